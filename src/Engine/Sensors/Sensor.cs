using System.Numerics;

namespace Engine;

/// <summary>
/// Detects the objects whose colliders lie in its shape, on the layers it looks at, optionally only objects
/// that carry a component of a given type (found on the collider's object or above it, so a child collider
/// reports its root). Detections are brought up to date once per frame before the frame steps (unless the sensor is
/// refreshed by pulse only), and at once by <see cref="Pulse"/>; each object that was not detected before raises
/// <see cref="OnDetected"/> once, on whichever refresh finds it.
/// Objects whose colliders are switched off, inactive or destroyed drop out on the next refresh. A switched
/// off sensor, or one on an inactive object, detects nothing; switched on again it detects what is inside
/// on its next refresh, as new detections.
/// </summary>
public abstract class Sensor : Component
{
    [Setting] internal int detectsOnLayers = -1;
    [Setting] internal bool detectsTriggers;
    [Setting] internal SensorDetectionMode detectionMode = SensorDetectionMode.Bodies;

    /// <summary>Refreshed only by <see cref="Pulse"/>, never by the frame's sensor pass: for sensors that are read
    /// only now and then, so that a crowd of them costs nothing on the frames nobody asks.</summary>
    [Setting] internal bool pulseOnly;

    /// <summary>Only objects that carry a component of this type (or below it in the type tree) count; none: every object.</summary>
    [Setting] internal Type? componentFilter;

    [Setting] internal SerialEvent<SensorDetection> onDetected = new();

    // Sized up front so that busy scenes don't grow them frame after frame; they grow only past a new maximum.
    // What a refresh only needs while it runs lives in the sensor system, shared by every sensor: a crowd of
    // zombies, each with a sensor that may once see hundreds of others, keeps one set of those buffers, not one each.
    // The last refresh's detections, and a spare list: a refresh swaps them, so that the spare holds what was seen
    // before. Marks on the objects, not sets, tell a refresh what it has already taken and what was seen before.
    private List<SceneObject> detections = new(32);
    private List<SceneObject> previous = new(32);
    private bool pulsing;

    public int DetectsOnLayers { get => detectsOnLayers; set => detectsOnLayers = value; }
    public bool DetectsTriggers { get => detectsTriggers; set => detectsTriggers = value; }
    public SensorDetectionMode DetectionMode { get => detectionMode; set => detectionMode = value; }
    public bool PulseOnly { get => pulseOnly; set => pulseOnly = value; }
    public Type? ComponentFilter { get => componentFilter; set => componentFilter = value; }

    /// <summary>Raised once for each newly detected object, with (object, sensor).</summary>
    public SerialEvent<SensorDetection> OnDetected => onDetected;

