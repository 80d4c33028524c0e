namespace Engine;

public sealed partial class PhysicsSystem
{
    private struct ContactEvent
    {
        public Collider A, B;
        public bool Enter;
    }

    // Sized for a crowd up front: growing past a new maximum of touching pairs allocates in the middle of play.
    private HashSet<long> touching = new(256);
    private HashSet<long> touchingNow = new(256);
    private readonly List<ContactEvent> contactEvents = new(512);
    private readonly List<Component> receivers = new();
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];

    /// <summary>How many pairs touched in the last physics step.</summary>
    public int ContactCount => touching.Count;

    /// <summary>
    /// Finds the touching pairs: at least one trigger, at least one attached body, not one body with itself,
    /// layers that collide, and bodies that detect collisions. A pair that was not touching on the previous
    /// step enters; every touching pair stays, also on the step it entered.
    /// </summary>
    private void FindContacts()
    {
        contactEvents.Clear();
        BeginBatch();
        try
        {
            EnsureShapes();
            int n = entryCount;
            if (sortKeys.Length < n)
            {
                sortKeys = new float[Math.Max(n, sortKeys.Length * 2)];
                sortOrder = new int[sortKeys.Length];
            }
            for (int i = 0; i < n; i++)
            {
                sortKeys[i] = entries[i].Min.X;
                sortOrder[i] = i;
            }
            Array.Sort(sortKeys, sortOrder, 0, n);

            // Sweep along x: only pairs whose x ranges overlap go on to the exact test.
            for (int si = 0; si < n; si++)
            {
                ref ColliderEntry a = ref entries[sortOrder[si]];
                for (int sj = si + 1; sj < n; sj++)
                {
                    ref ColliderEntry b = ref entries[sortOrder[sj]];
                    if (b.Min.X > a.Max.X) break;
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    if (a.Body is null && b.Body is null) continue;
                    if (a.Body == b.Body) continue;
                    if (a.Body is not null && !a.Body.detectCollisions) continue;
                    if (b.Body is not null && !b.Body.detectCollisions) continue;
                    if (!LayersCollide(a.Layer, b.Layer)) continue;
                    if (!BoundsOverlap(a.Min, a.Max, b.Min, b.Max)) continue;
                    if (!ShapeDistance.Overlap(a.Shape, b.Shape)) continue;

                    // Order each pair by id so its events come out the same way every step.
                    bool aFirst = a.Collider.physicsId < b.Collider.physicsId;
                    Collider first = aFirst ? a.Collider : b.Collider, second = aFirst ? b.Collider : a.Collider;
                    long key = ((long)first.physicsId << 32) | (uint)second.physicsId;
                    touchingNow.Add(key);
                    if (!touching.Contains(key)) contactEvents.Add(new ContactEvent { A = first, B = second, Enter = true });
                    contactEvents.Add(new ContactEvent { A = first, B = second, Enter = false });
                }
            }
        }
        finally
        {
            EndBatch();
        }
        (touching, touchingNow) = (touchingNow, touching);
        touchingNow.Clear();
    }

    /// <summary>
    /// Hands the contacts to the components of both colliders' objects (and of each attached body's object).
    /// Handlers may switch colliders off, deactivate or destroy objects: every event checks again that both
    /// colliders still take part, and every receiver that it is still enabled.
    /// </summary>
    private void DeliverContacts()
    {
        int count = contactEvents.Count;
        for (int i = 0; i < count; i++)
        {
            ContactEvent e = contactEvents[i];
            if (!IsContactLive(e.A) || !IsContactLive(e.B)) continue;
            Deliver(e.A, e.B, e.Enter);
            if (!IsContactLive(e.A) || !IsContactLive(e.B)) continue;
            Deliver(e.B, e.A, e.Enter);
        }
        contactEvents.Clear();
    }

    private static bool IsContactLive(Collider c) => c.physicsIndex >= 0 && c.IsLiveCollider;

    private void Deliver(Collider own, Collider other, bool enter)
    {
        receivers.Clear();
        SceneObject obj = own.SceneObject;
        obj.GetComponents(receivers);
        SceneObject? bodyObject = own.AttachedBody?.SceneObject;
        if (bodyObject is not null && bodyObject != obj) bodyObject.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            Component c = receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerStay(other);
            }
            catch (Exception ex) { World.Log.Exception(ex); }
        }
        receivers.Clear();
    }

    /// <summary>Whether the two colliders touched in the last physics step.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        if (a.physicsId == 0 || b.physicsId == 0) return false;
        int lo = Math.Min(a.physicsId, b.physicsId), hi = Math.Max(a.physicsId, b.physicsId);
        return touching.Contains(((long)lo << 32) | (uint)hi);
    }

}
