using System.Numerics;

namespace Engine;

/// <summary>
/// One shared search for waiting agents that asked for the same end point on one surface and island: it runs
/// from the end point with every agent's start as a target, so the corners come out in each agent's walking
/// order. It runs in slices of a frame's planning budget, resuming next frame, and writes each agent's path
/// as soon as its way is settled (no open node can beat it), so the nearest agents get theirs first. Agents
/// spread far over a big level would make the exact search cover most of it, at great cost: past
/// <see cref="ExactShare"/> nodes the agents it has not settled take their ways from a tree search over the
/// portals instead (one funnel per portal, so now and then longer than the shortest), which grows only until
/// each of them has its way. Storage is kept between batches.
/// </summary>
internal sealed class NavCrowdBatch
{
    // Room for a crowd of a thousand up front, so the first big batch does not grow these mid-play.
    private readonly List<NavAgent> agents = new(1024);
    private readonly List<Vector3> scratch = new(64);
    // Per agent: the destination it asked for when it joined, its target number (-1 when its ends don't
    // join), and whether its end point is only the reachable point nearest to that destination.
    private Vector3[] destinations = new Vector3[1024];
    private int[] targets = new int[1024];
    private bool[] partials = new bool[1024];
    // Per agent: where it stood when it joined, its target in the tree search, and whether it is done with
    // (its path written, or it left).
    private Vector3[] joinedAt = new Vector3[1024];
    private int[] treeTargets = new int[1024];
    private bool[] done = new bool[1024];

    private NavSurface? surface;
    private NavPathfinder? pathfinder;
    private NavIntervalSearch? search;
    private NavCorridorSearch? tree;
    private bool treeMode;
    private int hurryStage;
    private Vector2 source;
    private int sourceRegion;
    // Per agent: its start inside its region, and the region (-1 when its ends don't join).
    private Vector2[] startPoints = new Vector2[1024];
    private int[] startRegions = new int[1024];
    private Vector3 end;
    // Agents done with; the first not done yet (those before it all are).
    private int doneCount;
    private int next;

    public bool Active => surface is not null;