    /// <summary>How many objects are detected now (destroyed ones no longer count).</summary>
    public int DetectionCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < detections.Count; i++)
                if (detections[i].IsAlive()) count++;
            return count;
        }
    }

    public bool IsDetected(SceneObject obj) => detections.Contains(obj) && obj.IsAlive();

    /// <summary>Appends the detected objects to the caller's list; returns how many.</summary>
    public int GetDetections(List<SceneObject> into)
    {
        int count = 0;
        for (int i = 0; i < detections.Count; i++)
        {
            if (!detections[i].IsAlive()) continue;
            into.Add(detections[i]);
            count++;
        }
        return count;
    }

    /// <summary>The colliders that lie in the sensor's shape now, filtered by layers and triggers.</summary>
    internal abstract void Gather(PhysicsSystem physics, List<Collider> into);

    /// <summary>Brings the detections up to date now and raises the detected event for each new one.</summary>
    public void Pulse()
    {
        if (pulsing) return;
        (previous, detections) = (detections, previous);
        detections.Clear();
        if (!IsActiveAndEnabled)
        {
            previous.Clear();
            return;
        }
        SensorSystem system = World.GetSystem<SensorSystem>();
        List<Collider> gathered = system.gathered;
        List<SceneObject> fresh = system.RentList();
        pulsing = true;
        try
        {
            // Nothing below calls out of the engine, so no other refresh can reuse the marks meanwhile.
            int seenBefore = system.NextMark();
            for (int i = 0; i < previous.Count; i++) previous[i].sensorSeenMark = seenBefore;
            int taken = system.NextMark();
            gathered.Clear();
            Gather(World.GetSystem<PhysicsSystem>(), gathered);
            for (int i = 0; i < gathered.Count; i++)
            {
                Collider c = gathered[i];
                if (c.SceneObject == SceneObject) continue;
                SceneObject? found = c.SeenBySensor(detectionMode, componentFilter);
                if (found is null || !found.ActiveInHierarchy || found.sensorTakenMark == taken) continue;
                found.sensorTakenMark = taken;
                detections.Add(found);
            }
            gathered.Clear();

            for (int i = 0; i < detections.Count; i++)
                if (detections[i].sensorSeenMark != seenBefore) fresh.Add(detections[i]);
        }
        finally
        {
            pulsing = false;
        }

        // Listeners may switch the sensor off, destroy what it saw or add listeners while this runs.
        for (int i = 0; i < fresh.Count; i++)
        {
            if (!IsActiveAndEnabled) break;
            SceneObject obj = fresh[i];
            if (!obj.IsAlive()) continue;
            onDetected.Invoke(new SensorDetection(obj, this));
        }
        system.ReturnList(fresh);
    }

    private static T? Find<T>(SceneObject obj) where T : class => obj.GetComponentInParent<T>();

    /// <summary>The detected component of type T nearest to the sensor, or none.</summary>
    public T? GetNearestComponent<T>() where T : class => GetNearestComponent<T>(Transform.Position);

    /// <summary>The detected component of type T nearest to a point, or none.</summary>
    public T? GetNearestComponent<T>(Vector3 point) where T : class
    {
        T? best = null;
        float bestSq = float.MaxValue;
        for (int i = 0; i < detections.Count; i++)
        {
            SceneObject obj = detections[i];
            if (!obj.IsAlive()) continue;
            T? c = Find<T>(obj);
            if (c is null || (c is EngineObject e && e.IsDestroyed)) continue;
            float sq = Vector3.DistanceSquared(obj.Transform.Position, point);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Appends the detected components of type T, nearest to the point first, to the caller's list; returns how many.</summary>
    public int GetDetectedComponentsByDistance<T>(Vector3 point, List<T> into) where T : class
    {
        SensorSystem system = World.GetSystem<SensorSystem>();
        (ulong[] sortKeys, object?[] sortItems) = system.SortBuffers(detections.Count);
        int n = 0;
        for (int i = 0; i < detections.Count; i++)
        {
            SceneObject obj = detections[i];
            if (!obj.IsAlive()) continue;
            T? c = Find<T>(obj);
            if (c is null) continue;
            // A squared distance is never negative, so its bits order as the distances do; the low half keeps
            // ties in detection order. One sort of plain numbers, n log n for a crowd of hundreds.
            float key = Vector3.DistanceSquared(obj.Transform.Position, point);
            sortKeys[n] = (ulong)BitConverter.SingleToUInt32Bits(key) << 32 | (uint)n;
            sortItems[n] = c;
            n++;
        }
        Array.Sort(sortKeys, 0, n);
        for (int i = 0; i < n; i++) into.Add((T)sortItems[(int)(uint)sortKeys[i]]!);
        Array.Clear(sortItems, 0, n);
        return n;
    }

    /// <summary>Appends the detected components of type T in detection order; returns how many.</summary>
    public int GetDetectedComponents<T>(List<T> into) where T : class
    {
        int n = 0;
        for (int i = 0; i < detections.Count; i++)
        {
            if (!detections[i].IsAlive()) continue;
            T? c = Find<T>(detections[i]);
            if (c is null) continue;
            into.Add(c);
            n++;
        }
        return n;
    }

    protected TriggerInteraction Triggers => detectsTriggers ? TriggerInteraction.Report : TriggerInteraction.Ignore;

    protected internal override void OnEnabled() => World.GetSystem<SensorSystem>().Register(this);

    protected internal override void OnDisabled()
    {
        World.FindSystem<SensorSystem>()?.Unregister(this);
        detections.Clear();
        previous.Clear();
    }
}
