/*
 * Tests NavIntervalSearch directly and through NavPathfinder on scattered levels with seeded
 * random points. A search is used in a set order: Begin with a source, AddTarget for each goal,
 * Run until it returns true, then CostOf and AppendCorners by target index. The pathfinder tests
 * lower ExactBound and HastyBound to push queries off the exact search, and read LastExact and
 * LastFellBack to see which way a query went. Paths are judged by their length on the ground and
 * by sampling them against the grid.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Navigation.NavPathQualityTests;

namespace Engine.Tests.Navigation;

/// <summary>The exact search on its own: many targets at once, work in slices, the bound and its fallback, and no garbage.</summary>
public class NavExactSearchTests
{
    private readonly World world = World.Create();

    /// <summary>
    /// The search takes a ground point together with its region, so both come from here: the region
    /// is that of the cell under p, and IntoRegion fits the point to it.
    /// </summary>
    private static (Vector2 point, int region) Inside(NavPathfinder finder, NavGrid grid, Vector3 p)
    {
        int region = grid.Regions.RegionOf(grid.CellAt(p));
        return (finder.IntoRegion(region, p), region);
    }

    /// <summary>
    /// The first point fixes the island and later ones are drawn until enough share it, so each
    /// target can be reached from the source. The same seed gives the same points.
    /// </summary>
    private static List<Vector3> Points(NavGrid grid, int seed, int count)
    {
        var random = new Random(seed);
        var points = new List<Vector3>();
        while (points.Count < count)
        {
            Vector3 p = RandomWalkable(grid, random);
            if (points.Count == 0 || grid.IslandOf(grid.CellAt(p)) == grid.IslandOf(grid.CellAt(points[0]))) points.Add(p);
        }
        return points;
    }

    [Theory]
    [InlineData(3, 16, 0.5f)]
    [InlineData(8, 26, 0.25f)]
    public void One_search_to_many_targets_gives_each_the_cost_and_corners_of_a_search_of_its_own(int seed, int boxes, float cellSize)
    {
        NavLevel level = Scattered(seed, boxes, cellSize);
        NavGrid grid = level.Surface.Grid!;
        NavPathfinder finder = level.Surface.Pathfinder!;
        List<Vector3> points = Points(grid, seed * 7, 41);
        (Vector2 source, int sourceRegion) = Inside(finder, grid, points[0]);

        var shared = new NavIntervalSearch(grid);
        shared.Begin(source, sourceRegion);
        for (int i = 1; i < points.Count; i++)
        {
            (Vector2 p, int r) = Inside(finder, grid, points[i]);
            // Targets are numbered in the order they are added, from 0. Point 0 is the source, so
            // points[k + 1] is target k.
            shared.AddTarget(p, r);
        }
        Assert.True(shared.Run(int.MaxValue));

        var alone = new NavIntervalSearch(grid);
        var sharedCorners = new List<Vector3>();
        var aloneCorners = new List<Vector3>();
        for (int k = 0; k < points.Count - 1; k++)
        {
            (Vector2 p, int r) = Inside(finder, grid, points[k + 1]);
            // Begin starts the instance afresh, so its only target is number 0 each time round.
            alone.Begin(source, sourceRegion);
            alone.AddTarget(p, r);
            Assert.True(alone.Run(int.MaxValue));
            Assert.True(shared.Reached(k));
            Assert.Equal(alone.CostOf(0), shared.CostOf(k), 3);

            // AppendCorners adds to the list it is given, so corners of the previous target must
            // be cleared first.
            sharedCorners.Clear();
            aloneCorners.Clear();
            shared.AppendCorners(k, sharedCorners);
            alone.AppendCorners(0, aloneCorners);
            // The way through the corners is as long as the cost says, and keeps to walkable cells.
            var way = new List<Vector3> { new(p.X, 0f, p.Y) };
            // Corners come in order from the target back to the source, and without either end.
            // That is why the way starts at p and closes with the source.
            way.AddRange(sharedCorners);
            way.Add(new Vector3(source.X, 0f, source.Y));
            Assert.Equal(shared.CostOf(k), FlatLength(way), 2);
            AssertWalkable(grid, way);
        }
    }

    [Fact]
    public void A_search_done_a_node_at_a_time_ends_where_one_run_ends()
    {
        NavLevel level = Scattered(6, 22, 0.25f);
        NavGrid grid = level.Surface.Grid!;
        NavPathfinder finder = level.Surface.Pathfinder!;
        List<Vector3> points = Points(grid, 61, 12);
        var search = new NavIntervalSearch(grid);
        var costs = new List<float>();
        var corners = new List<List<Vector3>>();
        // The unlimited budget must come first: its pass fills costs and corners, which the passes
        // of 1 and 7 are compared with.
        foreach (int budget in new[] { int.MaxValue, 1, 7 })
        {
            (Vector2 source, int sourceRegion) = Inside(finder, grid, points[0]);
            search.Begin(source, sourceRegion);
            for (int i = 1; i < points.Count; i++)
            {
                (Vector2 p, int r) = Inside(finder, grid, points[i]);
                search.AddTarget(p, r);
            }
            // Starts at 1 because the Run that returns true ends the loop without being counted.
            int slices = 1;
            while (!search.Run(budget)) slices++;
            if (budget != int.MaxValue) Assert.True(slices > 10, $"{slices} slices of {budget}");
            for (int k = 0; k < points.Count - 1; k++)
            {
                var list = new List<Vector3>();
                search.AppendCorners(k, list);
                if (budget == int.MaxValue)
                {
                    costs.Add(search.CostOf(k));
                    corners.Add(list);
                }
                else
                {
                    // Compared without a tolerance: cutting the work into slices must not change
                    // the result at all.
                    Assert.Equal(costs[k], search.CostOf(k));
                    Assert.Equal(corners[k], list);
                }
            }
        }
    }

    /// <summary>Bounds of 3 nodes send nearly every search on in haste, or on to the corridor search.</summary>
    [Theory]
    [InlineData(NavPathfinder.DefaultHastyBound, false, 1.05f)]
    [InlineData(3, true, 2.5f)]
    public void Past_its_bound_the_exact_search_hands_over_to_a_walkable_path_near_the_shortest(int hastyBound, bool corridor, float most)
    {
        NavLevel level = Scattered(9, 28, 0.25f);
        NavGrid grid = level.Surface.Grid!;
        NavPathfinder finder = level.Surface.Pathfinder!;
        List<Vector3> points = Points(grid, 93, 21);
        var exact = new List<Vector3>();
        var quick = new List<Vector3>();
        int handedOver = 0;
        float worst = 1f;
        for (int i = 1; i < points.Count; i++)
        {
            // The previous pass left the bounds lowered, so they are put back before the exact
            // path is found for reference.
            finder.ExactBound = NavPathfinder.DefaultExactBound;
            finder.HastyBound = NavPathfinder.DefaultHastyBound;
            Assert.True(finder.FindPath(points[0], points[i], exact));
            Assert.True(finder.LastExact);
            finder.ExactBound = 3;
            finder.HastyBound = hastyBound;
            Assert.True(finder.FindPath(points[0], points[i], quick));
            // Even with a bound of 3 a short query can finish exactly. It hands nothing over, so
            // it isn't judged.
            if (finder.LastExact) continue;
            // A short way may end within the hasty search's few nodes.
            if (corridor && !finder.LastFellBack) continue;
            Assert.Equal(corridor, finder.LastFellBack);
            handedOver++;
            // Y is taken from the result itself, so only x and z of the end points are compared.
            Assert.Equal(points[0] with { Y = quick[0].Y }, quick[0]);
            Assert.Equal(points[i] with { Y = quick[^1].Y }, quick[^1]);
            AssertWalkable(grid, quick);
            float shortest = FlatLength(exact), length = FlatLength(quick);
            worst = MathF.Max(worst, length / shortest);
            // The exact path is the shortest, so a shorter one would mean a wrong cost or a cut
            // corner. The 1e-3 allows for rounding.
            Assert.True(length >= shortest - 1e-3f, $"{length} shorter than the shortest {shortest}");
        }
        // Of 20 queries at least 10 must have been judged; otherwise the loop could skip nearly
        // all and still pass.
        Assert.True(handedOver >= 10, $"only {handedOver} searches ran past a bound of 3 nodes");
        Assert.True(worst <= most, $"worst {worst} × the shortest");
    }

    [Fact]
    public void Path_queries_allocate_nothing_once_warm_both_exact_and_handed_over()
    {
        NavLevel level = Scattered(7, 24, 0.25f);
        NavGrid grid = level.Surface.Grid!;
        NavPathfinder finder = level.Surface.Pathfinder!;
        List<Vector3> points = Points(grid, 71, 30);
        var corners = new List<Vector3>(256);
        // One pair for the exact search, one that hands over to the hasty search, and one that
        // also bounds that search tightly.
        var bounds = new[] { (NavPathfinder.DefaultExactBound, NavPathfinder.DefaultHastyBound), (3, NavPathfinder.DefaultHastyBound), (3, 3) };
        void All()
        {
            foreach ((int exactBound, int hastyBound) in bounds)
            {
                finder.ExactBound = exactBound;
                finder.HastyBound = hastyBound;
                for (int i = 1; i < points.Count; i++) finder.FindPath(points[i - 1], points[i], corners);
            }
        }
        // The first round lets reused buffers grow to the size these queries need. The second
        // repeats the same queries, so it must allocate nothing on this thread.
        All();
        long before = GC.GetAllocatedBytesForCurrentThread();
        All();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertWalkable(NavGrid grid, List<Vector3> way)
    {
        // Each leg is sampled at steps of 0.02 of its length, so a 10-unit leg is checked every
        // 0.2 units. Longer legs are checked more coarsely.
        for (int i = 1; i < way.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.02f)
                Assert.True(grid.IsWalkable(Vector3.Lerp(way[i - 1], way[i], t)), $"leg {i} leaves the walkable cells: {string.Join(" ", way)}");
    }
}
