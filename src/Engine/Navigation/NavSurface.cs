using System.Runtime.CompilerServices;
using System.Diagnostics;
using System.Numerics;

namespace Engine;

/// <summary>
/// A navigation surface, placed on a level's root. <see cref="Build"/> makes its walkable mesh at once from
/// the solid, unmoving colliders it collects: the highest walkable surface under each cell is its floor, and
/// a cell is open when an agent of the surface's radius and height stands on it without touching anything.
/// Colliders with a rigid body, or on characters and agents, move and are left out.
/// </summary>
public sealed class NavSurface : Component
{
    [Setting] internal float agentRadius = 0.4f;
    [Setting] internal float agentHeight = 1.8f;
    [Setting] internal float stepHeight = 0.35f;
    [Setting] internal float maxSlope = 45f;
    [Setting] internal float cellSize = 0.25f;
    [Setting] internal int collectLayers = PhysicsSystem.DefaultQueryMask;
    [Setting] internal NavCollectMode collectMode = NavCollectMode.Children;

    /// <summary>Build volume relative to the surface's position; a zero size takes the bounds of what is collected.</summary>
    [Setting] internal Vector3 center;
    [Setting] internal Vector3 size;

    /// <summary>Cells per side at most, so a stray huge collider can't exhaust memory.</summary>
    private const int MaxCellsPerSide = 2048;

    private NavGrid? grid;
    private NavPathfinder? pathfinder;

    public float AgentRadius { get => agentRadius; set => agentRadius = value; }
    public float AgentHeight { get => agentHeight; set => agentHeight = value; }
    public float StepHeight { get => stepHeight; set => stepHeight = value; }
    public float CellSize { get => cellSize; set => cellSize = value; }
    public int CollectLayers { get => collectLayers; set => collectLayers = value; }
    public NavCollectMode CollectMode { get => collectMode; set => collectMode = value; }
    public Vector3 VolumeCenter { get => center; set => center = value; }
    public Vector3 VolumeSize { get => size; set => size = value; }

    public bool IsBuilt => grid is not null;

    /// <summary>The walkable mesh of the last build, or none.</summary>
    public NavGrid? Grid => grid;

    public NavPathfinder? Pathfinder => pathfinder;

    /// <summary>How long the last build took, in milliseconds.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Builds the walkable mesh now, replacing any earlier one; agents use it from this moment.</summary>
    public void Build()
    {
        long started = Stopwatch.GetTimestamp();
        var collected = new List<Collider>();
        Collect(collected);
        var shapes = new ConvexShape[collected.Count];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = collected[i].WorldShape();

        Vector3 min, max;
        if (size == Vector3.Zero)
        {
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
            foreach (ConvexShape s in shapes)
            {
                s.GetBounds(out Vector3 lo, out Vector3 hi);
                min = Vector3.Min(min, lo);
                max = Vector3.Max(max, hi);
            }
            if (shapes.Length == 0) min = max = Transform.Position;
        }
        else
        {
            Vector3 c = Transform.Position + center, half = Vector3.Abs(size) * 0.5f;
            min = c - half;
            max = c + half;
        }

        float cell = CellSizeFor(max - min);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        var built = new NavGrid(min, cell, width, depth, stepHeight);
        FindFloors(built, shapes, max.Y + 1f);
        CarveObstacles(built, shapes);
        built.BuildRegions();

        grid = built;
        pathfinder = new NavPathfinder(built);
        LastBuildMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        World.GetSystem<NavSystem>().SurfaceBuilt(this);
    }

    /// <summary>
    /// The designer's cell size, or, for a volume too big to cover with it in <see cref="MaxCellsPerSide"/>
    /// cells a side, the smallest size that fits; the coarser build is reported, so a huge level is never
    /// left unwalkable or cut off without a word.
    /// </summary>
    private float CellSizeFor(Vector3 extent)
    {
        float cell = MathF.Max(0.01f, cellSize);
        float longest = MathF.Max(extent.X, extent.Z);
        if (MathF.Ceiling(longest / cell) <= MaxCellsPerSide) return cell;
        float fitted = longest / MaxCellsPerSide;
        // Nudge up until the rounded cell count fits.
        while (MathF.Ceiling(longest / fitted) > MaxCellsPerSide) fitted = MathF.BitIncrement(fitted);
        World.Log.Warning($"Navigation surface \"{SceneObject.Name}\": the build volume of {extent.X:0.##} × {extent.Z:0.##} " +
                          $"needs more than {MaxCellsPerSide} cells a side at cell size {cell:0.###}; built with cells of {fitted:0.###} instead.");
        return fitted;
    }

