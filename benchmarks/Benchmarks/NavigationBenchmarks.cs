/*
 * Times navigation on two separate generated levels, both made in Setup: one is rebuilt and
 * queried for paths, the other carries 200 hunting agents and is only stepped, so mesh rebuilds
 * don't disturb the crowd.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>Mesh build, path queries and crowd frames on the 60 × 60 level with 30 obstacles.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private NavigationLevel level = null!;
    private NavigationLevel crowd = null!;
    private readonly List<Vector3> corners = new(64);
    private Vector3[] starts = null!, ends = null!;
    private int query;

    [GlobalSetup]
    public void Setup()
    {
        level = new NavigationLevel();
        level.Build();
        (starts, ends) = PathPairs(level, 64);

        crowd = new NavigationLevel();
        crowd.Build();
        crowd.AddHunters(200);
        for (int i = 0; i < 120; i++) crowd.Frame();
    }

    /// <summary>
    /// The level must be built beforehand, as its grid is read here; the fixed seed repeats the
    /// same pairs on each run.
    /// </summary>
    internal static (Vector3[] starts, Vector3[] ends) PathPairs(NavigationLevel level, int count)
    {
        var random = new Random(3);
        NavGrid grid = level.Surface.Grid!;
        var s = new Vector3[count];
        var e = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            s[i] = Walkable(level, grid, random);
            e[i] = Walkable(level, grid, random);
        }
        return (s, e);
    }

    private static Vector3 Walkable(NavigationLevel level, NavGrid grid, Random random)
    {
        Vector3 p;
        // With Size 60, x and z fall between -29 and 29, redrawn until the grid accepts the point.
        do p = new Vector3((float)(random.NextDouble() - 0.5) * (level.Size - 2f), 0f, (float)(random.NextDouble() - 0.5) * (level.Size - 2f));
        while (!grid.IsWalkable(p));
        return p;
    }

    [Benchmark]
    public void BuildMesh() => level.Surface.Build();

    [Benchmark]
    public bool PathQuery()
    {
        // The mask turns 64 back into 0 and stays in range even after the counter overflows; it
        // relies on Setup making exactly 64 pairs.
        int i = query++ & 63;
        return level.Surface.Pathfinder!.FindPath(starts[i], ends[i], corners);
    }

    [Benchmark]
    public void FrameWith200Hunters() => crowd.Frame();
}
