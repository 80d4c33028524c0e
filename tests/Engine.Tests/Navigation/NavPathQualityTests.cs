using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>Paths over the merged regions against the exact shortest way through the area between walkable cell centres.</summary>
public class NavPathQualityTests
{
    private readonly World world = World.Create();

    /// <summary>A 30 × 30 ground with turned boxes scattered over it.</summary>
    private static NavLevel Scattered(int seed, int boxes, float cellSize)
    {
        var random = new Random(seed);
        var level = new NavLevel(size: 30f, agentRadius: 0.4f, cellSize: cellSize);
        for (int i = 0; i < boxes; i++)
        {
            float x = (float)(random.NextDouble() - 0.5) * 24f, z = (float)(random.NextDouble() - 0.5) * 24f;
            level.TurnedBlock(new Vector3(x, 0f, z), 1f + (float)random.NextDouble() * 4f, 1f + (float)random.NextDouble() * 4f, (float)random.NextDouble() * 90f);
        }
        return level.Build();
    }

    private static float FlatLength(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector2.Distance(new(corners[i - 1].X, corners[i - 1].Z), new(corners[i].X, corners[i].Z));
        return sum;
    }

    [Theory]
    [InlineData(1, 12, 0.25f)]
    [InlineData(2, 20, 0.25f)]
    [InlineData(3, 16, 0.5f)]
    public void Paths_between_random_points_are_within_five_percent_of_the_shortest_and_keep_to_walkable_cells(int seed, int boxes, float cellSize)
    {
        NavLevel level = Scattered(seed, boxes, cellSize);
        NavGrid grid = level.Surface.Grid!;
        var reference = new WalkableAreaShortest(grid, centres: true);
        var random = new Random(seed * 31);
        var corners = new List<Vector3>();
        int checkedPaths = 0;
        float worst = 0f;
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
            for (int i = 1; i < corners.Count; i++)
                for (float t = 0f; t <= 1f; t += 0.02f)
                    Assert.True(grid.IsWalkable(Vector3.Lerp(corners[i - 1], corners[i], t)), $"leg {i} leaves the walkable cells at {Vector3.Lerp(corners[i - 1], corners[i], t)}: {string.Join(" ", corners)}");
        }
        Assert.True(worst >= 1f - 1e-3f, "the reference is a lower bound");
    }

    /// <summary>
    /// Over many fixtures the search keeps one funnel per portal and now and then settles on a corridor a
    /// little longer than the best: this pins how often and how far.
    /// </summary>
    [Fact]
    public void Over_many_fixtures_nearly_every_path_is_within_five_percent_of_the_shortest_and_none_far_off()
    {
        int paths = 0, over = 0;
        float worst = 0f;
        var corners = new List<Vector3>();
        for (int seed = 5; seed <= 9; seed++)
        foreach (float cellSize in new[] { 0.25f, 0.5f })
        {
            NavLevel level = Scattered(seed, 10 + 2 * seed, cellSize);
            NavGrid grid = level.Surface.Grid!;
            var reference = new WalkableAreaShortest(grid, centres: true);
            var random = new Random(seed * 31);
            for (int n = 0; n < 12;)
            {
                Vector3 a = RandomWalkable(grid, random), b = RandomWalkable(grid, random);
                if (grid.IslandOf(grid.CellAt(a)) != grid.IslandOf(grid.CellAt(b)) || Vector3.Distance(a, b) < 16f * cellSize) continue;
                Assert.True(level.Surface.Pathfinder!.FindPath(a, b, corners));
                n++;
                paths++;
                float ratio = FlatLength(corners) / reference.Between(a, b);
                worst = MathF.Max(worst, ratio);
                if (ratio > 1.05f) over++;
            }
        }
        Assert.True(over * 20 <= paths, $"{over} of {paths} paths more than 5 % over the shortest");
        Assert.True(worst < 1.25f, $"worst path {worst} × the shortest");
    }

    private static Vector3 RandomWalkable(NavGrid grid, Random random)
    {
        while (true)
        {
            var p = new Vector3((float)(random.NextDouble() - 0.5) * 29f, 0f, (float)(random.NextDouble() - 0.5) * 29f);
            int c = grid.CellAt(p);
            if (c >= 0 && grid.IsWalkable(c) && grid.FloorHeight(c) < 0.1f) return p;
        }
    }
}