    /// <summary>Agents still waiting for the batch's paths.</summary>
    public int Count => agents.Count - doneCount;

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
        doneCount = 0;
        Vector3 e = end, unused = end;
        pathfinder.Ends(ref e, ref unused, out _, out int rt);
        source = pathfinder.IntoRegion(rt, e);
        sourceRegion = rt;
        treeMode = false;
        hurryStage = 0;
        search.Begin(source, rt);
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
            Array.Resize(ref startPoints, i * 2);
            Array.Resize(ref startRegions, i * 2);
            Array.Resize(ref treeTargets, i * 2);
            Array.Resize(ref done, i * 2);
        }
        done[i] = false;
        treeTargets[i] = -1;
        agents.Add(agent);
        agent.batched = true;
        destinations[i] = agent.Destination;
        joinedAt[i] = agent.Transform.Position;
        partials[i] = partial;
        Vector3 e = end;
        bool joined = pathfinder!.Ends(ref start, ref e, out int rs, out _);
        startRegions[i] = joined ? rs : -1;
        startPoints[i] = joined ? pathfinder.IntoRegion(rs, start) : default;
        targets[i] = joined ? search!.AddTarget(startPoints[i], rs) : -1;
    }

    /// <summary>Nodes the shared exact search may expand before the agents it has not settled go to the tree search.</summary>
    public const int DefaultExactShare = 10000;

    /// <summary>Nodes the shared exact search may expand before the tree search takes over.</summary>
    public int ExactShare { get; set; } = DefaultExactShare;

    /// <summary>Units of tree work (portals expanded, steps through the next) that cost about one expanded node
    /// of the exact search (measured: a node of a search with many targets is about three).</summary>
    private const int TreeWorkPerUnit = 3;

    /// <summary>Portals looked at in writing a path from the tree that cost about one expanded node of a search
    /// (measured: a funnel step through storage spread over a big level is about a thirtieth of a node).</summary>
    private const int StepsPerUnit = 30;

    /// <summary>What writing any path costs besides, in expanded nodes.</summary>
    private const int WriteUnits = 1;

    /// <summary>Metres of an exact path that cost about one expanded node to write (its corners, its check of
    /// sight; measured, a 30 m path is written in about 0.6 µs, a node of a crowd's search takes about 0.4).</summary>
    private const float MetresPerUnit = 10f;

    /// <summary>What writing an exact path of that length costs, in expanded nodes (a plan of its own is charged the same).</summary>
    internal static int WriteCost(float metres) => WriteUnits + (int)(metres / MetresPerUnit);

    /// <summary>
    /// Spends up to <paramref name="budget"/> units of work (expanded nodes, tree work, and paths written at a
    /// cost by their length): first writing the paths of agents whose ways are settled, nearest first as the
    /// search grows from the end point, then the search with what is left. True once every agent waiting for
    /// the batch has its path; an agent asked for another destination since also goes to
    /// <paramref name="again"/> to be planned anew, stopped or switched off ones are left out.
    /// </summary>
    public bool Run(NavSystem nav, List<NavAgent> again, int budget, out int work, out int written)
    {
        work = 0;
        written = WriteSettled(nav, again, budget, ref work);
        if (doneCount == agents.Count) return Finish();
        if (!treeMode)
        {
            int before = search!.Expanded;
            bool lone = agents.Count == 1;
            while (true)
            {
                // A lone agent's search goes on in haste past the pathfinder's bounds, as a query of its own
                // would; a crowd's hands over to the tree search past its share.
                int limit = lone ? pathfinder!.ExactBound + hurryStage * pathfinder.HastyBound : ExactShare;
                bool found = search.Run(Math.Max(0, Math.Min(budget - work - (search.Expanded - before), limit - search.Expanded)));
                if (found) break;
                if (search.Expanded < limit) break;
                if (lone && hurryStage < NavPathfinder.HurryWeights.Length)
                {
                    search.Hurry(NavPathfinder.HurryWeights[hurryStage++]);
                    continue;
                }
                StartTree();
                break;
            }
            work += search.Expanded - before;
        }
        if (treeMode && work < budget)
        {
            int before = tree!.TreeWork;
            tree.RunTree(Math.Max(0, (budget - work) * TreeWorkPerUnit));
            work += (tree.TreeWork - before + TreeWorkPerUnit - 1) / TreeWorkPerUnit;
        }
        // What the search settled this frame is written now when the budget allows, else first thing next frame.
        written += WriteSettled(nav, again, budget, ref work);
        return doneCount == agents.Count && Finish();
    }

    /// <summary>Hands the agents without their ways yet over to a tree search from the end point.</summary>
    private void StartTree()
    {
        treeMode = true;
        tree = pathfinder!.CrowdTree;
        tree.BeginTree(source, sourceRegion);
        for (int i = 0; i < agents.Count; i++)
        {
            int k = targets[i];
            if (done[i] || k < 0 || ExactSettled(k)) continue;
            treeTargets[i] = tree.AddTreeTarget(startPoints[i], startRegions[i]);
        }
    }

    /// <summary>Writes the paths of the agents whose ways are settled, within the budget (but one at least, so
    /// the writing always gets on); each is charged what writing it took. Returns how many were written.</summary>
    private int WriteSettled(NavSystem nav, List<NavAgent> again, int budget, ref int work)
    {
        int written = 0;
        NavGrid grid = surface!.Grid!;
        while (next < agents.Count && done[next]) next++;
        for (int i = next; i < agents.Count; i++)
        {
            if (done[i] || !Ready(i)) continue;
            if (work >= budget && work > 0) break;
            done[i] = true;
            doneCount++;
            if (Write(nav, grid, i, again, out int units)) written++;
            work += units;
        }
        return written;
    }

    /// <summary>Whether an agent's way is known: settled by the exact search, or by the tree, or never to be found.</summary>
    private bool Ready(int i)
    {
        int k = targets[i];
        if (k < 0) return true;
        if (ExactSettled(k)) return true;
        if (!treeMode) return search!.Done;
        int t = treeTargets[i];
        return t < 0 || tree!.TreeSettled(t);
    }

    /// <summary>Whether the shared exact search has a target's shortest way.</summary>
    private bool ExactSettled(int k) => search!.Reached(k) && search.Settled(k);

    private bool Finish()
    {
        Clear();
        return true;
    }

    /// <summary>Writes one agent's path when it still waits for it, and what the writing cost in expanded nodes;
    /// false when it doesn't wait for it.</summary>
    private bool Write(NavSystem nav, NavGrid grid, int i, List<NavAgent> again, out int units)
    {
        // Even a path not written cost its look.
        units = WriteUnits;
        NavAgent a = agents[i];
        if (!Leave(a)) return false;
        if (!a.IsActiveAndEnabled)
        {
            a.waiting = false;
            return false;
        }
        int k = targets[i];
        // An exact way when the shared search settled it, else the tree's.
        bool exact = k >= 0 && ExactSettled(k);
        int t = treeTargets[i];
        bool found = exact || (t >= 0 && tree!.TreeReached(t));
        scratch.Clear();
        // The path starts where the agent stands now: it may have walked on along its old path meanwhile.
        Vector3 from = a.Transform.Position;
        if (found)
        {
            int cell = grid.CellAt(from);
            if (cell >= 0 && grid.walkable[cell]) from.Y = grid.floor[cell];
            scratch.Add(from);
            if (exact)
            {
                search!.AppendCorners(k, scratch);
                units = WriteCost(search.CostOf(k));
            }
            else if (!tree!.AppendTreeCorners(t, scratch, out int looked))
            {
                found = false;
                scratch.Clear();
            }
            else units = WriteUnits + looked / StepsPerUnit;
        }
        if (found)
        {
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

    /// <summary>Gives up the batch (its surface changed): every agent still waiting for it goes to <paramref name="again"/>.</summary>
    public void Abandon(List<NavAgent> again)
    {
        for (int i = next; i < agents.Count; i++)
            if (!done[i] && Leave(agents[i])) again.Add(agents[i]);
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
        doneCount = 0;
        surface = null;
        pathfinder = null;
        search = null;
        tree = null;
        treeMode = false;
    }
}