    private void Collect(List<Collider> into)
    {
        IReadOnlyList<Collider> all = World.GetSystem<PhysicsSystem>().Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            Collider c = all[i];
            if (c.isTrigger || !c.IsLiveCollider) continue;
            if ((collectLayers & (1 << c.SceneObject.Layer)) == 0) continue;
            if (collectMode == NavCollectMode.Children && !c.Transform.IsChildOf(Transform)) continue;
            if (c.AttachedBody is not null) continue;
            if (c.GetComponentInParent<Character>(includeInactive: true) is not null) continue;
            if (c.GetComponentInParent<NavAgent>(includeInactive: true) is not null) continue;
            into.Add(c);
        }
    }

    /// <summary>Each cell's floor: the highest surface, facing up no steeper than the slope limit, under the cell's centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindFloors(NavGrid g, ConvexShape[] shapes, float top)
    {
        Array.Fill(g.floor, float.NegativeInfinity);
        float minNormalY = MathF.Cos(maxSlope * Rot.Deg2Rad);
        foreach (ConvexShape s in shapes)
        {
            s.GetBounds(out Vector3 lo, out Vector3 hi);
            CellRange(g, lo, hi, 0f, out int x0, out int z0, out int x1, out int z1);
            if (IsUpright(s))
            {
                FlatTop(g, s, x0, z0, x1, z1);
                continue;
            }
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var origin = new Vector3(g.Origin.X + (x + 0.5f) * g.CellSize, top, g.Origin.Z + (z + 0.5f) * g.CellSize);
                if (!RayDown(s, origin, top - lo.Y + 1f, out float y, out float normalY)) continue;
                int c = z * g.Width + x;
                if (normalY >= minNormalY && y > g.floor[c]) g.floor[c] = y;
            }
        }
        for (int c = 0; c < g.floor.Length; c++)
        {
            g.walkable[c] = !float.IsNegativeInfinity(g.floor[c]);
            if (!g.walkable[c]) g.floor[c] = g.Origin.Y;
        }
    }

    /// <summary>Closes every cell where an agent standing on the floor would touch a collider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CarveObstacles(NavGrid g, ConvexShape[] shapes)
    {
        float r = MathF.Max(0f, agentRadius);
        float bottom = stepHeight + r, topOffset = MathF.Max(bottom, agentHeight - r);
        foreach (ConvexShape s in shapes)
        {
            s.GetBounds(out Vector3 lo, out Vector3 hi);
            CellRange(g, lo, hi, r, out int x0, out int z0, out int x1, out int z1);
            bool upright = IsUpright(s);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * g.Width + x;
                if (!g.walkable[c]) continue;
                float f = g.floor[c];
                // Quick reject by height before the exact test.
                if (f + bottom - r > hi.Y || f + topOffset + r < lo.Y) continue;
                var foot = new Vector3(g.Origin.X + (x + 0.5f) * g.CellSize, f, g.Origin.Z + (z + 0.5f) * g.CellSize);
                if (upright)
                {
                    if (UprightBoxTouches(s, foot, f + bottom, f + topOffset, r)) g.walkable[c] = false;
                    continue;
                }
                ConvexShape agent = ConvexShape.Capsule(foot + new Vector3(0f, bottom, 0f), foot + new Vector3(0f, topOffset, 0f), r);
                if (ShapeDistance.Overlap(agent, s)) g.walkable[c] = false;
            }
        }
    }

    /// <summary>A box standing straight up (turned about the vertical only): its top is flat and its footprint a rectangle.</summary>
    private static bool IsUpright(in ConvexShape s) =>
        s.Core == ShapeCore.Box && MathF.Abs(s.AxisY.Y) >= 1f - 1e-6f;

    /// <summary>Raises the floor of every cell whose centre lies over an upright box's footprint to the box's top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FlatTop(NavGrid g, in ConvexShape s, int x0, int z0, int x1, int z1)
    {
        float top = s.Center.Y + s.HalfExtents.Y;
        if (MathF.Abs(s.AxisX.X) >= 1f - 1e-6f)
        {
            // Square to the grid: the footprint is a plain range of cell centres.
            float ex = MathF.Abs(s.AxisX.X) * s.HalfExtents.X, ez = s.HalfExtents.Z;
            x0 = Math.Max(x0, (int)MathF.Ceiling((s.Center.X - ex - g.Origin.X) / g.CellSize - 0.5f));
            x1 = Math.Min(x1, (int)MathF.Floor((s.Center.X + ex - g.Origin.X) / g.CellSize - 0.5f));
            z0 = Math.Max(z0, (int)MathF.Ceiling((s.Center.Z - ez - g.Origin.Z) / g.CellSize - 0.5f));
            z1 = Math.Min(z1, (int)MathF.Floor((s.Center.Z + ez - g.Origin.Z) / g.CellSize - 0.5f));
            for (int z = z0; z <= z1; z++)
            for (int c = z * g.Width + x0, last = z * g.Width + x1; c <= last; c++)
                if (top > g.floor[c]) g.floor[c] = top;
            return;
        }
        var ax = new Vector2(s.AxisX.X, s.AxisX.Z);
        var az = new Vector2(s.AxisZ.X, s.AxisZ.Z);
        float hx = s.HalfExtents.X, hz = s.HalfExtents.Z;
        for (int z = z0; z <= z1; z++)
        {
            float dz = g.Origin.Z + (z + 0.5f) * g.CellSize - s.Center.Z;
            for (int x = x0; x <= x1; x++)
            {
                var d = new Vector2(g.Origin.X + (x + 0.5f) * g.CellSize - s.Center.X, dz);
                if (MathF.Abs(Vector2.Dot(d, ax)) > hx || MathF.Abs(Vector2.Dot(d, az)) > hz) continue;
                int c = z * g.Width + x;
                if (top > g.floor[c]) g.floor[c] = top;
            }
        }
    }

    /// <summary>
    /// Whether a standing agent (a vertical capsule from <paramref name="low"/> to <paramref name="high"/> over the
    /// foot) touches an upright box. The two are products of a footprint and a height range, so their distance
    /// is the footprint distance and the height gap put together.
    /// </summary>
    private static bool UprightBoxTouches(in ConvexShape s, Vector3 foot, float low, float high, float radius)
    {
        var d = new Vector2(foot.X - s.Center.X, foot.Z - s.Center.Z);
        float du = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, new Vector2(s.AxisX.X, s.AxisX.Z))) - s.HalfExtents.X);
        float dv = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, new Vector2(s.AxisZ.X, s.AxisZ.Z))) - s.HalfExtents.Z);
        float dy = MathF.Max(0f, MathF.Max(s.Center.Y - s.HalfExtents.Y - high, low - (s.Center.Y + s.HalfExtents.Y)));
        float reach = radius + s.Radius;
        return du * du + dv * dv + dy * dy <= reach * reach;
    }

    private static void CellRange(NavGrid g, Vector3 lo, Vector3 hi, float pad, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((lo.X - pad - g.Origin.X) / g.CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((lo.Z - pad - g.Origin.Z) / g.CellSize));
        x1 = Math.Min(g.Width - 1, (int)MathF.Floor((hi.X + pad - g.Origin.X) / g.CellSize));
        z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((hi.Z + pad - g.Origin.Z) / g.CellSize));
    }

    /// <summary>A vertical ray down onto one shape: the height it meets and the y of the surface normal there.</summary>
    private static bool RayDown(in ConvexShape s, Vector3 origin, float length, out float y, out float normalY)
    {
        y = 0f;
        normalY = 0f;
        if (s.Core == ShapeCore.Box)
        {
            // Slab test in the box's own frame; the slab entered last gives the face and its normal.
            Vector3 d = origin - s.Center;
            Vector3 dir = -Vector3.UnitY;
            float tEnter = 0f, tExit = length;
            Vector3 enterNormal = Vector3.UnitY;
            for (int axis = 0; axis < 3; axis++)
            {
                Vector3 a = axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ;
                float h = axis == 0 ? s.HalfExtents.X : axis == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
                float o = Vector3.Dot(d, a), v = Vector3.Dot(dir, a);
                if (MathF.Abs(v) < 1e-9f)
                {
                    if (o < -h || o > h) return false;
                    continue;
                }
                float t1 = (-h - o) / v, t2 = (h - o) / v;
                Vector3 n1 = -a;
                if (t1 > t2)
                {
                    (t1, t2) = (t2, t1);
                    n1 = a;
                }
                if (t1 > tEnter)
                {
                    tEnter = t1;
                    enterNormal = n1;
                }
                tExit = MathF.Min(tExit, t2);
                if (tEnter > tExit) return false;
            }
            y = origin.Y - tEnter;
            normalY = enterNormal.Y;
            return true;
        }
        if (!ShapeSweep.Cast(ConvexShape.Sphere(origin, 0f), -Vector3.UnitY, length, s, out float t, out _, out Vector3 n)) return false;
        y = origin.Y - t;
        normalY = n.Y;
        return true;
    }

    protected internal override void OnDisabled() => World.FindSystem<NavSystem>()?.SurfaceGone(this);

    protected internal override void OnEnabled()
    {
        if (grid is not null) World.GetSystem<NavSystem>().SurfaceBuilt(this);
    }
}
