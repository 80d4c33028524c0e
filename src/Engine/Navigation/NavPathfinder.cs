using System.Numerics;

namespace Engine;

/// <summary>
/// Shortest paths on a <see cref="NavGrid"/>: an exact search over the convex regions and the strips between
/// them (<see cref="NavIntervalSearch"/>), run from the end point back to the start so the corners come out
/// in walking order. A search that would expand more than <see cref="ExactBound"/> nodes (long ways across
/// very large, cluttered levels) goes on in haste from there (<see cref="NavIntervalSearch.Hurry"/>), and in
/// the rare case that too runs past <see cref="HastyBound"/> the quick corridor search gives the path, so
/// no query takes much more than a millisecond or two. Storage is kept between queries, so a query allocates nothing
/// once warm.
/// </summary>
public sealed class NavPathfinder
{
    private readonly NavGrid grid;
    private readonly NavRegions regions;
    private readonly NavIntervalSearch search;
    private readonly NavCorridorSearch corridor;

    /// <summary>Nodes the exact search may expand by default before it goes on in haste: about half a
    /// millisecond of work (measured on a cluttered 200 m level, where 7 queries in 10 finish within it).</summary>
    public const int DefaultExactBound = 2000;

    /// <summary>Nodes each hasty stage may expand by default.</summary>
    public const int DefaultHastyBound = 1000;

    /// <summary>How much the estimate counts once the exact search is past its bound, and past each hasty
    /// stage: a way at most 5 %, then 20 %, then twice over the shortest (in practice the later stages only
    /// finish a search that is all but done, and stay within a few percent).</summary>
    internal static readonly float[] HurryWeights = { 1.05f, 1.2f, 2f };

    /// <summary>Nodes the exact search may expand before it goes on in haste.</summary>
    public int ExactBound { get; set; } = DefaultExactBound;

    /// <summary>Nodes each hasty stage of a search may expand before the next, or the corridor search, takes over.</summary>
    public int HastyBound { get; set; } = DefaultHastyBound;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        regions = grid.Regions;
        search = new NavIntervalSearch(grid);
        corridor = new NavCorridorSearch(grid);
    }

    /// <summary>Search nodes expanded by the last query, by both searches (its cost, for budgets and measuring).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Whether the last query's path came from the exact search within its bound.</summary>
    public bool LastExact { get; private set; }

    /// <summary>Whether the last query ran past the hasty search too and took the corridor search's path.</summary>
    public bool LastFellBack { get; private set; }

    internal NavIntervalSearch Search => search;

    private NavIntervalSearch? crowdSearch;
    private NavCorridorSearch? crowdTree;

    /// <summary>A second search for crowds sharing one end point, which may run across frames; made on first use.</summary>
    internal NavIntervalSearch CrowdSearch => crowdSearch ??= new NavIntervalSearch(grid);

    /// <summary>A tree search for crowds whose shared exact search would cover too much of the level; made on first use.</summary>
    internal NavCorridorSearch CrowdTree => crowdTree ??= new NavCorridorSearch(grid);

    /// <summary>
    /// Writes the corners of the shortest path from <paramref name="start"/> to <paramref name="end"/> into
    /// the caller's list (cleared first): the start, each turning point, the end. Both points must lie on
    /// walkable cells of one island. Returns false (and an empty list) when they don't.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners) => FindPath(start, end, corners, int.MaxValue, out _);

    /// <summary>
    /// <see cref="FindPath(Vector3, Vector3, List{Vector3})"/> within a frame's budget: when the exact search
    /// can't finish within <paramref name="budget"/> nodes and its bound it stops there, with no path and
    /// <paramref name="finished"/> false, so the caller can plan it in slices instead (an unbounded budget,
    /// <see cref="int.MaxValue"/>, goes on in haste as the plain query does).
    /// </summary>
    internal bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners, int budget, out bool finished)
    {
        finished = true;
        corners.Clear();
        LastExpanded = 0;
        LastExact = true;
        LastFellBack = false;
        if (!Ends(ref start, ref end, out int rs, out int rt)) return false;
        corners.Add(start);
        if (rs != rt)
        {
            // The search works from points on the centre lines of the end regions; the real points lie at
            // most half a cell off them.
            Vector2 from = IntoRegion(rs, start), to = IntoRegion(rt, end);
            search.Begin(to, rt);
            int target = search.AddTarget(from, rs);
            bool done = search.Run(Math.Min(ExactBound, budget));
            LastExact = done;
            // A budgeted query goes no further: the caller plans it in slices, hasty stages included.
            if (!done && budget != int.MaxValue)
            {
                LastExpanded = search.Expanded;
                finished = false;
                corners.Clear();
                return false;
            }
            // Past the bound the search goes on in haste, at most 5 % over the shortest; when that too runs
            // long, in greater haste (a search that far on is nearly done, so its way stays close to the shortest).
            for (int stage = 0; !done && stage < HurryWeights.Length; stage++)
            {
                search.Hurry(HurryWeights[stage]);
                done = search.Run(HastyBound);
            }
            LastExpanded = search.Expanded;
            LastFellBack = !done;
            if (done && search.Reached(target)) search.AppendCorners(target, corners);
            else
            {
                bool found = !done && corridor.AppendCorners(rs, rt, from, to, corners);
                LastExpanded += corridor.LastExpanded;
                if (!found)
                {
                    corners.Clear();
                    return false;
                }
            }
        }
        if (corners[^1] != end) corners.Add(end);
        return true;
    }

    /// <summary>Checks both points lie on walkable cells of one island and sets them on their floors; gives their regions.</summary>
    internal bool Ends(ref Vector3 start, ref Vector3 end, out int rs, out int rt)
    {
        rs = rt = -1;
        int s = grid.CellAt(start), t = grid.CellAt(end);
        if (s < 0 || t < 0 || !grid.walkable[s] || !grid.walkable[t] || grid.island[s] != grid.island[t]) return false;
        start.Y = grid.floor[s];
        end.Y = grid.floor[t];
        rs = regions.regionOf[s];
        rt = regions.regionOf[t];
        return true;
    }

    /// <summary>A point clamped into the rectangle through the centres of a region's outer cells, in x/z.</summary>
    internal Vector2 IntoRegion(int r, Vector3 p)
    {
        float cs = grid.CellSize;
        float x = Math.Clamp(p.X, grid.Origin.X + (regions.minX[r] + 0.5f) * cs, grid.Origin.X + (regions.maxX[r] + 0.5f) * cs);
        float z = Math.Clamp(p.Z, grid.Origin.Z + (regions.minZ[r] + 0.5f) * cs, grid.Origin.Z + (regions.maxZ[r] + 0.5f) * cs);
        return new Vector2(x, z);
    }
}
