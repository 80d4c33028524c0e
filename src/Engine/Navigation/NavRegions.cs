using System.Runtime.CompilerServices;
using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable grid merged into convex regions: rectangles of mutually joined cells, grown greedily row by
/// row, and the portals between neighbouring rectangles. Path searches run over these few regions instead of
/// the many cells, and the string is pulled through the portals. Connected regions form the grid's islands.
/// </summary>
public sealed class NavRegions
{
    private readonly NavGrid grid;
    internal readonly int[] regionOf;
    internal int[] minX = Array.Empty<int>(), minZ = Array.Empty<int>(), maxX = Array.Empty<int>(), maxZ = Array.Empty<int>();

    // Links of region r are linkStart[r] .. linkStart[r + 1] - 1; each crosses one portal into linkTo.
    internal int[] linkStart = Array.Empty<int>();
    internal int[] linkTo = Array.Empty<int>();
    internal int[] linkFrom = Array.Empty<int>();

    // The link that crosses the same strip the other way (-1 for none).
    internal int[] linkReverse = Array.Empty<int>();

    // Paths keep to the lines through cell centres, which an agent can stand on everywhere: inside a region
    // that is the rectangle through its outer cells' centres, and between two regions the strip between the
    // centres of the cells on either side of their border. So crossing a link passes two portals, across the
    // strip's near side (exit, on the link's region) and far side (entry, on linkTo), each running from the
    // centre of the first to the centre of the last cell pair. Ends are named as seen when crossing from the
    // link's region into linkTo: "left" is counter-clockwise of the crossing direction.
    internal Vector2[] exitLeft = Array.Empty<Vector2>(), exitRight = Array.Empty<Vector2>();
    internal Vector2[] entryLeft = Array.Empty<Vector2>(), entryRight = Array.Empty<Vector2>();

    internal NavRegions(NavGrid grid)
    {
        this.grid = grid;
        regionOf = new int[grid.CellCount];
    }

    public int Count { get; private set; }
    public int LinkCount => linkTo.Length;

    /// <summary>The region of a cell, or -1 for a blocked cell.</summary>
    public int RegionOf(int cell) => regionOf[cell];

    internal void Build()
    {
        Merge();
        Connect();
    }

    /// <summary>Greedy rectangles: from each free cell in row order, run along x, then add rows while the whole run fits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Merge()
    {
        int w = grid.Width, d = grid.Depth;
        bool[] walkable = grid.walkable;
        float[] floor = grid.floor;
        float step = grid.StepHeight;
        int[] region = regionOf;
        Array.Fill(region, -1);
        var x0 = new List<int>();
        var z0 = new List<int>();
        var x1 = new List<int>();
        var z1 = new List<int>();
        for (int z = 0; z < d; z++)
        {
            int row = z * w;
            for (int x = 0; x < w; x++)
            {
                int c = row + x;
                if (!walkable[c]) continue;
                if (region[c] >= 0)
                {
                    // Inside a rectangle begun on an earlier row: skip to its end.
                    x = x1[region[c]];
                    continue;
                }
                int r = x0.Count;
                int xe = x;
                while (xe + 1 < w)
                {
                    int n = row + xe + 1;
                    if (!walkable[n] || region[n] >= 0 || MathF.Abs(floor[n] - floor[n - 1]) > step) break;
                    xe++;
                }
                int ze = z;
                while (ze + 1 < d && RowFits(x, xe, ze + 1)) ze++;
                for (int zz = z; zz <= ze; zz++) Array.Fill(region, r, zz * w + x, xe - x + 1);
                x0.Add(x);
                z0.Add(z);
                x1.Add(xe);
                z1.Add(ze);
                x = xe;
            }
        }
        minX = x0.ToArray();
        minZ = z0.ToArray();
        maxX = x1.ToArray();
        maxZ = z1.ToArray();
        Count = minX.Length;
    }

    /// <summary>Whether row z from x0 to x1 is free, joined along itself and joined to the row before.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RowFits(int x0, int x1, int z)
    {
        bool[] walkable = grid.walkable;
        float[] floor = grid.floor;
        float step = grid.StepHeight;
        int w = grid.Width;
        int first = z * w + x0, last = z * w + x1;
        for (int c = first; c <= last; c++)
        {
            if (!walkable[c] || regionOf[c] >= 0 || MathF.Abs(floor[c] - floor[c - w]) > step) return false;
            if (c > first && MathF.Abs(floor[c] - floor[c - 1]) > step) return false;
        }
        return true;
    }

