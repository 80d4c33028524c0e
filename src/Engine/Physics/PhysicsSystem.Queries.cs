using System.Numerics;

namespace Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>A collider's world shape and what queries filter on, taken at one moment.</summary>
    internal struct ColliderEntry
    {
        public Collider Collider;
        public ConvexShape Shape;
        public Vector3 Min, Max;
        public RigidBody? Body;
        public int Layer;
        public bool IsTrigger;
    }

    private ColliderEntry[] entries = new ColliderEntry[64];
    private int entryCount;
    private bool cacheValid;
    private int batchDepth;
    private CastHit[] hitScratch = new CastHit[64];

    internal int EntryCount => entryCount;
    internal ref ColliderEntry EntryAt(int i) => ref entries[i];

    /// <summary>
    /// Starts a run of queries during which nothing is expected to move (contacts, the sensor pass):
    /// shapes are taken once for the whole run instead of once per query.
    /// </summary>
    internal void BeginBatch()
    {
        if (batchDepth++ == 0) cacheValid = false;
    }

    internal void EndBatch()
    {
        if (--batchDepth <= 0)
        {
            batchDepth = 0;
            cacheValid = false;
        }
    }

    /// <summary>
    /// Brings the shapes up to date: always outside a batch, once inside one. Each collider works its shape out
    /// again only when it moved; the grid is kept while no collider's box changed.
    /// </summary>
    internal void EnsureShapes()
    {
        if (batchDepth > 0 && cacheValid) return;
        int n = colliders.Count;
        if (entries.Length < n)
        {
            Array.Resize(ref entries, Math.Max(n, entries.Length * 2));
            // A cast hits each shape at most once: sized with the shape list, its buffer never grows mid-query.
            hitScratch = new CastHit[entries.Length];
        }
        int count = 0;
        bool boxesMoved = false;
        for (int i = 0; i < n; i++)
        {
            Collider c = colliders[i];
            if (!c.IsLiveCollider) continue;
            ref ColliderEntry e = ref entries[count++];
            Vector3 oldMin = e.Min, oldMax = e.Max;
            bool same = e.Collider == c;
            e.Collider = c;
            c.TakeWorldShape(out e.Shape, out e.Min, out e.Max);
            // The grid files colliders by their boxes alone.
            if (!same || e.Min != oldMin || e.Max != oldMax) boxesMoved = true;
            e.Body = c.AttachedBody;
            e.Layer = c.SceneObject.Layer;
            e.IsTrigger = c.isTrigger;
        }
        if (count != entryCount) boxesMoved = true;
        for (int i = count; i < entryCount; i++) entries[i] = default;
        entryCount = count;
        cacheValid = batchDepth > 0;
        if (boxesMoved) gridValid = false;
    }

    private bool HitsTriggers(TriggerInteraction interaction) => interaction switch
    {
        TriggerInteraction.Ignore => false,
        TriggerInteraction.Report => true,
        _ => QueriesHitTriggers,
    };

    private bool Accepts(in ColliderEntry e, int layerMask, TriggerInteraction interaction, Transform? ignore)
    {
        if ((layerMask & (1 << e.Layer)) == 0) return false;
        if (e.IsTrigger && !HitsTriggers(interaction)) return false;
        if (ignore is not null && e.Collider.Transform.IsChildOf(ignore)) return false;
        return true;
    }

    private static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    // ---- overlaps ----

    /// <summary>Writes the colliders that overlap the shape into the caller's array (as many as fit); returns how many were written.</summary>
    internal int Overlap(in ConvexShape shape, int layerMask, TriggerInteraction interaction, Collider[] results, Transform? ignore = null)
    {
        EnsureShapes();
        shape.GetBounds(out Vector3 min, out Vector3 max);
        bool grid = GatherCandidates(min, max);
        int n = grid ? candidateCount : entryCount;
        int count = 0;
        for (int k = 0; k < n && count < results.Length; k++)
        {
            ref ColliderEntry e = ref entries[grid ? candidates[k] : k];
            if (!BoundsOverlap(min, max, e.Min, e.Max) || !Accepts(e, layerMask, interaction, ignore)) continue;
            if (ShapeDistance.Overlap(shape, e.Shape)) results[count++] = e.Collider;
        }
        return count;
    }

    /// <summary>Appends the colliders that overlap the shape to the caller's list; returns how many were added.</summary>
    internal int Overlap(in ConvexShape shape, int layerMask, TriggerInteraction interaction, List<Collider> results, Transform? ignore = null)
    {
        EnsureShapes();
        shape.GetBounds(out Vector3 min, out Vector3 max);
        bool grid = GatherCandidates(min, max);
        int n = grid ? candidateCount : entryCount;
        int count = 0;
        for (int k = 0; k < n; k++)
        {
            ref ColliderEntry e = ref entries[grid ? candidates[k] : k];
            if (!BoundsOverlap(min, max, e.Min, e.Max) || !Accepts(e, layerMask, interaction, ignore)) continue;
            if (!ShapeDistance.Overlap(shape, e.Shape)) continue;
            results.Add(e.Collider);
            count++;
        }
        return count;
    }

    internal bool Check(in ConvexShape shape, int layerMask, TriggerInteraction interaction, Transform? ignore = null)
    {
        EnsureShapes();
        shape.GetBounds(out Vector3 min, out Vector3 max);
        bool grid = GatherCandidates(min, max);
        int n = grid ? candidateCount : entryCount;
        for (int k = 0; k < n; k++)
        {
            ref ColliderEntry e = ref entries[grid ? candidates[k] : k];
            if (!BoundsOverlap(min, max, e.Min, e.Max) || !Accepts(e, layerMask, interaction, ignore)) continue;
            if (ShapeDistance.Overlap(shape, e.Shape)) return true;
        }
        return false;
    }

    // ---- casts ----

    /// <summary>The nearest hit of the shape moved along the direction, if any.</summary>
    internal bool CastFirst(in ConvexShape shape, Vector3 direction, float maxDistance, int layerMask, TriggerInteraction interaction,
        out CastHit hit, Transform? ignore = null)
    {
        hit = default;
        Vector3 dir = Vec.Normalized(direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        EnsureShapes();
        shape.GetBounds(out Vector3 min, out Vector3 max);
        Vector3 half = (max - min) * 0.5f, origin = (max + min) * 0.5f;
        bool grid = GatherSwept(min, max, dir * maxDistance);
        int scan = grid ? candidateCount : entryCount;
        bool found = false;
        float best = maxDistance;
        for (int k = 0; k < scan; k++)
        {
            ref ColliderEntry e = ref entries[grid ? candidates[k] : k];
            if (!Accepts(e, layerMask, interaction, ignore)) continue;
            if (!RayHitsBox(origin, dir, best, e.Min - half, e.Max + half)) continue;
            if (!ShapeSweep.Cast(shape, dir, best, e.Shape, out float d, out Vector3 p, out Vector3 n)) continue;
            if (found && d >= hit.Distance) continue;
            found = true;
            best = d;
            hit = new CastHit { Point = p, Normal = n, Distance = d, Collider = e.Collider };
        }
        return found;
    }

    /// <summary>Every hit of the shape moved along the direction, nearest first, in an internal buffer.</summary>
    internal int CastAll(in ConvexShape shape, Vector3 direction, float maxDistance, int layerMask, TriggerInteraction interaction,
        out CastHit[] hits, Transform? ignore = null)
    {
        hits = hitScratch;
        Vector3 dir = Vec.Normalized(direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return 0;
        EnsureShapes();
        shape.GetBounds(out Vector3 min, out Vector3 max);
        Vector3 half = (max - min) * 0.5f, origin = (max + min) * 0.5f;
        bool grid = GatherSwept(min, max, dir * maxDistance);
        int scan = grid ? candidateCount : entryCount;
        int count = 0;
        for (int k = 0; k < scan; k++)
        {
            ref ColliderEntry e = ref entries[grid ? candidates[k] : k];
            if (!Accepts(e, layerMask, interaction, ignore)) continue;
            if (!RayHitsBox(origin, dir, maxDistance, e.Min - half, e.Max + half)) continue;
            if (!ShapeSweep.Cast(shape, dir, maxDistance, e.Shape, out float d, out Vector3 p, out Vector3 n)) continue;
            hitScratch[count++] = new CastHit { Point = p, Normal = n, Distance = d, Collider = e.Collider };
        }
        hits = hitScratch;
        // Nearest first; insertion sort keeps equal distances in the order they were found.
        for (int i = 1; i < count; i++)
        {
            CastHit h = hitScratch[i];
            int j = i - 1;
            while (j >= 0 && hitScratch[j].Distance > h.Distance)
            {
                hitScratch[j + 1] = hitScratch[j];
                j--;
            }
            hitScratch[j + 1] = h;
        }
        return count;
    }

    internal int CastInto(in ConvexShape shape, Vector3 direction, float maxDistance, int layerMask, TriggerInteraction interaction, CastHit[] results)
    {
        int count = CastAll(shape, direction, maxDistance, layerMask, interaction, out CastHit[] hits);
        int written = Math.Min(count, results.Length);
        Array.Copy(hits, results, written);
        Array.Clear(hits, 0, count);
        return written;
    }

    /// <summary>The candidates for a shape moved along an offset: those in the box that holds both ends
    /// (an endless cast scans every collider).</summary>
    private bool GatherSwept(Vector3 min, Vector3 max, Vector3 offset) =>
        float.IsFinite(offset.X) && float.IsFinite(offset.Y) && float.IsFinite(offset.Z) &&
        GatherCandidates(Vector3.Min(min, min + offset), Vector3.Max(max, max + offset));

    /// <summary>Slab test of a ray segment against an axis-aligned box.</summary>
    private static bool RayHitsBox(Vector3 origin, Vector3 dir, float maxDistance, Vector3 min, Vector3 max)
    {
        float tMin = 0f, tMax = maxDistance;
        if (!Slab(origin.X, dir.X, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Slab(origin.Y, dir.Y, min.Y, max.Y, ref tMin, ref tMax)) return false;
        return Slab(origin.Z, dir.Z, min.Z, max.Z, ref tMin, ref tMax);
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
