using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Exact shortest ways through the walkable regions and the strips between them, from one source to one or
/// many targets. A best-first search whose nodes are a root (the corner the way last turned at, or the
/// source) and an interval: the part of one portal the root sees straight through every portal since.
/// Expanding a node projects its interval across the region or strip beyond onto that polygon's other
/// portals: what the root sees keeps the root; what lies round one end of the interval turns there, when that
/// end is a portal's end (a corner of the walkable area). Regions and strips are convex, so a node's cost plus
/// the straight way on through its interval never overestimates, and once no open node can beat a target's
/// best cost that cost is the shortest. A corner reached more cheaply before prunes every later node rooted
/// at it. The work can be done in slices, so a long search spreads over frames.
/// All storage is kept between searches; it grows only when a search needs more nodes than any before.
/// </summary>
internal sealed class NavIntervalSearch
{
    private const float Eps = 1e-4f;
    private const int SourceRoot = -2;
    private const byte LeftIsEnd = 1, RightIsEnd = 2;

    /// <summary>Nodes remembered per portal for the dominance test.</summary>
    private const int Slots = 4;



    private readonly NavGrid grid;
    private readonly NavRegions regions;
    private readonly int[] reverse;
    // Per portal (2 × link, + 1 for the entry): which of its ends are corners a shortest way can turn at.
    private readonly byte[] portalCorners;
    // Per portal: its left and right ends, side by side for the inner loop.
    private readonly Segment[] portalEnds;

    private struct Segment
    {
        public Vector2 Left, Right;
    }
    // Per polygon (regions first, then the strips of the links): its rectangle.
    private readonly float[] rectX0, rectX1, rectZ0, rectZ1;

    // Nodes: root, interval (left and right end as seen from the root), cost to the root, the node it came
    // from, the portal it lies on (2 × link, + 1 for the link's entry), which interval ends are portal ends,
    // and the root's corner number (its cell, -1 for none, SourceRoot for the source).
    private Vector2[] root, left, right;
    private float[] cost, lowAt, highAt;
    private bool[] dead;
    private int[] parent, portal, rootId;
    private byte[] ends;
    private int nodeCount;

    // The last few nodes queued on each portal in this search (by stamp): a node whose interval lies inside
    // another's on the same portal, and whose root that other reaches no dearer, can offer nothing better.
    private readonly int[] portalSlots, portalFill, portalStamp;
    private readonly NavNodeQueue open;
    private readonly NavViewTable views;

    // Best cost of each corner as a root in this search.
    // Corners are numbered once: endCorner[2 × portal] is the number of its left end, + 1 its right (-1: no corner).
    private readonly int[] endCorner;
    private readonly float[] cornerBest;
    private readonly int[] cornerStamp;
    private int stamp;

    // Targets, listed per region.
    // Room for a big crowd up front, so a level's first large batch does not grow them mid-play.
    private Vector2[] targetPoint = new Vector2[1024];
    private Vector2[] targetTurn = new Vector2[2048];
    private float[] targetBest = new float[1024];
    private int[] targetNode = new int[1024], targetNext = new int[1024];
    private byte[] targetTurns = new byte[1024];
    private readonly int[] regionTargets, regionStamp;
    private float worstBest;
    private bool worstDirty;
    private float weight = 1f;
    private int unreached;

    private Vector2 source;
    private int sourceRegion;
    private bool started;

