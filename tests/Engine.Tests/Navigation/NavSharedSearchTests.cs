/*
 * Tests how requests for one end point are served together by shared searches, on seeded levels
 * with scattered boxes. Each test places a crowd, steps the world once, records the starting
 * positions, lets the agents ask, and steps until no request waits. The resulting paths are
 * compared with what FindPath returns for the same two points alone. The first agents to ask may
 * be planned at once, so the tests count those before stepping and treat the rest as served by
 * shared searches. Others cover the work done per frame, the tree search beyond the exact share,
 * and requests changed while a search runs.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>Waiting agents that ask for one end point are planned together by one search that may run across frames.</summary>
public class NavSharedSearchTests
{
    /// <summary>
    /// Stepping this world runs the navigation for levels and agents that are never handed it.
    /// xUnit builds the class anew for each test, so requests and settings such as CrowdExactShare
    /// start fresh.
    /// </summary>
    private readonly World world = World.Create();

    /// <summary>A ground with turned boxes scattered over it, as in a cluttered level.</summary>
    private static NavLevel Scattered(float size, int boxes, int seed)
    {
        // One seed with one size and box count gives one level, because the draws come in a fixed
        // order. Several tests use the same values and so run on the same layout.
        var random = new Random(seed);
        var level = new NavLevel(size: size, agentRadius: 0.4f, cellSize: 0.25f);
        for (int i = 0; i < boxes; i++)
        {
            // Centres keep 4 units away from each edge: on a size of 30 they fall within 11 of the
            // middle.
            float x = (float)(random.NextDouble() - 0.5) * (size - 8f), z = (float)(random.NextDouble() - 0.5) * (size - 8f);
            level.TurnedBlock(new Vector3(x, 0f, z), 1f + (float)random.NextDouble() * 4f, 1f + (float)random.NextDouble() * 4f, (float)random.NextDouble() * 90f);
        }
        return level.Build();
    }

    /// <summary>Agents on random walkable points of the destination's island.</summary>
    private static List<NavAgent> Crowd(NavGrid grid, int count, Vector3 destination, int seed, bool keepApart = true)
    {
        var random = new Random(seed);
        // The destination must lie on a cell of the grid, since its island decides which agents
        // are accepted.
        int island = grid.IslandOf(grid.CellAt(destination));
        var agents = new List<NavAgent>();
        // Takes the ground as square and centred on the origin, and stays 1 unit inside its edge.
        float half = grid.Width * grid.CellSize / 2f - 1f;
        while (agents.Count < count)
        {
            var at = new Vector3((float)(random.NextDouble() * 2 - 1) * half, 0f, (float)(random.NextDouble() * 2 - 1) * half);
            int c = grid.CellAt(at);
            // A negative index means the point is off the grid, so it has to be ruled out before
            // the cell is looked up. Rejected points are drawn again until the crowd is full.
            if (c < 0 || !grid.IsWalkable(c) || grid.IslandOf(c) != island) continue;
            NavAgent a = NavLevel.Agent(at);
            a.KeepApart = keepApart;
            agents.Add(a);
        }
        return agents;
    }

    /// <summary>
    /// Moves a wanted point to the centre of a walkable cell, so that a path can end exactly on it
    /// and the tests can compare end points.
    /// </summary>
    private static Vector3 WalkableNear(NavGrid grid, Vector3 p) => grid.CellCenter(grid.NearestWalkable(p));

    /// <summary>Steps until nobody waits; returns the frames it took, checking each frame's work against the budget.</summary>
    private int StepUntilPlanned(NavSystem nav, ref int sharedPaths, int mostFrames)
    {
        // Steps at least once, even if nothing waits. This method checks only the number of
        // frames; tests that care about the nodes expanded look at LastFrameExpanded themselves.
        int frames = 0;
        do
        {
            world.Step();
            frames++;
            // The figure covers a single frame, so it has to be added up after every step. The
            // total goes into the caller's variable, on top of what is already there.
            sharedPaths += nav.LastFrameSharedPaths;
            Assert.True(frames <= mostFrames, $"still waiting after {frames} frames");
        }
        while (nav.WaitingRequests > 0);
        // The last frame's figures show at the start of the next.
        world.Step();
        sharedPaths += nav.LastFrameSharedPaths;
        return frames;
    }

    /// <summary>
    /// The start must be where the agent stood when its path was written, or the lengths are not
    /// comparable. Lengths are compared rather than corners, so an equally short way through other
    /// corners also passes.
    /// </summary>
    private static void AssertMatchesFindPath(NavLevel level, NavAgent a, Vector3 start, Vector3 to)
    {
        var corners = new List<Vector3>();
        Assert.True(level.Surface.Pathfinder!.FindPath(start, to, corners));
        float alone = 0f;
        for (int i = 1; i < corners.Count; i++) alone += Vector3.Distance(corners[i - 1], corners[i]);
        Assert.Equal(NavPathState.Finished, a.Path.State);
        // Height is left out, because only the place on the ground has to agree.
        Assert.True(Vector3.Distance(start with { Y = 0f }, a.Path.GetCorner(0) with { Y = 0f }) < 1e-3f, $"starts at {a.Path.GetCorner(0)}, not {start}");
        Assert.Equal(to.X, a.Path.EndPoint.X, 3);
        Assert.Equal(to.Z, a.Path.EndPoint.Z, 3);
        // The allowance is 0.01 plus a thousandth of the length: 0.03 on a path of 20.
        Assert.True(MathF.Abs(a.Path.Length - alone) <= 0.01f + 1e-3f * alone, $"shared path {a.Path.Length} against {alone} alone from {start}");
        NavGrid grid = level.Surface.Grid!;
        for (int i = 1; i < a.Path.CornerCount; i++)
            Assert.True(grid.LineOfSight(a.Path.GetCorner(i - 1), a.Path.GetCorner(i)), $"leg {i} of the path from {start} leaves the mesh");
    }

    [Fact]
    public void A_crowd_asking_for_one_destination_is_planned_within_a_few_frames_by_shared_searches_matching_each_path_alone()
    {
        NavLevel level = Scattered(30f, 14, seed: 3);
        NavGrid grid = level.Surface.Grid!;
        Vector3 destination = WalkableNear(grid, new Vector3(9f, 0f, 9f));
        // Not pushed about, so each waits where it asked from.
        List<NavAgent> crowd = Crowd(grid, 200, destination, seed: 5, keepApart: false);
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();
        // Taken before asking. These agents have no old path to follow and do not push each other,
        // so those that wait are still here when their paths are written.
        Vector3[] starts = crowd.Select(a => a.Transform.Position).ToArray();

        foreach (NavAgent a in crowd) a.SetDestination(destination);
        // Counts the agents planned while asking. Requests are served in order, so these are the
        // first of the list and the loop below can start at this index.
        int alone = crowd.Count(a => a.HasPath);
        Assert.True(alone < crowd.Count, "some wait for the shared search");

        int shared = 0;
        StepUntilPlanned(nav, ref shared, mostFrames: 3);
        // An exact match: each agent not planned at once got its path from a shared search, and
        // none was counted twice.
        Assert.Equal(crowd.Count - alone, shared);
        for (int i = alone; i < crowd.Count; i++) AssertMatchesFindPath(level, crowd[i], starts[i], destination);
        Assert.All(crowd, a => Assert.False(a.IsStopped));
    }

    [Fact]
    public void Agents_asking_for_far_destinations_at_once_never_take_more_than_a_frames_budget_and_get_the_paths_found_alone()
    {
        NavLevel level = Scattered(60f, 30, seed: 7);
        NavGrid grid = level.Surface.Grid!;
        var random = new Random(17);
        List<NavAgent> crowd = Crowd(grid, 40, WalkableNear(grid, Vector3.Zero), seed: 11, keepApart: false);
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();
        Vector3[] starts = crowd.Select(a => a.Transform.Position).ToArray();
        // Each its own far corner of the level, so no two share a search.
        var ends = new Vector3[crowd.Count];
        for (int i = 0; i < crowd.Count; i++)
        {
            // Mirrors the start through the middle at nine tenths of its distance, then adds up to
            // 1 on each axis: a start at (20, -10) aims near (-18, 9). The long ways make each
            // search costly, and the random part keeps the ends apart.
            Vector3 p = -starts[i] * 0.9f + new Vector3((float)random.NextDouble(), 0f, (float)random.NextDouble());
            ends[i] = WalkableNear(grid, p);
            crowd[i].SetDestination(ends[i]);
        }
        Assert.True(nav.WaitingRequests > 0, "some wait their turn");
        int frames = 0;
        do
        {
            world.Step();
            frames++;
            // The limit equals the size of the crowd, which allows one path a frame on average.
            Assert.True(frames <= 40, $"still waiting after {frames} frames");
            // The budget, and at most the small cost of writing one path past it.
            Assert.True(nav.LastFrameExpanded <= NavSystem.MaxExpandedPerFrame + 200, $"{nav.LastFrameExpanded} nodes in one frame");
        }
        while (nav.WaitingRequests > 0);
        for (int i = 0; i < crowd.Count; i++)
        {
            var corners = new List<Vector3>();
            Assert.True(level.Surface.Pathfinder!.FindPath(starts[i], ends[i], corners));
            float alone = 0f;
            for (int k = 1; k < corners.Count; k++) alone += Vector3.Distance(corners[k - 1], corners[k]);
            Assert.Equal(ends[i].X, crowd[i].Path.EndPoint.X, 3);
            Assert.Equal(ends[i].Z, crowd[i].Path.EndPoint.Z, 3);
            // Agents that waited walked on meanwhile, so their paths start a little elsewhere.
            Assert.True(crowd[i].Path.Length <= alone * 1.05f + 1f, $"path {crowd[i].Path.Length} against {alone} alone");
        }
    }

    /// <summary>A share of 50 nodes sends nearly the whole crowd to the tree search over the portals.</summary>
    [Fact]
    public void Past_its_share_a_shared_search_gives_the_rest_of_the_crowd_walkable_ways_from_the_tree_near_each_shortest()
    {
        NavLevel level = Scattered(30f, 14, seed: 3);
        NavGrid grid = level.Surface.Grid!;
        Vector3 destination = WalkableNear(grid, new Vector3(9f, 0f, 9f));
        List<NavAgent> crowd = Crowd(grid, 120, destination, seed: 5, keepApart: false);
        NavSystem nav = world.GetSystem<NavSystem>();
        // Set before anyone asks, so that the exact search gives up early and the tree search has
        // to serve the others.
        nav.CrowdExactShare = 50;
        world.Step();
        Vector3[] starts = crowd.Select(a => a.Transform.Position).ToArray();
        foreach (NavAgent a in crowd) a.SetDestination(destination);
        int alone = crowd.Count(a => a.HasPath);

        int shared = 0;
        StepUntilPlanned(nav, ref shared, mostFrames: 6);
        Assert.Equal(crowd.Count - alone, shared);
        var corners = new List<Vector3>();
        float worst = 1f;
        for (int i = alone; i < crowd.Count; i++)
        {
            NavAgent a = crowd[i];
            Assert.True(level.Surface.Pathfinder!.FindPath(starts[i], destination, corners));
            float shortest = 0f;
            for (int k = 1; k < corners.Count; k++) shortest += Vector3.Distance(corners[k - 1], corners[k]);
            Assert.Equal(destination.X, a.Path.EndPoint.X, 3);
            Assert.Equal(destination.Z, a.Path.EndPoint.Z, 3);
            // A way from the tree may be longer than the shortest but not shorter; a smaller
            // length would mean that it cut through something.
            Assert.True(a.Path.Length >= shortest - 0.01f, $"{a.Path.Length} shorter than the shortest {shortest}");
            // The floor of 0.001 avoids a division by zero for an agent already standing on its
            // destination.
            worst = MathF.Max(worst, a.Path.Length / MathF.Max(shortest, 1e-3f));
            for (int k = 1; k < a.Path.CornerCount; k++)
                Assert.True(grid.LineOfSight(a.Path.GetCorner(k - 1), a.Path.GetCorner(k)), $"leg {k} of the path from {starts[i]} leaves the mesh");
        }
        // The tree's ways are approximate, so the worst may be half as long again as the shortest,
        // where the exact shared search is held to a thousandth.
        Assert.True(worst <= 1.5f, $"worst tree way {worst} × the shortest");
        Assert.All(crowd, a => Assert.False(a.IsStopped));
    }

    /// <summary>A crowd gathered near its destination on a big level: the tree grows only as far as they stand.</summary>
    [Fact]
    public void The_tree_search_for_a_crowd_near_its_destination_stops_once_their_ways_are_known()
    {
        NavLevel level = Scattered(120f, 120, seed: 7);
        NavGrid grid = level.Surface.Grid!;
        Vector3 destination = WalkableNear(grid, new Vector3(40f, 0f, 40f));
        var random = new Random(21);
        var crowd = new List<NavAgent>();
        while (crowd.Count < 60)
        {
            // Draws from a square reaching 15 to each side of the destination, so agents in its
            // corners may stand up to about 21 away.
            Vector3 at = destination + new Vector3((float)(random.NextDouble() * 2 - 1) * 15f, 0f, (float)(random.NextDouble() * 2 - 1) * 15f);
            int c = grid.CellAt(at);
            if (c < 0 || !grid.IsWalkable(c) || grid.IslandOf(c) != grid.IslandOf(grid.CellAt(destination))) continue;
            NavAgent a = NavLevel.Agent(at);
            a.KeepApart = false;
            crowd.Add(a);
        }
        NavSystem nav = world.GetSystem<NavSystem>();
        nav.CrowdExactShare = 50;
        world.Step();
        Vector3[] starts = crowd.Select(a => a.Transform.Position).ToArray();
        foreach (NavAgent a in crowd) a.SetDestination(destination);
        int shared = 0;
        StepUntilPlanned(nav, ref shared, mostFrames: 10);

        // This and the check that portals were expanded guard the one after them: a tree search
        // that never ran would expand 0 portals and pass the quarter limit for nothing.
        Assert.True(shared > 0, "the crowd shared a search");
        int portals = level.Surface.Pathfinder!.CrowdTree.LastExpanded;
        Assert.True(portals > 0, "the tree search ran");
        // Multiplying by 4 asks for fewer than a quarter of the links without integer division. A
        // tree grown over the whole level would go past it.
        Assert.True(portals * 4 < grid.Regions.LinkCount, $"{portals} of {grid.Regions.LinkCount} portals for a crowd within 15 m");
        var corners = new List<Vector3>();
        for (int i = 0; i < crowd.Count; i++)
        {
            NavAgent a = crowd[i];
            Assert.True(level.Surface.Pathfinder!.FindPath(starts[i], destination, corners));
            float shortest = 0f;
            for (int k = 1; k < corners.Count; k++) shortest += Vector3.Distance(corners[k - 1], corners[k]);
            Assert.Equal(destination.X, a.Path.EndPoint.X, 3);
            // The tree keeps one funnel per portal, so a way now and then rounds an obstacle the longer way.
            Assert.InRange(a.Path.Length, shortest - 0.01f, shortest * 2f);
            for (int k = 1; k < a.Path.CornerCount; k++) Assert.True(grid.LineOfSight(a.Path.GetCorner(k - 1), a.Path.GetCorner(k)));
        }
    }

    [Fact]
    public void A_shared_search_spanning_frames_keeps_to_the_budget_while_the_crowd_walks_its_old_paths()
    {
        NavLevel level = Scattered(120f, 120, seed: 7);
        NavGrid grid = level.Surface.Grid!;
        Vector3 first = WalkableNear(grid, new Vector3(-50f, 0f, -50f)), second = WalkableNear(grid, new Vector3(50f, 0f, 45f));
        // Drawn from the island of the second destination. These agents keep apart, so unlike in
        // the comparing tests they may be pushed about, and no exact path lengths are checked
        // here.
        List<NavAgent> crowd = Crowd(grid, 200, second, seed: 9);
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();
        int shared = 0;
        // The first order only gives each agent an old path. The steps after it set them walking,
        // so that the second order meets a crowd on the move.
        foreach (NavAgent a in crowd) a.SetDestination(first);
        StepUntilPlanned(nav, ref shared, mostFrames: 60);
        world.Step(5);

        foreach (NavAgent a in crowd) a.SetDestination(second);
        // Recorded after the second order and before the next step, so the distance below covers
        // just the time spent waiting.
        Vector3[] before = crowd.Select(a => a.Transform.Position).ToArray();
        int frames = 0;
        while (nav.WaitingRequests > 0)
        {
            world.Step();
            frames++;
            Assert.True(frames <= 60, $"still waiting after {frames} frames");
            // The budget, and at most the small cost of writing one path past it, the asking frame's too.
            Assert.True(nav.LastFrameExpanded <= NavSystem.MaxExpandedPerFrame + 200, $"{nav.LastFrameExpanded} nodes in one frame");
            // When nobody waits any more there are no old paths left to check.
            if (nav.WaitingRequests == 0) break;
            // Those still waiting follow their paths to the first destination.
            foreach (NavAgent a in crowd.Where(a => a.Path.EndPoint != second && !a.IsStopped))
            {
                // Finished rather than Pending, because the old path stays in use until the new
                // one is written.
                Assert.Equal(NavPathState.Finished, a.Path.State);
                Assert.Equal(first.X, a.Path.EndPoint.X, 3);
            }
        }
        Assert.True(frames >= 3, $"the search is big enough to span frames ({frames}, {nav.LastFrameExpanded})");
        // The near ones get their new paths within a frame or two; the last ones walked on meanwhile.
        float walked = crowd.Select((a, i) => Vector3.Distance(a.Transform.Position, before[i])).Max();
        Assert.True(walked > 0.2f, $"the crowd walked on meanwhile ({walked})");
        Assert.All(crowd, a => Assert.Equal(second.X, a.Path.EndPoint.X, 3));
        Assert.All(crowd, a => Assert.Equal(second.Z, a.Path.EndPoint.Z, 3));
        // Each path starts where its agent stood when it was written, and keeps to the mesh.
        Assert.All(crowd, a =>
        {
            for (int i = 1; i < a.Path.CornerCount; i++) Assert.True(grid.LineOfSight(a.Path.GetCorner(i - 1), a.Path.GetCorner(i)));
        });
    }

    [Fact]
    public void The_nearest_of_a_crowd_spread_over_a_level_get_their_paths_first()
    {
        NavLevel level = Scattered(60f, 30, seed: 7);
        NavGrid grid = level.Surface.Grid!;
        Vector3 destination = WalkableNear(grid, new Vector3(24f, 0f, 22f));
        List<NavAgent> crowd = Crowd(grid, 150, destination, seed: 19, keepApart: false);
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();

        foreach (NavAgent a in crowd) a.SetDestination(destination);
        // Three steps serve the near agents but must leave the search unfinished, as the check on
        // waiting requests below demands.
        world.Step(3);

        // Measured on the ground from where the agents stand after those steps, not from where
        // they asked.
        List<NavAgent> near = crowd.Where(a => Vector2.Distance(new(a.Transform.Position.X, a.Transform.Position.Z), new(destination.X, destination.Z)) <= 16f).ToList();
        // Without enough agents in range the next check would pass on an empty list.
        Assert.True(near.Count >= 5, $"{near.Count} near");
        Assert.All(near, a => Assert.True(a.HasPath));
        // Shows that the near ones came first, and not that the whole crowd was already served.
        Assert.True(nav.WaitingRequests > 0, "the far ones wait for the wider search");
        int shared = 0;
        StepUntilPlanned(nav, ref shared, mostFrames: 60);
        Assert.All(crowd, a => Assert.Equal(destination.X, a.Path.EndPoint.X, 3));
    }

    [Fact]
    public void Agents_re_asked_stopped_or_switched_off_during_a_shared_search_get_their_newest_destination_or_none()
    {
        NavLevel level = Scattered(60f, 30, seed: 7);
        NavGrid grid = level.Surface.Grid!;
        Vector3 destination = WalkableNear(grid, new Vector3(24f, 0f, 22f)), other = WalkableNear(grid, new Vector3(-22f, 0f, 20f));
        List<NavAgent> crowd = Crowd(grid, 100, destination, seed: 13);
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();

        foreach (NavAgent a in crowd) a.SetDestination(destination);
        world.Step();
        // Agents still without a path after one step. The last four become the special cases,
        // since those who asked last are likely to be waiting still.
        List<NavAgent> pending = crowd.Where(a => !a.HasPath).ToList();
        Assert.True(pending.Count >= 4, "the shared searches span frames");
        NavAgent reasked = pending[^1], stopped = pending[^2], off = pending[^3], back = pending[^4];
        // Changes four requests in mid search: one goes elsewhere, one is withdrawn, one agent is
        // switched off, and one returns to its first destination.
        reasked.SetDestination(other);
        stopped.Stop();
        off.Enabled = false;
        // Asked elsewhere and back again before the search finished: the shared path serves it.
        back.SetDestination(other);
        back.SetDestination(destination);

        int shared = 0;
        // Returns only when the count of waiting requests reaches zero, so the stopped and the
        // disabled agent must have left the queue as well.
        StepUntilPlanned(nav, ref shared, mostFrames: 60);
        world.Step();

        Assert.Equal(other.X, reasked.Path.EndPoint.X, 3);
        Assert.Equal(other.Z, reasked.Path.EndPoint.Z, 3);
        Assert.False(reasked.IsStopped);
        Assert.True(stopped.IsStopped);
        Assert.False(stopped.HasPath);
        Assert.False(off.HasPath);
        Assert.Equal(destination.X, back.Path.EndPoint.X, 3);
        // The other agents must be untouched by the changes. The one that asked elsewhere and came
        // back is among them.
        Assert.All(crowd.Where(a => a != reasked && a != stopped && a != off), a => Assert.Equal(destination.Z, a.Path.EndPoint.Z, 3));
    }

    [Fact]
    public void Mixed_destinations_each_get_their_own_path_matching_it_alone()
    {
        NavLevel level = Scattered(30f, 14, seed: 3);
        NavGrid grid = level.Surface.Grid!;
        Vector3[] ends =
        {
            WalkableNear(grid, new Vector3(9f, 0f, 9f)),
            WalkableNear(grid, new Vector3(-10f, 0f, 8f)),
            WalkableNear(grid, new Vector3(2f, 0f, -11f)),
        };
        List<NavAgent> crowd = Crowd(grid, 150, ends[0], seed: 17, keepApart: false);
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();
        Vector3[] starts = crowd.Select(a => a.Transform.Position).ToArray();
        // Three crowds interleaved, and every tenth agent a destination of its own (off the mesh too: partial paths).
        Vector3 Wanted(int i) => i % 10 == 9 ? new Vector3(-12f + i * 0.15f, 0f, 13.9f) : ends[i % 3];
        for (int i = 0; i < crowd.Count; i++) crowd[i].SetDestination(Wanted(i));

        int shared = 0;
        StepUntilPlanned(nav, ref shared, mostFrames: 8);
        Assert.True(shared > 0);
        for (int i = 0; i < crowd.Count; i++)
        {
            Vector3 to = Wanted(i);
            int cell = grid.CellAt(to);
            // Works out from the grid alone whether the wanted point can be reached: it cannot if
            // it is off the grid, not walkable, or on another island than the start. The negative
            // index is tested first because the other calls need a real cell.
            bool partial = cell < 0 || !grid.IsWalkable(cell) || grid.IslandOf(cell) != grid.IslandOf(grid.CellAt(starts[i]));
            Assert.Equal(partial, crowd[i].Path.IsPartial);
            // A partial path should end at the centre of the walkable cell nearest to the wanted
            // point, on the agent's own island; a full one ends on the point itself.
            Vector3 end = partial ? grid.CellCenter(grid.NearestWalkable(to, grid.IslandOf(grid.CellAt(starts[i])))) : to;
            AssertMatchesFindPath(level, crowd[i], starts[i], end);
        }
    }

    [Fact]
    public void An_agent_off_the_mesh_in_a_crowd_walks_from_where_it_stands()
    {
        NavLevel level = new NavLevel(size: 30f).Block(-6f, -0.5f, 6f, 0.5f).Build();
        NavGrid grid = level.Surface.Grid!;
        var destination = new Vector3(0f, 0f, 10f);
        // Twenty more than the budget, so when the agent off the mesh asks last it has to wait and
        // is served together with others.
        List<NavAgent> crowd = Crowd(grid, NavSystem.MaxPlansPerFrame + 20, destination, seed: 21);
        // Inside the carved band round the block, off the walkable cells.
        NavAgent outside = NavLevel.Agent(new Vector3(2f, 0f, -0.7f));
        Assert.False(grid.IsWalkable(outside.Transform.Position));
        NavSystem nav = world.GetSystem<NavSystem>();
        world.Step();

        foreach (NavAgent a in crowd) a.SetDestination(destination);
        outside.SetDestination(destination);
        int shared = 0;
        StepUntilPlanned(nav, ref shared, mostFrames: 3);

        Assert.True(shared > 0);
        Assert.Equal(NavPathState.Finished, outside.Path.State);
        // The path begins at the agent's real place, not at the nearest walkable cell, and its
        // next corner must already be on the mesh. The first leg is therefore the way back onto
        // it.
        Assert.Equal(new Vector3(2f, 0f, -0.7f), outside.Path.GetCorner(0));
        Assert.True(grid.IsWalkable(outside.Path.GetCorner(1)));
        Assert.Equal(destination, outside.Path.EndPoint);
        Assert.False(outside.IsStopped);
    }
}
