namespace Engine;

/// <summary>Refreshes every switched-on sensor once per frame, before the frame steps, but those refreshed by pulse only.</summary>
public sealed class SensorSystem : EngineSystem
{
    private readonly List<Sensor> sensors = new();
    private readonly List<Sensor> snapshot = new();

    // Buffers that a sensor needs only while it refreshes or sorts, shared by all of them.
    internal readonly List<Collider> gathered = new(64);
    private readonly Stack<List<SceneObject>> spareLists = new();
    private ulong[] sortKeys = new ulong[32];
    private object?[] sortItems = new object?[32];
    private int lastMark;

    public SensorSystem() : base(50) { }

    public IReadOnlyList<Sensor> Sensors => sensors;

    internal void Register(Sensor s)
    {
        if (!sensors.Contains(s)) sensors.Add(s);
    }

    internal void Unregister(Sensor s) => sensors.Remove(s);

    /// <summary>A number no object carries as a sensor mark yet (see <see cref="SceneObject.sensorTakenMark"/>).</summary>
    internal int NextMark() => lastMark = lastMark == int.MaxValue ? 1 : lastMark + 1;

    /// <summary>An empty list for one refresh's new detections; a refresh started by a detection handler gets its own.</summary>
    internal List<SceneObject> RentList() => spareLists.Count > 0 ? spareLists.Pop() : new List<SceneObject>(32);

    internal void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    /// <summary>Key and item buffers for sorting this many detections (nothing that sorts calls back into a sensor).</summary>
    internal (ulong[] Keys, object?[] Items) SortBuffers(int count)
    {
        if (sortKeys.Length < count)
        {
            sortKeys = new ulong[count * 2];
            sortItems = new object?[count * 2];
        }
        return (sortKeys, sortItems);
    }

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
