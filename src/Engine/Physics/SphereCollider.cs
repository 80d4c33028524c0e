using System.Numerics;

namespace Engine;

/// <summary>A ball around a local centre; the largest axis of the world scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    [Setting] internal float radius = 0.5f;

    public float Radius { get => radius; set => radius = value; }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    private (Vector3 Center, float Radius) shapeSettings;

    private protected override bool ShapeSettingsChanged()
    {
        if (shapeSettings == (center, radius)) return false;
        shapeSettings = (center, radius);
        return true;
    }

    internal override ConvexShape WorldShape() => ConvexShape.Sphere(Transform.TransformPoint(center), WorldRadius);
}
