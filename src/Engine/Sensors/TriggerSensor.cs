namespace Engine;

/// <summary>A sensor that detects what overlaps the colliders on its own object (usually triggers).</summary>
public sealed class TriggerSensor : Sensor
{
    private readonly List<Collider> own = new();
    private readonly List<Collider> scratch = new();

    internal override void Gather(PhysicsSystem physics, List<Collider> into)
    {
        own.Clear();
        SceneObject.GetComponents(own);
        for (int i = 0; i < own.Count; i++)
        {
            Collider c = own[i];
            if (!c.IsLiveCollider) continue;
            scratch.Clear();
            physics.Overlap(c.WorldShape(), detectsOnLayers, Triggers, scratch, Transform);
            into.AddRange(scratch);
        }
        scratch.Clear();
        own.Clear();
    }
}
