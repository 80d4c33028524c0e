/*
 * Measures how much longer the pathfinder's routes are than a reference shortest way, on seeded
 * random levels. Scattered builds a level, RandomWalkable draws the end points, and FlatLength of
 * the found corners is divided by the reference length; a ratio above 1.05 fails. The first theory
 * stops at its first bad path, while the other two tests build lists of fixtures for
 * AllWithinFivePercent, which gathers the bad ratios and stray legs and reports them together.
 * Each leg is also sampled to show that it keeps to walkable cells.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>Paths over the merged regions against the exact shortest way through the area between walkable cell centres.</summary>
public class NavPathQualityTests
{
    private readonly World world = World.Create();

    /// <summary>A 30 × 30 ground with turned boxes scattered over it.</summary>
    internal static NavLevel Scattered(int seed, int boxes, float cellSize)
    {
        // The draws are taken in a fixed order (x, z, two sizes, angle), so a seed stands for one
        // level. An extra or reordered draw changes every fixture built here.
        var random = new Random(seed);
        var level = new NavLevel(size: 30f, agentRadius: 0.4f, cellSize: cellSize);
        for (int i = 0; i < boxes; i++)
        {
            // Centres fall within 12 of the middle on each axis, inside the ground's half width of
            // 15.
            float x = (float)(random.NextDouble() - 0.5) * 24f, z = (float)(random.NextDouble() - 0.5) * 24f;
            level.TurnedBlock(new Vector3(x, 0f, z), 1f + (float)random.NextDouble() * 4f, 1f + (float)random.NextDouble() * 4f, (float)random.NextDouble() * 90f);
        }
        return level.Build();
    }

    /// <summary>
    /// Sums the legs in X and Z only, so differences in floor height add nothing to the ratio.
    /// Fewer than two corners give 0.
    /// </summary>
    internal static float FlatLength(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector2.Distance(new(corners[i - 1].X, corners[i - 1].Z), new(corners[i].X, corners[i].Z));
        return sum;
    }

    [Theory]
    [InlineData(1, 12, 0.25f)]
    [InlineData(2, 20, 0.25f)]
    [InlineData(3, 16, 0.5f)]
    [InlineData(4, 28, 0.5f)]
    public void Paths_between_random_points_are_within_five_percent_of_the_shortest_and_keep_to_walkable_cells(int seed, int boxes, float cellSize)
    {
        NavLevel level = Scattered(seed, boxes, cellSize);
        NavGrid grid = level.Surface.Grid!;
        var reference = new WalkableAreaShortest(grid, centres: true);
        var random = new Random(seed * 31);
        var corners = new List<Vector3>();
        int checkedPaths = 0;
        float worst = 0f;
        // Only accepted pairs count towards the 25. Pairs on different islands, or closer than 16
        // cells (4 units at cell size 0.25, 8 at 0.5), are drawn again.
        while (checkedPaths < 25)
        {
            Vector3 a = RandomWalkable(grid, random), b = RandomWalkable(grid, random);
            // Paths start and end off the cell centre lines by up to half a cell; over 16 cells or more that stays small.
            if (grid.IslandOf(grid.CellAt(a)) != grid.IslandOf(grid.CellAt(b)) || Vector3.Distance(a, b) < 16f * cellSize) continue;
            Assert.True(level.Surface.Pathfinder!.FindPath(a, b, corners));
            checkedPaths++;

            float shortest = reference.Between(a, b);
            float length = FlatLength(corners);
            worst = MathF.Max(worst, length / shortest);
            Assert.True(length <= 1.05f * shortest, $"path {length} from {a} to {b} against the shortest {shortest}");
            // The samples are a fiftieth of the leg apart, so their spacing grows with it: 0.2
            // units on a leg of 10.
            for (int i = 1; i < corners.Count; i++)
                for (float t = 0f; t <= 1f; t += 0.02f)
                    Assert.True(grid.IsWalkable(Vector3.Lerp(corners[i - 1], corners[i], t)), $"leg {i} leaves the walkable cells at {Vector3.Lerp(corners[i - 1], corners[i], t)}: {string.Join(" ", corners)}");
        }
        // Only the largest ratio is held to this, because a single path may come out slightly
        // under 1 when its ends lie off the cell centres. If even the largest were below 1, the
        // reference would not be a shortest length.
        Assert.True(worst >= 1f - 1e-3f, "the reference is a lower bound");
    }

    /// <summary>
    /// Over many seeded fixtures of every density, where a search keeping one funnel per portal settles now and
    /// then on a corridor up to a quarter longer than the best, every path stays within five percent.
    /// </summary>
    [Theory]
    [InlineData(5, 9)]
    [InlineData(10, 25)]
    [InlineData(26, 40)]
    public void Over_many_seeded_fixtures_every_path_is_within_five_percent_of_the_shortest(int firstSeed, int lastSeed)
    {
        var fixtures = new List<(int seed, int boxes, float cellSize, int pathSeed, int paths)>();
        // Box counts run from 8 to 31: seed 5 gives 8 + 35 % 24 = 19. Each seed yields two
        // fixtures of 10 paths, so seeds 5 to 9 check 100 paths.
        for (int seed = firstSeed; seed <= lastSeed; seed++)
        foreach (float cellSize in new[] { 0.25f, 0.5f })
            fixtures.Add((seed, 8 + seed * 7 % 24, cellSize, seed * 977 + 3, 10));
        AllWithinFivePercent(fixtures);
    }

    /// <summary>The fixtures a search keeping one funnel per portal got 1 path in 20 wrong on, by up to 1.23 ×.</summary>
    [Fact]
    public void Fixtures_once_a_twentieth_off_are_all_within_five_percent_of_the_shortest()
    {
        var fixtures = new List<(int seed, int boxes, float cellSize, int pathSeed, int paths)>();
        // Seeds 5 to 9 give 20 to 28 boxes; two cell sizes and 12 paths each make 120 paths.
        for (int seed = 5; seed <= 9; seed++)
        foreach (float cellSize in new[] { 0.25f, 0.5f })
            fixtures.Add((seed, 10 + 2 * seed, cellSize, seed * 31, 12));
        AllWithinFivePercent(fixtures);
    }

    /// <summary>
    /// Bad ratios and stray samples are collected with their seed and cell size, so one run shows
    /// each fixture that fails. A path that is not found at all still ends the test at once.
    /// </summary>
    private static void AllWithinFivePercent(List<(int seed, int boxes, float cellSize, int pathSeed, int paths)> fixtures)
    {
        int paths = 0;
        float worst = 0f;
        var corners = new List<Vector3>();
        var failures = new List<string>();
        foreach ((int seed, int boxes, float cellSize, int pathSeed, int count) in fixtures)
        {
            NavLevel level = Scattered(seed, boxes, cellSize);
            NavGrid grid = level.Surface.Grid!;
            var reference = new WalkableAreaShortest(grid, centres: true);
            var random = new Random(pathSeed);
            // The counter moves only after a pair is accepted, so rejected draws do not reduce the
            // number of paths checked.
            for (int n = 0; n < count;)
            {
                Vector3 a = RandomWalkable(grid, random), b = RandomWalkable(grid, random);
                if (grid.IslandOf(grid.CellAt(a)) != grid.IslandOf(grid.CellAt(b)) || Vector3.Distance(a, b) < 16f * cellSize) continue;
                Assert.True(level.Surface.Pathfinder!.FindPath(a, b, corners));
                n++;
                paths++;
                float ratio = FlatLength(corners) / reference.Between(a, b);
                worst = MathF.Max(worst, ratio);
                for (int i = 1; i < corners.Count; i++)
                    for (float t = 0f; t <= 1f; t += 0.02f)
                        if (!grid.IsWalkable(Vector3.Lerp(corners[i - 1], corners[i], t)))
                            failures.Add($"seed {seed}, cell {cellSize}: leg {i} leaves the walkable cells at {Vector3.Lerp(corners[i - 1], corners[i], t)}");
                if (ratio > 1.05f) failures.Add($"seed {seed}, {boxes} boxes, cell {cellSize}: {a} to {b} at {ratio:F3} × the shortest");
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {paths} paths more than 5 % over the shortest:\n{string.Join("\n", failures)}");
        Assert.True(worst >= 1f - 1e-3f, "the reference is a lower bound");
    }

    internal static Vector3 RandomWalkable(NavGrid grid, Random random)
    {
        while (true)
        {
            // Draws again until a point fits, staying half a unit inside the edge of the 30 wide
            // ground. The test for a negative cell comes first because the later calls need a real
            // cell index, and the height limit keeps points off raised floors such as box tops.
            var p = new Vector3((float)(random.NextDouble() - 0.5) * 29f, 0f, (float)(random.NextDouble() - 0.5) * 29f);
            int c = grid.CellAt(p);
            if (c >= 0 && grid.IsWalkable(c) && grid.FloorHeight(c) < 0.1f) return p;
        }
    }
}
