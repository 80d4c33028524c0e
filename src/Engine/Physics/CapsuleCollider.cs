/*
 * Turns a local centre, radius, height and axis into a world-space segment with a radius. The base
 * class keeps that shape and rebuilds it when these settings or a pose in the transform chain
 * change.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule: a segment along one local axis with a radius around it. The height is the whole length,
/// caps included; a height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Setting] internal float radius = 0.5f;
    [Setting] internal float height = 2f;
    [Setting] internal CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius { get => radius; set => radius = value; }
    public float Height { get => height; set => height = value; }
    public CapsuleDirection Direction { get => direction; set => direction = value; }

    private (Vector3 Center, float Radius, float Height, CapsuleDirection Direction) shapeSettings;

    private protected override bool ShapeSettingsChanged()
    {
        // Storing the new values makes the next call return false, so the caller must rebuild on
        // true. A setting that WorldShape reads must be in this tuple, or its changes go
        // unnoticed.
        if (shapeSettings == (center, radius, height, direction)) return false;
        shapeSettings = (center, radius, height, direction);
        return true;
    }

    internal override ConvexShape WorldShape()
    {
        Transform t = Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        Vector3 localAxis;
        float along, across;
        switch (direction)
        {
            case CapsuleDirection.X:
                localAxis = Vector3.UnitX; along = scale.X; across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleDirection.Z:
                localAxis = Vector3.UnitZ; along = scale.Z; across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                localAxis = Vector3.UnitY; along = scale.Y; across = MathF.Max(scale.X, scale.Z);
                break;
        }
        float worldRadius = MathF.Abs(radius) * across;
        // Radius 0.5, height 2 and scale (1, 3, 2) along Y give worldRadius 1 and half 3 - 1 = 2.
        // At 0 both ends meet.
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - worldRadius);
        Vector3 c = t.TransformPoint(center);
        // Rotated but not scaled: half already includes the scale.
        Vector3 axis = Vector3.Transform(localAxis, t.Rotation);
        return ConvexShape.Capsule(c - axis * half, c + axis * half, worldRadius);
    }
}
