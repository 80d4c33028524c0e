using System.Numerics;

namespace Engine;

/// <summary>A box along the object's own axes: a local centre and a local size, scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    [Setting] internal Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set => size = value; }

    private (Vector3 Center, Vector3 Size) shapeSettings;

    private protected override bool ShapeSettingsChanged()
    {
        if (shapeSettings == (center, size)) return false;
        shapeSettings = (center, size);
        return true;
    }

    internal override ConvexShape WorldShape()
    {
        Transform t = Transform;
        return ConvexShape.Box(t.TransformPoint(center), size * t.LossyScale * 0.5f, t.Rotation);
    }
}
