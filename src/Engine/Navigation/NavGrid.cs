using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable mesh of a navigation surface: a fine grid of square cells over the ground, each with the
/// height of the floor under it and whether an agent may stand there (the agent's radius and height fit
/// without touching an obstacle). Neighbouring walkable cells whose floors differ by no more than the step
/// height are joined; joined cells are merged into convex regions (<see cref="NavRegions"/>), and connected
/// regions form islands, numbered so that queries know what is reachable.
/// </summary>
public sealed class NavGrid
{
    internal readonly float[] floor;
    internal readonly bool[] walkable;
    internal readonly int[] island;

    internal NavGrid(Vector3 origin, float cellSize, int width, int depth, float stepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        floor = new float[width * depth];
        walkable = new bool[width * depth];
        island = new int[width * depth];
    }

    /// <summary>The minimum corner of the grid (x, z) at the volume's lowest height.</summary>
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float StepHeight { get; }
    public int CellCount => floor.Length;
    public int WalkableCount { get; private set; }

    public bool IsWalkable(int cell) => walkable[cell];
    public float FloorHeight(int cell) => floor[cell];
    public int IslandOf(int cell) => island[cell];

    public int CellX(int cell) => cell % Width;
    public int CellZ(int cell) => cell / Width;

    /// <summary>The cell under a point, or -1 outside the grid.</summary>
    public int CellAt(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        int z = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return -1;
        return z * Width + x;
    }

    /// <summary>The centre of a cell on its floor.</summary>
    public Vector3 CellCenter(int cell)
    {
        int x = cell % Width, z = cell / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, floor[cell], Origin.Z + (z + 0.5f) * CellSize);
    }

    /// <summary>Whether a point lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 p)
    {
        int c = CellAt(p);
        return c >= 0 && walkable[c];
    }

    /// <summary>Whether two neighbouring cells are joined (both walkable, floors within a step).</summary>
    internal bool Joined(int a, int b) =>
        walkable[a] && walkable[b] && MathF.Abs(floor[a] - floor[b]) <= StepHeight;

    /// <summary>
    /// The walkable cell nearest to a point (floor height counted too), optionally only on one island;
    /// -1 when there is none. Looks in growing rings, so nearby answers are cheap.
    /// </summary>
    public int NearestWalkable(Vector3 p, int onIsland = -1)
    {
        int cx = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - Origin.Z) / CellSize), 0, Depth - 1);
        int best = -1;
        float bestSq = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of ring r is at least (r - 1) cells away: stop once that can't beat the best.
            float reach = (ring - 1) * CellSize;
            if (best >= 0 && ring > 0 && reach * reach > bestSq) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = dz == -ring || dz == ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step == 0 ? 1 : step)
                {
                    int x = cx + dx;
                    if (x < 0 || x >= Width) continue;
                    int c = z * Width + x;
                    if (!walkable[c] || (onIsland >= 0 && island[c] != onIsland)) continue;
                    float sq = Vector3.DistanceSquared(CellCenter(c), p);
                    if (sq < bestSq)
                    {
                        bestSq = sq;
                        best = c;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Whether an agent can walk straight from a to b: every cell the segment crosses (seen from above) is
    /// walkable and joined to the one before. Where the segment passes exactly through a cell corner, both
    /// cells beside the corner must be open.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float fx = (a.X - Origin.X) / CellSize, fz = (a.Z - Origin.Z) / CellSize;
        float tx = (b.X - Origin.X) / CellSize, tz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int endX = (int)MathF.Floor(tx), endZ = (int)MathF.Floor(tz);
        if (!InGrid(x, z) || !InGrid(endX, endZ)) return false;
        int current = z * Width + x;
        if (!walkable[current]) return false;

        float dx = tx - fx, dz = tz - fz;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx == 0f ? float.PositiveInfinity : MathF.Abs(1f / dx);
        float tDeltaZ = dz == 0f ? float.PositiveInfinity : MathF.Abs(1f / dz);
        float tMaxX = dx == 0f ? float.PositiveInfinity : (dx > 0 ? (x + 1 - fx) : (fx - x)) * tDeltaX;
        float tMaxZ = dz == 0f ? float.PositiveInfinity : (dz > 0 ? (z + 1 - fz) : (fz - z)) * tDeltaZ;

        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: the two side cells must both be open, then go diagonally.
                int sideX = z * Width + (x + stepX), sideZ = (z + stepZ) * Width + x;
                if (!InGrid(x + stepX, z) || !InGrid(x, z + stepZ) || !Joined(current, sideX) || !Joined(current, sideZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!InGrid(x, z)) return false;
            int next = z * Width + x;
            if (!Joined(current, next)) return false;
            current = next;
        }
        return true;
    }

    private bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>Merges the walkable cells into convex regions and numbers the islands from them.</summary>
    internal void BuildRegions()
    {
        var regions = new NavRegions(this);
        regions.Build();
        regions.NumberIslands();
        Regions = regions;
    }

    /// <summary>The convex regions the cells are merged into, which path searches run over.</summary>
    public NavRegions Regions { get; private set; } = null!;

    internal void SetIslands(int count, int walkable)
    {
        IslandCount = count;
        WalkableCount = walkable;
    }

    public int IslandCount { get; private set; }
}
