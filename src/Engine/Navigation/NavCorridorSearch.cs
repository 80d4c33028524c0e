using System.Numerics;

namespace Engine;

/// <summary>
/// A quick search for a good path, for when the exact search runs past its bound: A* over the portals
/// between regions, each portal keeping the one funnel of the string pulled so far that reaches it
/// cheapest, then the string pulled tight through the portals found (<see cref="NavFunnel"/>). Its corridor
/// is now and then a little longer than the best. All node storage is sized once, for the portals.
/// </summary>
internal sealed class NavCorridorSearch
{
    private readonly NavGrid grid;
    private readonly NavRegions regions;
    private readonly float[] g;
    private readonly Vector2[] apex;
    private readonly float[] apexCost;
    private readonly Vector2[] left;
    private readonly Vector2[] right;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly NavHeap open;
    private int[] route = new int[512];
    private int search;
    private readonly int[] reverse;

    // A tree search: from one point to every portal of its island, for a crowd heading to that point.
    private bool tree;
    private bool treeStarted;
    private Vector2 treeSource;
    private int treeRegion;
    // The tree's targets, listed per region (by stamp): point, best way's cost so far, the portal in it came by.
    private Vector2[] targetPoint = new Vector2[1024];
    private float[] targetBest = new float[1024];
    private int[] targetLink = new int[1024], targetNext = new int[1024];
    private readonly int[] regionFirst, regionSeen;
    private int regionStamp;

