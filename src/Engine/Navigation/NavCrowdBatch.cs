using System.Numerics;

namespace Engine;

/// <summary>
/// One shared search for waiting agents that asked for the same end point on one surface and island: it runs
/// from the end point with every agent's start as a target, so the corners come out in each agent's walking
/// order. It runs in slices of a frame's planning budget, resuming next frame, and once every target has its
/// shortest way it writes the agents' paths, in slices too. Storage is kept between batches.
/// </summary>
internal sealed class NavCrowdBatch
{
    private readonly List<NavAgent> agents = new(64);
    private readonly List<Vector3> scratch = new(64);
    // Per agent: the destination it asked for when it joined, its target number (-1 when its ends don't
    // join), and whether its end point is only the reachable point nearest to that destination.
    private Vector3[] destinations = new Vector3[64];
    private int[] targets = new int[64];
    private bool[] partials = new bool[64];
    // Per agent: where it stood when it joined.
    private Vector3[] joinedAt = new Vector3[64];

    private NavSurface? surface;
    private NavPathfinder? pathfinder;
    private NavIntervalSearch? search;
    private Vector3 end;
    // The next agent whose path is written once the search is done.
    private int next;

    public bool Active => surface is not null;

    /// <summary>Agents still waiting for the batch's paths.</summary>
    public int Count => agents.Count - next;

    public NavSurface? Surface => surface;

    /// <summary>The pathfinder of the surface's build the search runs on.</summary>
    public NavPathfinder? Pathfinder => pathfinder;

    /// <summary>Starts a batch toward an end point on a walkable cell of the surface (the search is the surface's own crowd search).</summary>
    public void Begin(NavSurface surface, Vector3 end)
    {
        this.surface = surface;
        pathfinder = surface.Pathfinder!;
        search = pathfinder.CrowdSearch;
        this.end = end;
        agents.Clear();
        next = 0;
        Vector3 e = end, unused = end;
        pathfinder.Ends(ref e, ref unused, out _, out int rt);
        search.Begin(pathfinder.IntoRegion(rt, e), rt);
    }

    /// <summary>Adds an agent whose start on the mesh is <paramref name="start"/>; before the first <see cref="Run"/>.</summary>
    public void Add(NavAgent agent, Vector3 start, bool partial)
    {
        int i = agents.Count;
        if (i == destinations.Length)
        {
            Array.Resize(ref destinations, i * 2);
            Array.Resize(ref targets, i * 2);
            Array.Resize(ref partials, i * 2);
            Array.Resize(ref joinedAt, i * 2);
        }
        agents.Add(agent);
        agent.batched = true;
        destinations[i] = agent.Destination;
        joinedAt[i] = agent.Transform.Position;
        partials[i] = partial;
        Vector3 e = end;
        targets[i] = pathfinder!.Ends(ref start, ref e, out int rs, out _) ? search!.AddTarget(pathfinder.IntoRegion(rs, start), rs) : -1;
    }

    /// <summary>
    /// Work the batch may take in all: about what planning its agents one by one could take. Agents far apart
    /// toward one end point can make the shared search cover most of a big level, and then one by one is cheaper.
    /// </summary>
    public int Bound => (int)Math.Min(int.MaxValue, (long)agents.Count * (pathfinder!.ExactBound + pathfinder.HastyBound));

    /// <summary>Whether the shared search has used up its <see cref="Bound"/> without finishing.</summary>
    public bool OverBound => !search!.Done && search.Expanded >= Bound;

    /// <summary>
    /// Metres of path that cost about one expanded node to write: writing walks the search's chain of nodes
    /// back from the agent, about one per portal crossed, through storage spread over a big level.
    /// </summary>
    private const float MetresPerWriteUnit = 2.5f;

