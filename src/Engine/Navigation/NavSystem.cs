using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the crowd agents once per frame after the routines: each follows its path at its steering
/// settings, brakes into its end point, turns toward where it goes, and is pushed apart from agents it
/// overlaps. Deferred destinations are applied at the start of the frame after they were asked for.
/// Plans use the most recently built surface under the agent.
/// Planning is budgeted per frame in search work, so a crowd asking at once can't stall a frame: requests
/// beyond the budget wait in order of asking and are planned first thing in the following frames, each
/// agent following its old path meanwhile. Waiting agents that ask for the same end point (a crowd hunting
/// one target) share one search from that point, which may run over several frames.
/// </summary>
public sealed class NavSystem : EngineSystem
{
    /// <summary>Buckets of the neighbour hash; a power of two.</summary>
    private const int HashSize = 4096;

    /// <summary>Distance to a corner at which an agent turns toward the next one.</summary>
    private const float CornerReach = 0.05f;

    /// <summary>Searches planned in one frame at most (a shared search counts once).</summary>
    public const int MaxPlansPerFrame = 32;

    /// <summary>
    /// Units of planning work a frame may spend between all its searches (an expanded node of a search, or what
    /// writing a path costs by that measure): measured, about 0.8 ms of work at most, whatever the crowd, so a
    /// frame keeps within a millisecond. A search that can't finish within what is left waits and is sliced.
    /// </summary>
    public const int MaxExpandedPerFrame = 2000;

    private readonly List<NavSurface> surfaces = new();
    // Requests waiting in order of asking, from waitingHead on.
    private readonly List<NavAgent> waiting = new(1024);
    private int waitingHead;
    private readonly NavCrowdBatch batch = new();
    private readonly List<Vector3> pending = new(256);

    /// <summary>Nodes a shared exact search may expand before its unsettled agents take the tree search's ways.</summary>
    internal int CrowdExactShare
    {
        get => batch.ExactShare;
        set => batch.ExactShare = value;
    }
    private readonly List<NavAgent> again = new(1024);
    private int plansThisFrame;
    private int expandedThisFrame;
    private int sharedPathsThisFrame;
    private long planTicksThisFrame;
    private readonly List<NavAgent> agents = new();
    private readonly List<NavAgent> snapshot = new();
    private readonly int[] bucketHead = new int[HashSize];
    private int[] bucketNext = new int[64];
    private Vector3[] positions = new Vector3[64];
    private Vector3[] pushes = new Vector3[64];

    // Before the animators (200), so they read this frame's agent velocities.
    public NavSystem() : base(150) { }

    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    /// <summary>Path requests waiting for a later frame's planning budget.</summary>
    public int WaitingRequests => waiting.Count - waitingHead + batch.Count;

    /// <summary>Units of planning work the last frame spent (expanded nodes, and paths written at their cost in nodes).</summary>
    public int LastFrameExpanded { get; private set; }

    /// <summary>Paths the last frame's shared searches (one for every crowd asking for one end point) wrote.</summary>
    public int LastFrameSharedPaths { get; private set; }

    /// <summary>Searches planned in the last frame, and the time they took (for measuring).</summary>
    public int LastFramePlans { get; private set; }

    public double LastFramePlanMilliseconds { get; private set; }

    private bool BudgetLeft => plansThisFrame < MaxPlansPerFrame && expandedThisFrame < MaxExpandedPerFrame;

    /// <summary>
    /// Plans the agent's path now when this frame's budget allows, else queues the request (once; a later
    /// request of a queued agent keeps its place). Returns whether a path was planned now or waits its turn.
    /// </summary>
    internal bool Request(NavAgent agent)
    {
        if (agent.waiting)
        {
            NoteWhereTo(agent);
            return true;
        }
        if (BudgetLeft)
        {
            bool found = Plan(agent, immediate: true);
            // Too long to finish in this frame: it waits its turn like any other.
            return found || agent.waiting;
        }
        agent.waiting = true;
        waiting.Add(agent);
        NoteWhereTo(agent);
        // An agent with a path keeps following it; one without shows that a plan is pending.
        if (!agent.Path.HasPath) agent.Path.State = NavPathState.Pending;
        return true;
    }
    public IReadOnlyList<NavAgent> Agents => agents;

