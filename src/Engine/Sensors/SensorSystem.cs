namespace Engine;

/// <summary>Refreshes every switched-on sensor once per frame, before the frame steps, but those refreshed by pulse only.</summary>
public sealed class SensorSystem : EngineSystem
{
    private readonly List<Sensor> sensors = new();
    private readonly List<Sensor> snapshot = new();

    public SensorSystem() : base(50) { }

    public IReadOnlyList<Sensor> Sensors => sensors;

    internal void Register(Sensor s)
    {
        if (!sensors.Contains(s)) sensors.Add(s);
    }

    internal void Unregister(Sensor s) => sensors.Remove(s);

    protected internal override void OnBeforeFrame()
    {
        if (sensors.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(sensors);
        PhysicsSystem physics = World.GetSystem<PhysicsSystem>();
        // Nothing moves during the pass, so collider shapes are taken once for all sensors.
        physics.BeginBatch();
        try
        {
            for (int i = 0; i < snapshot.Count; i++)
            {
                Sensor s = snapshot[i];
                if (s.pulseOnly || !s.IsActiveAndEnabled) continue;
                try { s.Pulse(); }
                catch (Exception e) { World.Log.Exception(e); }
            }
        }
        finally
        {
            physics.EndBatch();
        }
        snapshot.Clear();
    }
}