    public NavIntervalSearch(NavGrid grid)
    {
        this.grid = grid;
        regions = grid.Regions;
        int links = regions.LinkCount, count = regions.Count;
        reverse = regions.linkReverse;
        portalCorners = new byte[2 * links];
        endCorner = new int[4 * links];
        var numbers = new Dictionary<int, int>();
        portalEnds = new Segment[2 * links];
        for (int l = 0; l < links; l++)
        {
            portalEnds[2 * l] = new Segment { Left = regions.exitLeft[l], Right = regions.exitRight[l] };
            portalEnds[2 * l + 1] = new Segment { Left = regions.entryLeft[l], Right = regions.entryRight[l] };
        }
        for (int l = 0; l < links; l++)
        {
            NumberCorners(2 * l, regions.exitLeft[l], regions.exitRight[l], numbers);
            NumberCorners(2 * l + 1, regions.entryLeft[l], regions.entryRight[l], numbers);
        }
        rectX0 = new float[count + links];
        rectX1 = new float[count + links];
        rectZ0 = new float[count + links];
        rectZ1 = new float[count + links];
        float cs = grid.CellSize;
        for (int r = 0; r < count; r++)
        {
            rectX0[r] = grid.Origin.X + (regions.minX[r] + 0.5f) * cs;
            rectX1[r] = grid.Origin.X + (regions.maxX[r] + 0.5f) * cs;
            rectZ0[r] = grid.Origin.Z + (regions.minZ[r] + 0.5f) * cs;
            rectZ1[r] = grid.Origin.Z + (regions.maxZ[r] + 0.5f) * cs;
        }
        for (int l = 0; l < links; l++)
        {
            // A strip runs between its exit and its entry portal.
            Vector2 e0 = regions.exitLeft[l], e1 = regions.exitRight[l], n0 = regions.entryLeft[l], n1 = regions.entryRight[l];
            rectX0[count + l] = MathF.Min(MathF.Min(e0.X, e1.X), MathF.Min(n0.X, n1.X));
            rectX1[count + l] = MathF.Max(MathF.Max(e0.X, e1.X), MathF.Max(n0.X, n1.X));
            rectZ0[count + l] = MathF.Min(MathF.Min(e0.Y, e1.Y), MathF.Min(n0.Y, n1.Y));
            rectZ1[count + l] = MathF.Max(MathF.Max(e0.Y, e1.Y), MathF.Max(n0.Y, n1.Y));
        }
        // Sized for the longest searches of a level, so they rarely grow the storage mid-play.
        int capacity = Math.Max(8192, 4 * links);
        root = new Vector2[capacity];
        left = new Vector2[capacity];
        right = new Vector2[capacity];
        cost = new float[capacity];
        lowAt = new float[capacity];
        highAt = new float[capacity];
        dead = new bool[capacity];
        portalSlots = new int[2 * links * Slots];
        portalFill = new int[2 * links];
        portalStamp = new int[2 * links];
        parent = new int[capacity];
        portal = new int[capacity];
        rootId = new int[capacity];
        ends = new byte[capacity];
        open = new NavNodeQueue(capacity);
        views = new NavViewTable(Math.Max(8192, links));
        cornerBest = new float[Math.Max(1, numbers.Count)];
        cornerStamp = new int[cornerBest.Length];
        regionTargets = new int[count];
        regionStamp = new int[count];
    }

    /// <summary>Nodes expanded since <see cref="Begin"/> (the search's work, for budgets and measuring).</summary>
    public int Expanded { get; private set; }

    /// <summary>Nodes made since <see cref="Begin"/>.</summary>
    public int Nodes => nodeCount;

    public int TargetCount { get; private set; }

    /// <summary>Whether the last <see cref="Run"/> finished the search.</summary>
    public bool Done { get; private set; }