    internal void SurfaceBuilt(NavSurface s)
    {
        surfaces.Remove(s);
        surfaces.Add(s);
        // Requests that waited for a mesh are planned on the next update.
    }

    internal void SurfaceGone(NavSurface s) => surfaces.Remove(s);

    internal void Register(NavAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    internal void Unregister(NavAgent a) => agents.Remove(a);

    /// <summary>The surface an agent plans on: the newest built one whose mesh lies under the point, else the newest.</summary>
    public NavSurface? SurfaceFor(Vector3 point)
    {
        for (int i = surfaces.Count - 1; i >= 0; i--)
        {
            NavSurface s = surfaces[i];
            if (s.IsActiveAndEnabled && s.Grid is not null && s.Grid.CellAt(point) >= 0) return s;
        }
        for (int i = surfaces.Count - 1; i >= 0; i--)
            if (surfaces[i].IsActiveAndEnabled && surfaces[i].Grid is not null) return surfaces[i];
        return null;
    }

    /// <summary>
    /// Plans the agent's path to its destination into its path component. An unreachable destination (blocked,
    /// off the mesh, or on another island) gives a finished, partial path to the reachable point nearest to it.
    /// </summary>
    internal bool Plan(NavAgent agent) => Plan(agent, immediate: false);

    /// <summary>
    /// Plans as <see cref="Plan(NavAgent)"/>; when <paramref name="immediate"/>, only what fits in what is left of
    /// the frame's budget: a search that would run past it is left, and the agent waits in the queue, to be
    /// planned in slices (returns false with the agent waiting).
    /// </summary>
    private bool Plan(NavAgent agent, bool immediate)
    {
        NavPath path = agent.Path;
        NavSurface? surface = SurfaceFor(agent.Transform.Position);
        if (surface?.Grid is null || surface.Pathfinder is null)
        {
            path.corners.Clear();
            path.State = NavPathState.Pending;
            path.IsPartial = false;
            agent.planPending = true;
            agent.moving = false;
            return false;
        }
        agent.planPending = false;
        agent.waiting = false;
        agent.batched = false;
        agent.alone = false;
        NavGrid grid = surface.Grid;
        Vector3 from = agent.Transform.Position;
        if (!Resolve(grid, from, agent.Destination, out Vector3 start, out _, out Vector3 end, out bool partial))
        {
            path.corners.Clear();
            path.State = NavPathState.Finished;
            path.IsPartial = true;
            agent.moving = false;
            agent.velocity = Vector3.Zero;
            return false;
        }
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        int budget = immediate ? Math.Max(1, MaxExpandedPerFrame - expandedThisFrame) : int.MaxValue;
        // The old path stays while the search runs: one that can't finish now leaves it for the agent to walk.
        bool found = surface.Pathfinder.FindPath(start, end, pending, budget, out bool finished);
        planTicksThisFrame += System.Diagnostics.Stopwatch.GetTimestamp() - began;
        plansThisFrame++;
        // Charged as a shared search's path is: its nodes, and writing it by its length.
        expandedThisFrame += surface.Pathfinder.LastExpanded + NavCrowdBatch.WriteCost(NavPath.LengthOf(pending));
        if (!finished)
        {
            agent.waiting = true;
            waiting.Add(agent);
            NoteWhereTo(agent);
            if (!agent.Path.HasPath) agent.Path.State = NavPathState.Pending;
            return false;
        }
        path.corners.Clear();
        path.corners.AddRange(pending);
        // An agent off the mesh walks from where it stands onto it.
        if (found && start != from) path.corners[0] = from;
        Planned(agent, found, partial);
        return found;
    }

    /// <summary>Marks a freshly written path finished and sets the agent going along it.</summary>
    internal void Planned(NavAgent agent, bool found, bool partial)
    {
        NavPath path = agent.Path;
        agent.planPending = false;
        agent.waiting = false;
        agent.batched = false;
        agent.alone = false;
        path.State = NavPathState.Finished;
        path.IsPartial = partial;
        agent.cornerIndex = 1;
        agent.moving = found && path.corners.Count >= 2;
        if (!agent.moving) agent.velocity = Vector3.Zero;
    }

    /// <summary>
    /// Where a path from <paramref name="from"/> toward <paramref name="to"/> runs on the grid: its start on a
    /// walkable cell (the point itself, or the centre of the nearest walkable cell when it lies off the mesh),
    /// that cell's island, and its end point (the destination, or the centre of the walkable cell of that island
    /// nearest to it, which makes the path partial). False when the grid has no walkable cell.
    /// </summary>
    private static bool Resolve(NavGrid grid, Vector3 from, Vector3 to, out Vector3 start, out int island, out Vector3 end, out bool partial)
    {
        int s = grid.CellAt(from);
        bool onMesh = s >= 0 && grid.walkable[s];
        if (!onMesh) s = grid.NearestWalkable(from);
        if (s < 0)
        {
            start = end = from;
            island = -1;
            partial = true;
            return false;
        }
        start = onMesh ? from : grid.CellCenter(s);
        island = grid.island[s];
        int t = grid.CellAt(to);
        partial = t < 0 || !grid.walkable[t] || grid.island[t] != island;
        end = partial ? grid.CellCenter(grid.NearestWalkable(to, island)) : to;
        return true;
    }

    /// <summary>Notes where a waiting agent's request leads, so requests for one end point find each other cheaply.</summary>
    private void NoteWhereTo(NavAgent agent)
    {
        NavSurface? surface = SurfaceFor(agent.Transform.Position);
        agent.queuedSurface = surface;
        if (surface?.Grid is null || !Resolve(surface.Grid, agent.Transform.Position, agent.Destination, out _, out agent.queuedIsland, out agent.queuedEnd, out _))
            agent.queuedSurface = null;
    }

    /// <summary>
    /// Plans waiting requests while the frame's budget lasts, in order of asking: a shared search under way
    /// goes on first; a request whose end point others wait for too starts a shared search for them all; any
    /// other is planned on its own.
    /// </summary>
    private void Serve()
    {
        // Drop the served part of the queue once it outweighs the rest, keeping the storage.
        if (waitingHead > 64 && waitingHead * 2 > waiting.Count)
        {
            waiting.RemoveRange(0, waitingHead);
            waitingHead = 0;
        }
        while (BudgetLeft)
        {
            if (batch.Active)
            {
                if (!ContinueBatch()) return;
                continue;
            }
            if (waitingHead == waiting.Count)
            {
                waiting.Clear();
                waitingHead = 0;
                return;
            }
            NavAgent a = waiting[waitingHead++];
            // Stopped or already planned since: nothing waits any more; or it waits in the shared search.
            if (!a.waiting || a.batched) continue;
            if (!a.IsActiveAndEnabled)
            {
                a.waiting = false;
                continue;
            }
            // One that left a shared search gets a search of its own if it fits in what is left of the frame;
            // else it waits again and is served by a sliced search.
            // One that left a shared search gets a search of its own if it fits in what is left of the frame;
            // else it waits again and is served by a sliced search.
            if (a.alone) Plan(a, immediate: true);
            else if (!StartBatch(a)) Plan(a);
        }
    }

    /// <summary>
    /// Starts a shared search for the agent and the waiting agents with the same end point on its surface and
    /// island, taking them out of the queue. The search grows from the end point, so the nearest agents get
    /// their paths first, within a frame or two, while it goes on for the far ones. False when the agent's
    /// ends can't be worked out (no mesh under it).
    /// </summary>
    private bool StartBatch(NavAgent first)
    {
        NavSurface? surface = SurfaceFor(first.Transform.Position);
        if (surface?.Grid is null || surface.Pathfinder is null) return false;
        NavGrid grid = surface.Grid;
        if (!Resolve(grid, first.Transform.Position, first.Destination, out Vector3 start, out int island, out Vector3 end, out bool partial))
            return false;
        // Others waiting for the same end point join it; alone, the search still runs in slices.
        batch.Begin(surface, end);
        batch.Add(first, start, partial);
        int keep = waitingHead;
        for (int i = waitingHead; i < waiting.Count; i++)
        {
            NavAgent b = waiting[i];
            // The noted end point only picks the candidates; where each stands now decides.
            if (MayJoin(b, surface, island, end) && SurfaceFor(b.Transform.Position) == surface &&
                Resolve(grid, b.Transform.Position, b.Destination, out Vector3 bs, out int bi, out Vector3 be, out bool bp) &&
                bi == island && be == end)
                batch.Add(b, bs, bp);
            else waiting[keep++] = b;
        }
        waiting.RemoveRange(keep, waiting.Count - keep);
        return true;
    }

    private static bool MayJoin(NavAgent b, NavSurface surface, int island, Vector3 end) =>
        b.waiting && !b.batched && !b.alone && b.IsActiveAndEnabled && b.queuedSurface == surface && b.queuedIsland == island && b.queuedEnd == end;

    /// <summary>Runs the shared search, then writes its paths, with what is left of the frame's budget; true once it is over.</summary>
    private bool ContinueBatch()
    {
        NavSurface s = batch.Surface!;
        if (!s.IsActiveAndEnabled || !surfaces.Contains(s) || s.Pathfinder != batch.Pathfinder)
        {
            // The mesh it searched is gone: its agents go back to the front of the queue.
            batch.Abandon(again);
            Requeue();
            return true;
        }
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        plansThisFrame++;
        bool done = batch.Run(this, again, MaxExpandedPerFrame - expandedThisFrame, out int work, out int written);
        expandedThisFrame += work;
        sharedPathsThisFrame += written;
        Requeue();
        planTicksThisFrame += System.Diagnostics.Stopwatch.GetTimestamp() - began;
        return done || !batch.Active;
    }

    /// <summary>Puts agents taken out of a shared search back at the front of the queue, in their order; they have waited already.</summary>
    private void Requeue()
    {
        if (again.Count == 0) return;
        foreach (NavAgent a in again) NoteWhereTo(a);
        waiting.InsertRange(waitingHead, again);
        again.Clear();
    }

    protected internal override void OnFrameBegin()
    {
        LastFramePlans = plansThisFrame;
        LastFrameExpanded = expandedThisFrame;
        LastFrameSharedPaths = sharedPathsThisFrame;
        sharedPathsThisFrame = 0;
        LastFramePlanMilliseconds = planTicksThisFrame * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        plansThisFrame = 0;
        expandedThisFrame = 0;
        planTicksThisFrame = 0;
        // Requests that waited go first, so every one is planned within a few frames.
        Serve();
        int frame = World.Clock.FrameCount;
        snapshot.Clear();
        snapshot.AddRange(agents);
        foreach (NavAgent a in snapshot)
            if (a.deferredPending && a.deferredFrame < frame && a.IsActiveAndEnabled) a.ApplyDeferred();
        snapshot.Clear();
    }

    protected internal override void OnAfterRoutines(float delta)
    {
        if (agents.Count == 0 || delta <= 0f) return;
        snapshot.Clear();
        snapshot.AddRange(agents);
        int n = snapshot.Count;
        if (positions.Length < n)
        {
            int size = Math.Max(n, positions.Length * 2);
            positions = new Vector3[size];
            pushes = new Vector3[size];
            bucketNext = new int[size];
        }

        for (int i = 0; i < n; i++)
        {
            NavAgent a = snapshot[i];
            if (!a.IsActiveAndEnabled) continue;
            if (a.planPending) Plan(a);
            Steer(a, i, delta);
        }
        Separate(n);
        for (int i = 0; i < n; i++)
        {
            NavAgent a = snapshot[i];
            if (a.IsActiveAndEnabled) Place(a, positions[i] + pushes[i], delta);
        }
        snapshot.Clear();
    }

    /// <summary>Moves one agent along its path for this frame; its wanted position goes into the positions buffer.</summary>
    private void Steer(NavAgent a, int index, float dt)
    {
        Vector3 pos = a.Transform.Position;
        positions[index] = pos;
        if (!a.moving)
        {
            a.velocity = Vector3.Zero;
            return;
        }
        List<Vector3> corners = a.Path.corners;
        NavSteering st = a.steering;
        int last = corners.Count - 1;
        while (a.cornerIndex < last && Flat(corners[a.cornerIndex] - pos).Length() <= CornerReach) a.cornerIndex++;

        float remaining = a.RemainingDistance;
        float stopAt = MathF.Max(0f, st.StoppingDistance);
        if (remaining <= stopAt + 1e-4f)
        {
            Arrive(a, index, pos);
            return;
        }

        Vector3 toCorner = Flat(corners[a.cornerIndex] - pos);
        Vector3 dir = Vec.Normalized(toCorner);
        float speed = a.velocity.Length();
        float wanted = MathF.Max(0f, st.Speed);
        if (st.AutoBraking)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(0.01f, st.Acceleration) * (remaining - stopAt)));
        speed = MoveTowards(speed, wanted, MathF.Max(0f, st.Acceleration) * dt);
        float step = speed * dt;
        if (step >= remaining - stopAt && a.cornerIndex == last)
        {
            // This frame reaches the stopping point.
            Vector3 endPoint = corners[last];
            Vector3 arrive = stopAt <= 0f ? endPoint : endPoint - dir * stopAt;
            positions[index] = new Vector3(arrive.X, pos.Y, arrive.Z);
            a.velocity = Vector3.Zero;
            a.moving = false;
            return;
        }
        float toNext = toCorner.Length();
        if (step > toNext && a.cornerIndex < last)
        {
            // Round the corner within the frame rather than overshooting it.
            Vector3 at = corners[a.cornerIndex];
            float left = step - toNext;
            a.cornerIndex++;
            Vector3 nextDir = Vec.Normalized(Flat(corners[a.cornerIndex] - at));
            positions[index] = new Vector3(at.X, pos.Y, at.Z) + nextDir * MathF.Min(left, Flat(corners[a.cornerIndex] - at).Length());
            a.velocity = nextDir * speed;
            return;
        }
        a.velocity = dir * speed;
        positions[index] = pos + a.velocity * dt;
    }

    private void Arrive(NavAgent a, int index, Vector3 pos)
    {
        List<Vector3> corners = a.Path.corners;
        if (a.steering.StoppingDistance <= 0f && corners.Count > 0)
        {
            Vector3 end = corners[^1];
            positions[index] = new Vector3(end.X, pos.Y, end.Z);
        }
        a.velocity = Vector3.Zero;
        a.moving = false;
    }

    /// <summary>Pushes overlapping agents apart, half the overlap each, using a hash of nearby agents.</summary>
    private void Separate(int n)
    {
        Array.Fill(bucketHead, -1);
        float maxRadius = 0.1f;
        for (int i = 0; i < n; i++)
        {
            pushes[i] = Vector3.Zero;
            NavAgent a = snapshot[i];
            if (a.IsActiveAndEnabled && a.keepApart) maxRadius = MathF.Max(maxRadius, a.radius);
        }
        float bucket = maxRadius * 2f;
        for (int i = 0; i < n; i++)
        {
            NavAgent a = snapshot[i];
            bucketNext[i] = -1;
            if (!a.IsActiveAndEnabled || !a.keepApart) continue;
            int h = Hash((int)MathF.Floor(positions[i].X / bucket), (int)MathF.Floor(positions[i].Z / bucket));
            bucketNext[i] = bucketHead[h];
            bucketHead[h] = i;
        }
        for (int i = 0; i < n; i++)
        {
            NavAgent a = snapshot[i];
            if (!a.IsActiveAndEnabled || !a.keepApart) continue;
            int bx = (int)MathF.Floor(positions[i].X / bucket), bz = (int)MathF.Floor(positions[i].Z / bucket);
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = bucketHead[Hash(bx + dx, bz + dz)]; j >= 0; j = bucketNext[j])
                {
                    if (j <= i) continue;
                    NavAgent b = snapshot[j];
                    Vector3 d = Flat(positions[j] - positions[i]);
                    float reach = a.radius + b.radius;
                    float sq = d.LengthSquared();
                    if (sq >= reach * reach) continue;
                    float dist = MathF.Sqrt(sq);
                    // Agents exactly on top of each other part along a fixed direction picked by their order.
                    Vector3 axis = dist > 1e-5f ? d / dist : new Vector3(MathF.Cos(i * 2.4f), 0f, MathF.Sin(i * 2.4f));
                    Vector3 half = axis * ((reach - dist) * 0.5f);
                    pushes[i] -= half;
                    pushes[j] += half;
                }
            }
        }
    }

    private static int Hash(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (HashSize - 1));

    /// <summary>Writes the new position, kept on walkable cells and on the floor, and turns toward the motion.</summary>
    private void Place(NavAgent a, Vector3 wanted, float dt)
    {
        Transform t = a.Transform;
        Vector3 pos = t.Position;
        NavSurface? surface = SurfaceFor(pos);
        NavGrid? grid = surface?.Grid;
        Vector3 next = wanted;
        if (grid is not null)
        {
            int here = grid.CellAt(pos);
            bool onMesh = here >= 0 && grid.walkable[here];
            if (onMesh && !CanStep(grid, here, next))
            {
                var alongX = new Vector3(next.X, pos.Y, pos.Z);
                var alongZ = new Vector3(pos.X, pos.Y, next.Z);
                if (CanStep(grid, here, alongX)) next = alongX;
                else if (CanStep(grid, here, alongZ)) next = alongZ;
                else next = pos;
            }
            int cell = grid.CellAt(next);
            if (cell >= 0 && grid.walkable[cell]) next.Y = grid.floor[cell];
        }
        if (next != pos) t.Position = next;

        // An agent that wants to move but can't (pushed off its line into a corner) plans again from where it is.
        if (a.moving && Flat(next - pos).LengthSquared() < 1e-10f && Flat(wanted - pos).LengthSquared() > 1e-8f)
        {
            if (++a.stuckFrames > 10)
            {
                a.stuckFrames = 0;
                Request(a);
            }
        }
        else a.stuckFrames = 0;

        Vector3 v = Flat(a.velocity);
        if (v.LengthSquared() > 1e-4f)
        {
            Quaternion target = Rot.LookRotation(v, Vector3.UnitY);
            t.Rotation = Rot.RotateTowards(t.Rotation, target, MathF.Max(0f, a.steering.AngularSpeed) * dt);
        }
    }

    private static bool CanStep(NavGrid grid, int from, Vector3 to)
    {
        int c = grid.CellAt(to);
        if (c < 0) return false;
        if (c == from) return true;
        return grid.walkable[c] && MathF.Abs(grid.floor[c] - grid.floor[from]) <= grid.StepHeight;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Writes the corners of a shortest path between two points into the caller's list, without an agent.
    /// Returns false when there is no mesh or the points are not joined.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        NavSurface? s = SurfaceFor(from);
        return s?.Pathfinder is not null && s.Pathfinder.FindPath(from, to, corners);
    }
}
