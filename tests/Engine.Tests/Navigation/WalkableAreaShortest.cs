using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>
/// The exact shortest way between two points through the union of a grid's walkable ground cells, seen from
/// above: a visibility graph over the area's reflex corners (cell corners with one blocked cell of four). No path that keeps to walkable cells can be shorter, so it bounds the
/// pathfinder's answers from below.
/// </summary>
internal sealed class WalkableAreaShortest
{
    private readonly NavGrid grid;
    private readonly bool centres;
    private readonly List<Vector2> corners = new();
    private int freeA = -1, freeB = -1;

    /// <param name="centres">Whether to keep to the squares between four walkable cell centres (the area an agent
    /// fits in everywhere) instead of the walkable cells themselves.</param>
    public WalkableAreaShortest(NavGrid grid, bool centres = false)
    {
        this.grid = grid;
        this.centres = centres;
        for (int z = 1; z < grid.Depth; z++)
        for (int x = 1; x < grid.Width; x++)
        {
            bool a = Open(x - 1, z - 1), b = Open(x, z - 1), c = Open(x - 1, z), d = Open(x, z);
            int open = (a ? 1 : 0) + (b ? 1 : 0) + (c ? 1 : 0) + (d ? 1 : 0);
            if (open == 3) corners.Add(Point(x, z));
        }
    }

    /// <summary>A walkable cell on the ground (box tops are other islands, never crossed).</summary>
    private bool Open(int x, int z)
    {
        if (!centres) return Ground(x, z);
        if (z * grid.Width + x == freeA || z * grid.Width + x == freeB) return true;
        return Ground(x, z) && Ground(x + 1, z) && Ground(x, z + 1) && Ground(x + 1, z + 1);
    }

    private bool Ground(int x, int z) =>
        x >= 0 && z >= 0 && x < grid.Width && z < grid.Depth && grid.IsWalkable(z * grid.Width + x) && grid.FloorHeight(z * grid.Width + x) < 0.1f;

    private Vector2 Origin => new Vector2(grid.Origin.X, grid.Origin.Z) + (centres ? new Vector2(grid.CellSize * 0.5f) : Vector2.Zero);

    private int SquareAt(Vector3 p) =>
        (int)MathF.Floor((p.Z - Origin.Y) / grid.CellSize) * grid.Width + (int)MathF.Floor((p.X - Origin.X) / grid.CellSize);

    private Vector2 Point(int x, int z) => Origin + new Vector2(x * grid.CellSize, z * grid.CellSize);

    /// <summary>
    /// Whether the segment stays out of every blocked cell's inside (touching is allowed) and never passes
    /// between two blocked cells that meet at a corner. Exact: the segment is cut where it crosses grid lines
    /// and the middle of every piece is checked.
    /// </summary>
    private bool Clear(Vector2 a, Vector2 b)
    {
        float fx = (a.X - Origin.X) / grid.CellSize, fz = (a.Y - Origin.Y) / grid.CellSize;
        float tx = (b.X - Origin.X) / grid.CellSize, tz = (b.Y - Origin.Y) / grid.CellSize;
        float dx = tx - fx, dz = tz - fz;
        cuts.Clear();
        cuts.Add(0f);
        cuts.Add(1f);
        if (MathF.Abs(dx) > 1e-6f)
            for (int i = (int)MathF.Ceiling(MathF.Min(fx, tx)); i <= (int)MathF.Floor(MathF.Max(fx, tx)); i++) cuts.Add((i - fx) / dx);
        if (MathF.Abs(dz) > 1e-6f)
            for (int j = (int)MathF.Ceiling(MathF.Min(fz, tz)); j <= (int)MathF.Floor(MathF.Max(fz, tz)); j++) cuts.Add((j - fz) / dz);
        cuts.Sort();
        for (int k = 0; k < cuts.Count; k++)
        {
            float t = cuts[k];
            float px = fx + dx * t, pz = fz + dz * t;
            if (t > 1e-6f && t < 1f - 1e-6f && OnLine(px) && OnLine(pz) && Pinch((int)MathF.Round(px), (int)MathF.Round(pz))) return false;
            if (k + 1 == cuts.Count || cuts[k + 1] - t < 1e-7f) continue;
            float mt = (t + cuts[k + 1]) * 0.5f;
            float mx = fx + dx * mt, mz = fz + dz * mt;
            if (OnLine(mx))
            {
                int x = (int)MathF.Round(mx), z = (int)MathF.Floor(mz);
                if (!Open(x - 1, z) && !Open(x, z)) return false;
            }
            else if (OnLine(mz))
            {
                int x = (int)MathF.Floor(mx), z = (int)MathF.Round(mz);
                if (!Open(x, z - 1) && !Open(x, z)) return false;
            }
            else if (!Open((int)MathF.Floor(mx), (int)MathF.Floor(mz))) return false;
        }
        return true;
    }

    private readonly List<float> cuts = new();

    private static bool OnLine(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-4f;

    private bool Pinch(int x, int z)
    {
        bool a = Open(x - 1, z - 1), b = Open(x, z - 1), c = Open(x - 1, z), d = Open(x, z);
        return (a && d && !b && !c) || (b && c && !a && !d);
    }

    public readonly List<Vector2> LastPath = new();

    public float Between(Vector3 from, Vector3 to)
    {
        // The squares holding the two points count as open: the points may lie off the centre lines.
        freeA = centres ? SquareAt(from) : -1;
        freeB = centres ? SquareAt(to) : -1;
        var points = new List<Vector2> { new(from.X, from.Z), new(to.X, to.Z) };
        points.AddRange(corners);
        int n = points.Count;
        var dist = new float[n];
        Array.Fill(dist, float.MaxValue);
        var done = new bool[n];
        var prev = new int[n];
        dist[0] = 0f;
        while (true)
        {
            int u = -1;
            for (int i = 0; i < n; i++) if (!done[i] && dist[i] < float.MaxValue && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0) return float.MaxValue;
            if (u == 1)
            {
                LastPath.Clear();
                for (int k = 1; k != 0; k = prev[k]) LastPath.Add(points[k]);
                LastPath.Add(points[0]);
                return dist[1];
            }
            done[u] = true;
            for (int v = 0; v < n; v++)
            {
                if (done[v]) continue;
                float d = dist[u] + Vector2.Distance(points[u], points[v]);
                if (d < dist[v] && Clear(points[u], points[v]))
                {
                    dist[v] = d;
                    prev[v] = u;
                }
            }
        }
    }
}
