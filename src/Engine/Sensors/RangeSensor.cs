namespace Engine;

/// <summary>A sensor that detects what lies within a radius of its object's position.</summary>
public sealed class RangeSensor : Sensor
{
    [Setting] internal float range = 5f;

    public float Range { get => range; set => range = value; }

    internal override void Gather(PhysicsSystem physics, List<Collider> into) =>
        physics.Overlap(ConvexShape.Sphere(Transform.Position, MathF.Abs(range)), detectsOnLayers, Triggers, into);
}