    /// <summary>
    /// Spends up to <paramref name="budget"/> units of work (expanded nodes, and paths written at a cost by their
    /// length): first the search (within its bound), then writing the paths in order. True once every agent
    /// waiting for the batch has its path; an agent asked for another destination since also goes to
    /// <paramref name="again"/> to be planned anew, stopped or switched off ones are left out.
    /// </summary>
    public bool Run(NavSystem nav, List<NavAgent> again, int budget, out int work, out int written)
    {
        written = 0;
        int before = search!.Expanded;
        bool found = search.Run(Math.Min(budget, Bound - before));
        work = search.Expanded - before;
        if (!found) return false;
        NavGrid grid = surface!.Grid!;
        while (next < agents.Count)
        {
            int k = targets[next];
            int cost = 1 + (k >= 0 && search.Reached(k) ? (int)(search.CostOf(k) / MetresPerWriteUnit) : 0);
            // Within the budget, but at least one path a frame so the writing always gets on.
            if (work + cost > budget && work > 0) break;
            work += cost;
            if (Write(nav, grid, next++, again)) written++;
        }
        if (next < agents.Count) return false;
        Clear();
        return true;
    }

    /// <summary>Writes one agent's path when it still waits for it; false when it doesn't.</summary>
    private bool Write(NavSystem nav, NavGrid grid, int i, List<NavAgent> again)
    {
        NavAgent a = agents[i];
        if (!Leave(a)) return false;
        if (!a.IsActiveAndEnabled)
        {
            a.waiting = false;
            return false;
        }
        int k = targets[i];
        bool found = k >= 0 && search!.Reached(k);
        scratch.Clear();
        if (found)
        {
            // The path starts where the agent stands now: it may have walked on along its old path meanwhile.
            Vector3 from = a.Transform.Position;
            int cell = grid.CellAt(from);
            if (cell >= 0 && grid.walkable[cell]) from.Y = grid.floor[cell];
            scratch.Add(from);
            search!.AppendCorners(k, scratch);
            Vector3 e = end;
            e.Y = grid.floor[grid.CellAt(e)];
            if (scratch[^1] != e) scratch.Add(e);
            if (a.Transform.Position != joinedAt[i] && scratch.Count > 1 && !grid.LineOfSight(from, scratch[1]))
            {
                // Walked out of sight of its first corner: back by where it asked from, when that is in sight;
                // else it keeps its old path and is planned on its own, first thing.
                Vector3 back = joinedAt[i];
                int at = grid.CellAt(back);
                if (at >= 0 && grid.walkable[at] && grid.LineOfSight(from, back))
                {
                    back.Y = grid.floor[at];
                    scratch.Insert(1, back);
                }
                else
                {
                    a.alone = true;
                    again.Add(a);
                    return false;
                }
            }
        }
        List<Vector3> corners = a.Path.corners;
        corners.Clear();
        corners.AddRange(scratch);
        nav.Planned(a, found, partials[i]);
        // Asked for another destination since: it walks this path while it waits, first in the queue, for
        // the newest one (a hunter asks again before a long shared search ends, and must not go without).
        if (a.Destination != destinations[i])
        {
            a.waiting = true;
            again.Add(a);
        }
        return true;
    }

    /// <summary>
    /// Gives up the batch (its surface changed, or it ran past its bound): every agent still waiting for it goes
    /// to <paramref name="again"/>, to be planned on its own when <paramref name="alone"/>.
    /// </summary>
    public void Abandon(List<NavAgent> again, bool alone)
    {
        for (int i = next; i < agents.Count; i++)
        {
            NavAgent a = agents[i];
            if (Leave(a))
            {
                a.alone = alone;
                again.Add(a);
            }
        }
        Clear();
    }

    /// <summary>Takes the agent out of the batch; false when it stopped waiting for it meanwhile.</summary>
    private static bool Leave(NavAgent a)
    {
        bool still = a.batched && a.waiting;
        a.batched = false;
        return still;
    }

    private void Clear()
    {
        agents.Clear();
        next = 0;
        surface = null;
        pathfinder = null;
        search = null;
    }
}