    /// <summary>Starts a search from a point inside a region (on its centre-line rectangle); targets follow.</summary>
    public void Begin(Vector2 from, int region)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(cornerStamp);
            Array.Clear(regionStamp);
            stamp = 1;
        }
        source = from;
        sourceRegion = region;
        nodeCount = 0;
        open.Clear();
        views.Clear();
        TargetCount = 0;
        Expanded = 0;
        started = false;
        Done = false;
        worstBest = float.PositiveInfinity;
        worstDirty = false;
        unreached = 0;
        weight = 1f;
    }

    /// <summary>Adds a target point inside a region; returns its number.</summary>
    public int AddTarget(Vector2 point, int region)
    {
        int k = TargetCount++;
        if (k == targetPoint.Length)
        {
            int size = k * 2;
            Array.Resize(ref targetPoint, size);
            Array.Resize(ref targetTurn, size * 2);
            Array.Resize(ref targetBest, size);
            Array.Resize(ref targetNode, size);
            Array.Resize(ref targetNext, size);
            Array.Resize(ref targetTurns, size);
        }
        targetPoint[k] = point;
        targetNode[k] = -1;
        targetTurns[k] = 0;
        targetBest[k] = region == sourceRegion ? Vector2.Distance(source, point) : float.PositiveInfinity;
        if (region != sourceRegion) unreached++;
        if (regionStamp[region] != stamp)
        {
            regionStamp[region] = stamp;
            regionTargets[region] = -1;
        }
        targetNext[k] = regionTargets[region];
        regionTargets[region] = k;
        return k;
    }

    public bool Reached(int target) => targetBest[target] < float.PositiveInfinity;

    /// <summary>Whether a target's way is known to be the shortest already: the search is done, or no open node can beat it.</summary>
    public bool Settled(int target) => Done || (started && (open.Count == 0 || targetBest[target] <= open.MinKey));

    public float CostOf(int target) => targetBest[target];

    /// <summary>Expands up to <paramref name="budget"/> nodes; returns true once every target has its shortest way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Run(int budget)
    {
        if (Done) return true;
        if (!started) Start();
        int work = 0;
        while (open.Count > 0)
        {
            if (worstDirty) Settle();
            if (open.MinKey >= worstBest) break;
            if (work >= budget) return false;
            int n = open.Pop();
            int id = rootId[n];
            // A node whose corner was reached more cheaply since it was queued has nothing to add.
            if (dead[n] || (id >= 0 && cost[n] > cornerBest[id] + Tolerance(cost[n]))) continue;
            Expand(n);
            work++;
            Expanded++;
        }
        Done = true;
        return true;
    }

    /// <summary>The worst best cost over the targets (which only falls): once no open node is below it, every target has its shortest way.</summary>
    private void Settle()
    {
        worstDirty = false;
        float worst = 0f;
        for (int k = 0; k < TargetCount; k++) worst = MathF.Max(worst, targetBest[k]);
        worstBest = worst;
    }

    private void Start()
    {
        started = true;
        Settle();
        int[] linkStart = regions.linkStart;
        for (int m = linkStart[sourceRegion]; m < linkStart[sourceRegion + 1]; m++)
            Push(source, portalEnds[2 * m].Left, portalEnds[2 * m].Right, 0f, 1f, portalCorners[2 * m], 0f, SourceRoot, -1, 2 * m);
    }

    /// <summary>
    /// Writes the corners between a target and the source into the list, in that order, each on its cell's
    /// floor: the turning points only, neither the target nor the source.
    /// </summary>
    public void AppendCorners(int target, List<Vector3> corners)
    {
        for (int i = 0; i < targetTurns[target]; i++) AddCorner(corners, targetTurn[target * 2 + i]);
        for (int n = targetNode[target]; n >= 0; n = parent[n])
        {
            if (rootId[n] == SourceRoot) break;
            AddCorner(corners, root[n]);
        }
    }

    private void AddCorner(List<Vector3> corners, Vector2 p)
    {
        var at = new Vector3(p.X, 0f, p.Y);
        int cell = grid.CellAt(at);
        at.Y = cell >= 0 ? grid.floor[cell] : grid.Origin.Y;
        if (corners.Count == 0 || corners[^1] != at) corners.Add(at);
    }

    /// <summary>Projects a node's interval across the polygon beyond its portal onto that polygon's other portals.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Expand(int n)
    {
        int pe = portal[n], l = pe >> 1;
        bool entry = (pe & 1) != 0;
        Segment here = portalEnds[pe];
        Vector2 pl = here.Left, pr = here.Right;
        Vector2 r = root[n], a = left[n], b = right[n];
        float g = cost[n];
        int id = rootId[n];
        byte end = ends[n];
        // Polygons are numbered regions first, then strips.
        int region = entry ? regions.linkTo[l] : -1;
        int polygon = entry ? region : regions.Count + l;
        bool inside = In(r, rectX0[polygon], rectX1[polygon], rectZ0[polygon], rectZ1[polygon]);

        // A root in line with the portal but outside the polygon sees into it only through the interval's
        // nearer end: the way runs along the portal to there and turns.
        if (!inside && pl != pr && MathF.Abs(Cross(pl - pr, r - pr)) <= Eps * Vector2.Distance(pl, pr))
        {
            bool leftNearer = Vector2.DistanceSquared(r, a) <= Vector2.DistanceSquared(r, b);
            Vector2 e = leftNearer ? a : b;
            g += Vector2.Distance(r, e);
            id = (end & (leftNearer ? LeftIsEnd : RightIsEnd)) != 0 ? endCorner[2 * pe + (leftNearer ? 0 : 1)] : -1;
            r = e;
            if (id >= 0 && !Claim(id, g)) return;
            inside = true;
        }

        bool seeLeft = false, seeRight = false;
        float ga = 0f, gb = 0f;
        int ida = -1, idb = -1;
        if (inside)
        {
            // A root that sees the whole polygon looks into it once, at its cheapest.
            if (id >= 0 && !views.Claim(ViewKey(id, polygon, 0), g, Tolerance(g))) return;
        }
        else
        {
            // Round an interval end that is a corner; each corner turns into a polygon once, at its cheapest.
            if ((end & LeftIsEnd) != 0)
            {
                ga = g + Vector2.Distance(r, a);
                ida = endCorner[2 * pe];
                seeLeft = ida >= 0 && Claim(ida, ga) && views.Claim(ViewKey(ida, polygon, 1), ga, Tolerance(ga));
            }
            if ((end & RightIsEnd) != 0)
            {
                gb = g + Vector2.Distance(r, b);
                idb = endCorner[2 * pe + 1];
                seeRight = idb >= 0 && Claim(idb, gb) && views.Claim(ViewKey(idb, polygon, 2), gb, Tolerance(gb));
            }
        }

        if (!entry)
        {
            SetView(r, a, b, g, id, inside, seeLeft, ga, ida, seeRight, gb, idb);
            Project(n, 2 * l + 1);
            return;
        }
        if (regionStamp[region] == stamp)
            for (int k = regionTargets[region]; k >= 0; k = targetNext[k]) Offer(k, n, r, a, b, g, inside);
        SetView(r, a, b, g, id, inside, seeLeft, ga, ida, seeRight, gb, idb);
        int back = reverse[l];
        int[] linkStart = regions.linkStart;
        for (int m = linkStart[region], last = linkStart[region + 1]; m < last; m++)
        {
            if (m == back) continue;
            Project(n, 2 * m);
        }
    }

    private long ViewKey(int corner, int polygon, int kind) => ((long)corner * (regions.Count + regions.LinkCount) + polygon) * 3 + kind;

    /// <summary>What the node being expanded sees from its root, worked out once for all the portals it projects onto.</summary>
    private struct View
    {
        public Vector2 R, A, B, RA, RB;
        public float G, GA, GB, NormA, NormB;
        public int Id, IdA, IdB;
        public bool Inside, SeeLeft, SeeRight;
    }

    private View view;

    private void SetView(Vector2 r, Vector2 a, Vector2 b, float g, int id, bool inside, bool seeLeft, float ga, int ida, bool seeRight, float gb, int idb)
    {
        view.R = r;
        view.A = a;
        view.B = b;
        view.RA = a - r;
        view.RB = b - r;
        view.NormA = MathF.Abs(view.RA.X) + MathF.Abs(view.RA.Y);
        view.NormB = MathF.Abs(view.RB.X) + MathF.Abs(view.RB.Y);
        view.G = g;
        view.GA = ga;
        view.GB = gb;
        view.Id = id;
        view.IdA = ida;
        view.IdB = idb;
        view.Inside = inside;
        view.SeeLeft = seeLeft;
        view.SeeRight = seeRight;
    }

    /// <summary>Queues the parts of a portal seen from the root, and round each end of the interval that turns.</summary>
    private void Project(int n, int to)
    {
        ref View v = ref view;
        Segment target = portalEnds[to];
        Vector2 tl = target.Left, tr = target.Right;
        if (v.Inside)
        {
            Push(v.R, tl, tr, 0f, 1f, portalCorners[to], v.G, v.Id, n, to);
            return;
        }
        // Along the portal from its right end (t = 0) to its left (t = 1): the part counter-clockwise of the
        // ray through the interval's right end, and the part clockwise of the ray through its left end.
        Vector2 dr = tr - v.R, dl = tl - v.R;
        // A tolerance of about 1e-4 of the angle; lengths taken along the axes, which is close enough.
        float tol = Eps * (MathF.Abs(dr.X) + MathF.Abs(dr.Y) + MathF.Abs(dl.X) + MathF.Abs(dl.Y));
        Range(Cross(v.RB, dr), Cross(v.RB, dl), tol * v.NormB, atLeast: true, out float alo, out float ahi);
        Range(Cross(v.RA, dr), Cross(v.RA, dl), tol * v.NormA, atLeast: false, out float blo, out float bhi);

        float lo = MathF.Max(alo, blo), hi = MathF.Min(ahi, bhi);
        if (lo <= hi) PushPart(v.R, tl, tr, lo, hi, v.G, v.Id, n, to);
        if (v.SeeLeft && Outside(blo, bhi, out float llo, out float lhi)) PushPart(v.A, tl, tr, llo, lhi, v.GA, v.IdA, n, to);
        if (v.SeeRight && Outside(alo, ahi, out float rlo, out float rhi)) PushPart(v.B, tl, tr, rlo, rhi, v.GB, v.IdB, n, to);
    }

    /// <summary>The part of [0, 1] where a linear function (f0 at 0, f1 at 1) is at least (or at most) zero, within eps.</summary>
    private static void Range(float f0, float f1, float eps, bool atLeast, out float lo, out float hi)
    {
        if (!atLeast)
        {
            f0 = -f0;
            f1 = -f1;
        }
        bool in0 = f0 >= -eps, in1 = f1 >= -eps;
        if (in0 && in1)
        {
            lo = 0f;
            hi = 1f;
        }
        else if (!in0 && !in1)
        {
            lo = 1f;
            hi = 0f;
        }
        else
        {
            float t = Math.Clamp(f0 / (f0 - f1), 0f, 1f);
            if (in0)
            {
                lo = 0f;
                hi = t;
            }
            else
            {
                lo = t;
                hi = 1f;
            }
        }
    }

    /// <summary>The rest of [0, 1] beside a range that is empty, whole, or touches one end.</summary>
    private static bool Outside(float lo, float hi, out float olo, out float ohi)
    {
        if (lo > hi)
        {
            olo = 0f;
            ohi = 1f;
            return true;
        }
        if (lo > 0f)
        {
            olo = 0f;
            ohi = lo;
            return true;
        }
        if (hi < 1f)
        {
            olo = hi;
            ohi = 1f;
            return true;
        }
        olo = ohi = 0f;
        return false;
    }

    private void PushPart(Vector2 r, Vector2 tl, Vector2 tr, float lo, float hi, float g, int id, int from, int to)
    {
        byte end = 0;
        Vector2 pr = tr, pl = tl;
        byte corners = portalCorners[to];
        if (lo <= 0f) end |= (byte)(corners & RightIsEnd);
        else pr = tr + (tl - tr) * lo;
        if (hi >= 1f) end |= (byte)(corners & LeftIsEnd);
        else pl = tr + (tl - tr) * hi;
        Push(r, pl, pr, lo, hi, end, g, id, from, to);
    }

    private void Push(Vector2 r, Vector2 l, Vector2 rt, float lo, float hi, byte end, float g, int id, int from, int to)
    {
        float f = g + weight * Estimate(r, l, rt);
        if (f >= worstBest) return;
        if (portalStamp[to] != stamp)
        {
            portalStamp[to] = stamp;
            portalFill[to] = 0;
        }
        int fill = portalFill[to], first = to * Slots, free = -1;
        float tol = Tolerance(g);
        for (int i = 0, used = Math.Min(fill, Slots); i < used; i++)
        {
            int e = portalSlots[first + i];
            if (dead[e])
            {
                free = i;
                continue;
            }
            bool inOld = lowAt[e] <= lo + 1e-4f && highAt[e] >= hi - 1e-4f;
            bool overOld = lo <= lowAt[e] + 1e-4f && hi >= highAt[e] - 1e-4f;
            if (!inOld && !overOld) continue;
            float between = Vector2.Distance(root[e], r);
            if (inOld && cost[e] + between <= g + tol) return;
            if (overOld && g + between <= cost[e] + tol)
            {
                dead[e] = true;
                free = i;
            }
        }
        int n = nodeCount++;
        if (n == root.Length) Grow();
        root[n] = r;
        left[n] = l;
        right[n] = rt;
        lowAt[n] = lo;
        highAt[n] = hi;
        dead[n] = false;
        cost[n] = g;
        rootId[n] = id;
        parent[n] = from;
        portal[n] = to;
        ends[n] = end;
        if (free < 0)
        {
            free = fill % Slots;
            portalFill[to] = fill + 1;
        }
        portalSlots[first + free] = n;
        open.Push(n, f);
    }

    private void Grow()
    {
        int size = root.Length * 2;
        Array.Resize(ref root, size);
        Array.Resize(ref left, size);
        Array.Resize(ref right, size);
        Array.Resize(ref cost, size);
        Array.Resize(ref lowAt, size);
        Array.Resize(ref highAt, size);
        Array.Resize(ref dead, size);
        Array.Resize(ref parent, size);
        Array.Resize(ref portal, size);
        Array.Resize(ref rootId, size);
        Array.Resize(ref ends, size);
    }

    /// <summary>
    /// A lower bound of the way on from a root through an interval: to the one target, the shortest way
    /// through the interval (the target mirrored over the interval's line when it lies on the root's side);
    /// with many targets, the distance to the interval.
    /// </summary>
    private float Estimate(Vector2 r, Vector2 l, Vector2 rt)
    {
        if (TargetCount != 1) return DistanceToSegment(r, l, rt);
        Vector2 t = targetPoint[0];
        Vector2 d = l - rt;
        float len2 = d.LengthSquared();
        if (len2 < 1e-12f) return Vector2.Distance(r, l) + Vector2.Distance(l, t);
        float sr = Cross(d, r - rt), st = Cross(d, t - rt);
        float tolerance = Eps * MathF.Sqrt(len2) * 4f;
        if (MathF.Abs(sr) <= tolerance) return Vector2.Distance(r, t);
        if (sr * st > 0f)
        {
            // Mirror the target over the interval's line.
            var normal = new Vector2(-d.Y, d.X);
            t -= normal * (2f * st / len2);
        }
        // Whether the straight way to the target passes through the interval.
        float cl = Cross(l - r, t - r), cr = Cross(rt - r, t - r);
        bool clockwiseOfLeft = sr > 0f ? cl <= 0f : cl >= 0f;
        bool counterOfRight = sr > 0f ? cr >= 0f : cr <= 0f;
        if (clockwiseOfLeft && counterOfRight) return Vector2.Distance(r, t);
        return MathF.Min(Vector2.Distance(r, l) + Vector2.Distance(l, t), Vector2.Distance(r, rt) + Vector2.Distance(rt, t));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Offers a target in the polygon a node expands into its way through that node.</summary>
    private void Offer(int k, int n, Vector2 r, Vector2 a, Vector2 b, float g, bool inside)
    {
        Vector2 s = targetPoint[k];
        float c;
        bool turns = false;
        Vector2 turn = default;
        if (inside) c = g + Vector2.Distance(r, s);
        else
        {
            Vector2 ra = a - r, rb = b - r, rs = s - r;
            float tol = Eps * rs.Length();
            if (Cross(ra, rs) > tol * ra.Length())
            {
                turns = true;
                turn = a;
            }
            else if (Cross(rb, rs) < -tol * rb.Length())
            {
                turns = true;
                turn = b;
            }
            c = turns ? g + Vector2.Distance(r, turn) + Vector2.Distance(turn, s) : g + rs.Length();
        }
        float old = targetBest[k];
        if (c >= old) return;
        targetBest[k] = c;
        if (float.IsPositiveInfinity(old)) unreached--;
        // The worst best may have fallen: worked out again before the next node, once every target is reached.
        if (unreached == 0 && old >= worstBest) worstDirty = true;
        targetNode[k] = n;
        // A root moved along the portal (in line with it) is a corner of its own, after the turn if any.
        byte count = 0;
        if (turns) targetTurn[k * 2 + count++] = turn;
        if (r != root[n]) targetTurn[k * 2 + count++] = r;
        targetTurns[k] = count;
    }

    /// <summary>Records a corner's cost as a root; false when it was reached more cheaply before.</summary>
    private bool Claim(int id, float g)
    {
        if (cornerStamp[id] == stamp)
        {
            if (g > cornerBest[id] + Tolerance(g)) return false;
            if (g < cornerBest[id]) cornerBest[id] = g;
            return true;
        }
        cornerStamp[id] = stamp;
        cornerBest[id] = g;
        return true;
    }

    private static float Tolerance(float g) => 1e-5f * (1f + g);



    /// <summary>
    /// Goes on in haste: from now on the estimate counts <paramref name="weight"/> times, so the search heads
    /// for the target and ends sooner, with a way at most that many times the shortest. Can be raised again.
    /// </summary>
    public void Hurry(float weight)
    {
        if (weight <= this.weight) return;
        this.weight = weight;
        for (int i = 0; i < open.Count; i++)
        {
            int n = open.NodeAt(i);
            open.SetKeyAt(i, cost[n] + weight * Estimate(root[n], left[n], right[n]));
        }
        open.Heapify();
        // The worst best is compared with the new keys from now on.
        worstDirty = unreached == 0;
    }

    private int CornerOf(Vector2 p) => grid.CellAt(new Vector3(p.X, 0f, p.Y));

    private static bool In(Vector2 p, float x0, float x1, float z0, float z1) =>
        p.X >= x0 - Eps && p.X <= x1 + Eps && p.Y >= z0 - Eps && p.Y <= z1 + Eps;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Marks and numbers a portal's ends that are corners; one point has one number whichever portal it ends.</summary>
    private void NumberCorners(int pe, Vector2 l, Vector2 r, Dictionary<int, int> numbers)
    {
        byte flags = 0;
        endCorner[2 * pe] = endCorner[2 * pe + 1] = -1;
        if (IsCorner(l))
        {
            flags |= LeftIsEnd;
            endCorner[2 * pe] = Number(l, numbers);
        }
        if (IsCorner(r))
        {
            flags |= RightIsEnd;
            endCorner[2 * pe + 1] = Number(r, numbers);
        }
        portalCorners[pe] = flags;
    }

    private int Number(Vector2 p, Dictionary<int, int> numbers)
    {
        int cell = CornerOf(p);
        if (!numbers.TryGetValue(cell, out int id))
        {
            id = numbers.Count;
            numbers[cell] = id;
        }
        return id;
    }

    /// <summary>
    /// Whether a shortest way may turn at a cell centre: anywhere but where the walkable area (the squares
    /// between joined cell centres, and the lines between them) is all round the point, or runs straight
    /// or bulges outward past it with no line leaving it on the open side.
    /// </summary>
    private bool IsCorner(Vector2 p)
    {
        int c = CornerOf(p);
        if (c < 0) return true;
        int w = grid.Width, x = c % w, z = c / w;
        bool q1 = Square(x, z), q2 = Square(x - 1, z), q3 = Square(x - 1, z - 1), q4 = Square(x, z - 1);
        bool east = Line(x, z, x + 1, z), west = Line(x, z, x - 1, z), north = Line(x, z, x, z + 1), south = Line(x, z, x, z - 1);
        int open = (q1 ? 1 : 0) + (q2 ? 1 : 0) + (q3 ? 1 : 0) + (q4 ? 1 : 0);
        if (open == 4) return false;
        if (open == 2)
        {
            if (q1 && q2) return south;
            if (q2 && q3) return east;
            if (q3 && q4) return north;
            if (q4 && q1) return west;
            return true;
        }
        if (open == 1)
        {
            if (q1) return west || south;
            if (q2) return east || south;
            if (q3) return east || north;
            return west || north;
        }
        return true;
    }

    /// <summary>Whether the square between the centres of cells (x, z) to (x + 1, z + 1) is walkable area:
    /// all four in one region, or two and two in joined regions.</summary>
    private bool Square(int x, int z)
    {
        int w = grid.Width;
        if (x < 0 || z < 0 || x + 1 >= w || z + 1 >= grid.Depth) return false;
        int c00 = z * w + x, c10 = c00 + 1, c01 = c00 + w, c11 = c01 + 1;
        int[] of = regions.regionOf;
        int r00 = of[c00], r10 = of[c10], r01 = of[c01], r11 = of[c11];
        if (r00 < 0 || r10 < 0 || r01 < 0 || r11 < 0) return false;
        if (r00 == r10 && r01 == r11 && r00 == r01) return true;
        if (r00 == r10 && r01 == r11) return grid.Joined(c00, c01) && grid.Joined(c10, c11);
        if (r00 == r01 && r10 == r11) return grid.Joined(c00, c10) && grid.Joined(c01, c11);
        return false;
    }


    /// <summary>Whether the line between the centres of two neighbouring cells is walkable area.</summary>
    private bool Line(int x0, int z0, int x1, int z1)
    {
        int w = grid.Width;
        if (x1 < 0 || z1 < 0 || x1 >= w || z1 >= grid.Depth) return false;
        return grid.Joined(z0 * w + x0, z1 * w + x1);
    }
}