    /// <summary>Finds every region's portals along its four sides: runs of joined cell pairs into one neighbour.</summary>
    private void Connect()
    {
        var to = new List<int>();
        var ends = new List<Vector2>();
        linkStart = new int[Count + 1];
        for (int r = 0; r < Count; r++)
        {
            linkStart[r] = to.Count;
            for (int side = 0; side < 4; side++) SidePortals(r, side, to, ends);
        }
        linkStart[Count] = to.Count;
        linkTo = to.ToArray();
        linkFrom = new int[linkTo.Length];
        for (int r = 0; r < Count; r++) Array.Fill(linkFrom, r, linkStart[r], linkStart[r + 1] - linkStart[r]);
        int n = linkTo.Length;
        exitLeft = new Vector2[n];
        exitRight = new Vector2[n];
        entryLeft = new Vector2[n];
        entryRight = new Vector2[n];
        for (int l = 0; l < n; l++)
        {
            exitLeft[l] = ends[4 * l];
            exitRight[l] = ends[4 * l + 1];
            entryLeft[l] = ends[4 * l + 2];
            entryRight[l] = ends[4 * l + 3];
        }
        linkReverse = new int[n];
        for (int l = 0; l < n; l++) linkReverse[l] = Reverse(l);
    }

    /// <summary>The link that crosses link l's strip the other way, or -1: its exit is l's entry, ends swapped.</summary>
    private int Reverse(int l)
    {
        int q = linkTo[l], from = linkFrom[l];
        for (int m = linkStart[q]; m < linkStart[q + 1]; m++)
            if (linkTo[m] == from && exitLeft[m] == entryRight[l] && exitRight[m] == entryLeft[l]) return m;
        return -1;
    }

    // Sides: 0 toward +x, 1 toward -x, 2 toward +z, 3 toward -z.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SidePortals(int r, int side, List<int> to, List<Vector2> ends)
    {
        int w = grid.Width;
        bool alongZ = side < 2;
        int line = side switch { 0 => maxX[r] + 1, 1 => minX[r] - 1, 2 => maxZ[r] + 1, _ => minZ[r] - 1 };
        if (line < 0 || line >= (alongZ ? grid.Width : grid.Depth)) return;
        int inner = side switch { 0 => maxX[r], 1 => minX[r], 2 => maxZ[r], _ => minZ[r] };
        int from = alongZ ? minZ[r] : minX[r], until = alongZ ? maxZ[r] : maxX[r];
        int runStart = -1, runRegion = -1;
        for (int k = from; k <= until + 1; k++)
        {
            int q = -1;
            if (k <= until)
            {
                int a = alongZ ? k * w + inner : inner * w + k;
                int b = alongZ ? k * w + line : line * w + k;
                if (grid.Joined(a, b)) q = regionOf[b];
            }
            if (q == runRegion) continue;
            if (runRegion >= 0) AddLink(side, inner, line, runStart, k - 1, runRegion, to, ends);
            runStart = k;
            runRegion = q;
        }
    }

    private void AddLink(int side, int inner, int line, int k0, int k1, int q, List<int> to, List<Vector2> ends)
    {
        bool alongZ = side < 2;
        float cs = grid.CellSize;
        float lo = (k0 + 0.5f) * cs, hi = (k1 + 0.5f) * cs;
        // Crossing +x the +z end is counter-clockwise; crossing +z the -x end is.
        bool hiIsLeft = side == 0 || side == 3;
        to.Add(q);
        foreach (int row in stackalloc[] { inner, line })
        {
            float at = (row + 0.5f) * cs;
            var o = new Vector2(grid.Origin.X, grid.Origin.Z);
            Vector2 pLo = o + (alongZ ? new Vector2(at, lo) : new Vector2(lo, at));
            Vector2 pHi = o + (alongZ ? new Vector2(at, hi) : new Vector2(hi, at));
            ends.Add(hiIsLeft ? pHi : pLo);
            ends.Add(hiIsLeft ? pLo : pHi);
        }
    }

    /// <summary>Numbers the islands: regions joined through portals share one; every cell takes its region's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void NumberIslands()
    {
        var islandOf = new int[Count];
        Array.Fill(islandOf, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < Count; start++)
        {
            if (islandOf[start] >= 0) continue;
            islandOf[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int r = stack.Pop();
                for (int l = linkStart[r]; l < linkStart[r + 1]; l++)
                {
                    int q = linkTo[l];
                    if (islandOf[q] >= 0) continue;
                    islandOf[q] = next;
                    stack.Push(q);
                }
            }
            next++;
        }
        int walkable = 0;
        for (int c = 0; c < regionOf.Length; c++)
        {
            int r = regionOf[c];
            grid.island[c] = r >= 0 ? islandOf[r] : -1;
            if (r >= 0) walkable++;
        }
        grid.SetIslands(next, walkable);
    }
}