    public NavCorridorSearch(NavGrid grid)
    {
        this.grid = grid;
        regions = grid.Regions;
        // One node per portal crossing, and one for the end point.
        int n = regions.LinkCount + 1;
        g = new float[n];
        apex = new Vector2[n];
        apexCost = new float[n];
        left = new Vector2[n];
        right = new Vector2[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        open = new NavHeap(n);
        reverse = regions.linkReverse;
        regionFirst = new int[regions.Count];
        regionSeen = new int[regions.Count];
    }

    /// <summary>
    /// Starts a tree search from a point inside a region: portals are reached in order of cost (one funnel
    /// kept per portal), so the way from any point back to the source can be read off. It grows only until
    /// every target added (<see cref="AddTreeTarget"/>) has its way, for a crowd all heading for one point.
    /// </summary>
    public void BeginTree(Vector2 source, int region)
    {
        NewSearch();
        tree = true;
        treeSource = source;
        treeRegion = region;
        LastExpanded = 0;
        TreeWork = 0;
        TreeTargets = 0;
        treeStarted = false;
        if (++regionStamp == int.MaxValue)
        {
            Array.Clear(regionSeen);
            regionStamp = 1;
        }
    }

    /// <summary>Targets of the tree search under way.</summary>
    public int TreeTargets { get; private set; }

    /// <summary>Adds a point inside a region the tree must reach; before the first <see cref="RunTree"/>. Returns its number.</summary>
    public int AddTreeTarget(Vector2 point, int region)
    {
        int k = TreeTargets++;
        if (k == targetPoint.Length)
        {
            Array.Resize(ref targetPoint, k * 2);
            Array.Resize(ref targetBest, k * 2);
            Array.Resize(ref targetLink, k * 2);
            Array.Resize(ref targetNext, k * 2);
        }
        targetPoint[k] = point;
        targetLink[k] = -1;
        targetBest[k] = region == treeRegion ? Vector2.Distance(treeSource, point) : float.PositiveInfinity;
        if (regionSeen[region] != regionStamp)
        {
            regionSeen[region] = regionStamp;
            regionFirst[region] = -1;
        }
        targetNext[k] = regionFirst[region];
        regionFirst[region] = k;
        return k;
    }

    /// <summary>Work done by the tree search since it began: a unit per portal expanded and per step through the next.</summary>
    public int TreeWork { get; private set; }

    /// <summary>Whether a target's way is known to be the tree's best: nothing still queued can lead to it more cheaply.</summary>
    public bool TreeSettled(int k) => open.Count == 0 || targetBest[k] <= open.MinKey;

    /// <summary>Whether the tree reached a target at all.</summary>
    public bool TreeReached(int k) => targetBest[k] < float.PositiveInfinity;

    /// <summary>Spends up to <paramref name="budget"/> units of work on the tree search; true once every target has its way
    /// (or every portal the source reaches is done).</summary>
    public bool RunTree(int budget)
    {
        int work = 0;
        int[] linkStart = regions.linkStart, linkTo = regions.linkTo;
        if (!treeStarted)
        {
            treeStarted = true;
            for (int l = linkStart[treeRegion]; l < linkStart[treeRegion + 1]; l++) Step(l, -1, treeSource, 0f, treeSource, treeSource, treeSource);
        }
        while (open.Count > 0)
        {
            // Now and then: once no queued portal can beat the dearest target's way, every target is settled.
            if ((LastExpanded & 63) == 0 && AllSettled()) break;
            if (work >= budget)
            {
                TreeWork += work;
                return false;
            }
            int l = open.Pop();
            closed[l] = search;
            LastExpanded++;
            work++;
            int q = linkTo[l], back = regions.linkFrom[l];
            if (regionSeen[q] == regionStamp)
                for (int k = regionFirst[q]; k >= 0; k = targetNext[k]) OfferTree(k, l);
            for (int next = linkStart[q], end = linkStart[q + 1]; next < end; next++)
            {
                if (closed[next] == search || linkTo[next] == back) continue;
                Step(next, l, apex[l], apexCost[l], left[l], right[l], treeSource);
                work++;
            }
        }
        open.Clear();
        TreeWork += work;
        return true;
    }

    private bool AllSettled()
    {
        if (open.Count == 0) return true;
        float frontier = open.MinKey;
        for (int k = 0; k < TreeTargets; k++)
            if (targetBest[k] > frontier) return false;
        return true;
    }

    /// <summary>Offers a target the way in through a portal just done: through the portal's funnel to the point.</summary>
    private void OfferTree(int k, int l)
    {
        Vector2 point = targetPoint[k];
        Vector2 a = apex[l], pl = regions.entryLeft[l], pr = regions.entryRight[l];
        Vector2 x = IntoFunnel(Crossing(pl, pr, a, point), a, left[l], right[l], pl, pr);
        float c = apexCost[l] + Vector2.Distance(a, x) + Vector2.Distance(x, point);
        if (c >= targetBest[k]) return;
        targetBest[k] = c;
        targetLink[k] = l;
    }

    /// <summary>
    /// Appends the corners from a target back to the tree's source (neither point itself), through the portal
    /// into its region that gives it the shortest way, and the steps that took. False when the tree did not reach it.
    /// </summary>
    public bool AppendTreeCorners(int k, List<Vector3> corners, out int steps)
    {
        steps = 1;
        if (!TreeReached(k)) return false;
        int best = targetLink[k];
        if (best < 0) return true;
        // The tree's links lead away from the source; walking to it crosses them the other way, last first.
        int count = 0;
        for (int l = best; l >= 0; l = parent[l])
        {
            if (reverse[l] < 0) return false;
            if (count == route.Length) Array.Resize(ref route, count * 2);
            route[count++] = reverse[l];
        }
        steps = count + NavFunnel.Pull(grid, regions, targetPoint[k], treeSource, route, count, corners);
        return true;
    }

    private void NewSearch()
    {
        if (++search == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            search = 1;
        }
        open.Clear();
    }

    /// <summary>Portals expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Appends the corners between two points inside regions rs and rt (neither point itself); false when not joined.</summary>
    public bool AppendCorners(int rs, int rt, Vector2 from, Vector2 to, List<Vector3> corners)
    {
        LastExpanded = 0;
        if (!Search(rs, rt, from, to)) return false;
        int count = Route();
        NavFunnel.Pull(grid, regions, from, to, route, count, corners);
        return true;
    }

    /// <summary>Writes the links of the last search's way, first to last, into the route buffer; returns how many.</summary>
    private int Route()
    {
        int count = 0;
        for (int l = parent[regions.LinkCount]; l >= 0; l = parent[l])
        {
            if (count == route.Length) Array.Resize(ref route, count * 2);
            route[count++] = l;
        }
        Array.Reverse(route, 0, count);
        return count;
    }

    /// <summary>
    /// A* whose nodes are the portals (links); node LinkCount stands for the end point. Each node carries the
    /// funnel that reaches it: the last corner (apex), the cost up to it, and the two points that bound the
    /// directions from the apex passing every portal since. A step through the next portal narrows that
    /// funnel, or turns at one of its sides when the portal lies beyond it, so a node's cost is close to the
    /// length of the pulled string and the search picks the corridor the string is shortest in.
    /// </summary>
    private bool Search(int rs, int rt, Vector2 from, Vector2 to)
    {
        NewSearch();
        tree = false;
        int goal = regions.LinkCount;
        int[] linkStart = regions.linkStart, linkTo = regions.linkTo;
        for (int l = linkStart[rs]; l < linkStart[rs + 1]; l++)
            Step(l, -1, from, 0f, from, from, to);
        while (open.Count > 0)
        {
            int l = open.Pop();
            closed[l] = search;
            LastExpanded++;
            if (l == goal) return true;
            int q = linkTo[l];
            if (q == rt)
            {
                Step(goal, l, apex[l], apexCost[l], left[l], right[l], to);
                continue;
            }
            int back = regions.linkFrom[l];
            for (int next = linkStart[q], end = linkStart[q + 1]; next < end; next++)
            {
                if (closed[next] == search || linkTo[next] == back) continue;
                Step(next, l, apex[l], apexCost[l], left[l], right[l], to);
            }
        }
        return false;
    }

    /// <summary>
    /// Carries the funnel (apex a at cost ga, sides through wl and wr) through the node's portals (a link's
    /// exit and entry, or the end point) and offers the result to the node when it is the cheapest way there yet.
    /// </summary>
    private void Step(int node, int from, Vector2 a, float ga, Vector2 wl, Vector2 wr, Vector2 to)
    {
        if (closed[node] == search) return;
        Vector2 pl = to, pr = to;
        if (node < regions.LinkCount)
        {
            Narrow(ref a, ref ga, ref wl, ref wr, regions.exitLeft[node], regions.exitRight[node]);
            pl = regions.entryLeft[node];
            pr = regions.entryRight[node];
        }
        Narrow(ref a, ref ga, ref wl, ref wr, pl, pr);
        float cost;
        if (tree)
        {
            // With no end to aim at, the cost is the way to the nearest point of the portal the funnel allows.
            cost = ga + Vector2.Distance(a, IntoFunnel(Crossing(pl, pr, a, a), a, wl, wr, pl, pr));
        }
        else
        {
            // Where the string crosses the last portal toward the end, kept inside the funnel. Ways in cross the
            // portal at different points, so they are compared by the whole estimate to the end.
            Vector2 x = IntoFunnel(Crossing(pl, pr, a, to), a, wl, wr, pl, pr);
            cost = ga + Vector2.Distance(a, x) + Vector2.Distance(x, to);
            // The way on may also leave the funnel round one of its sides; the estimate stays below every way on.
            cost = MathF.Min(cost, ga + Vector2.Distance(a, wl) + Vector2.Distance(wl, to));
            cost = MathF.Min(cost, ga + Vector2.Distance(a, wr) + Vector2.Distance(wr, to));
        }
        if (seen[node] == search && cost >= g[node]) return;
        Keep(node, from, a, ga, wl, wr, cost);
    }

    /// <summary>A point of portal pl–pr moved into the funnel from apex a between wl and wr: onto the side it lies beyond.</summary>
    private static Vector2 IntoFunnel(Vector2 x, Vector2 a, Vector2 wl, Vector2 wr, Vector2 pl, Vector2 pr)
    {
        if (wl != a && Cross(wl - a, x - a) > 0f) return wl == pl ? pl : RayOnSegment(a, wl, pl, pr);
        if (wr != a && Cross(wr - a, x - a) < 0f) return wr == pr ? pr : RayOnSegment(a, wr, pl, pr);
        return x;
    }

    private void Keep(int node, int from, Vector2 a, float ga, Vector2 wl, Vector2 wr, float cost)
    {
        seen[node] = search;
        g[node] = cost;
        apex[node] = a;
        apexCost[node] = ga;
        left[node] = wl;
        right[node] = wr;
        parent[node] = from;
        open.PushOrDecrease(node, cost);
    }

    /// <summary>Narrows the funnel to a portal, or turns at one of its sides when the portal lies wholly beyond it.</summary>
    private static void Narrow(ref Vector2 a, ref float ga, ref Vector2 wl, ref Vector2 wr, Vector2 pl, Vector2 pr)
    {
        if (Cross(wl - a, pr - a) > 0f)
        {
            ga += Vector2.Distance(a, wl);
            a = wl;
            wl = pl;
            wr = pr;
        }
        else if (Cross(wr - a, pl - a) < 0f)
        {
            ga += Vector2.Distance(a, wr);
            a = wr;
            wl = pl;
            wr = pr;
        }
        else
        {
            if (Cross(wl - a, pl - a) <= 0f) wl = pl;
            if (Cross(wr - a, pr - a) >= 0f) wr = pr;
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Where the ray from a through b meets segment pq (clamped to it).</summary>
    private static Vector2 RayOnSegment(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        Vector2 d = b - a, e = q - p;
        float den = Cross(d, e);
        if (MathF.Abs(den) < 1e-12f) return Vector2.DistanceSquared(a, p) < Vector2.DistanceSquared(a, q) ? p : q;
        float s = Cross(p - a, d) / den;
        return p + e * Math.Clamp(s, 0f, 1f);
    }

    /// <summary>The point of segment ab that makes the way p → point → e shortest.</summary>
    internal static Vector2 Crossing(Vector2 a, Vector2 b, Vector2 p, Vector2 e)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var n = new Vector2(-ab.Y, ab.X);
        float dp = MathF.Abs(Vector2.Dot(p - a, n)), de = MathF.Abs(Vector2.Dot(e - a, n));
        float tp = Vector2.Dot(p - a, ab) / len2, te = Vector2.Dot(e - a, ab) / len2;
        // With e mirrored to the far side if need be, the straight line from p meets ab's line in proportion to the distances.
        float t = dp + de > 1e-12f ? tp + (te - tp) * dp / (dp + de) : tp;
        return a + ab * Math.Clamp(t, 0f, 1f);
    }
}
