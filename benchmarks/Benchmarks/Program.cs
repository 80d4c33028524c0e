using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Running;
using Benchmarks;
using Engine;

// "--quick" prints the figures from a plain stopwatch run in a few seconds; "--combat" prints the table of
// crowd combat on the shipped level; anything else goes to the benchmark runner (for example: --filter *Navigation*).
if (args.Length > 0 && args[0] == "--quick")
{
    QuickRun();
    return;
}
if (args.Length > 0 && args[0] == "--combat")
{
    CombatTable.Print();
    return;
}
// "--nav" prints the navigation tables: mesh build and path query times per level, then crowds asking at
// once; "--nav-paths" only the first, "--nav-crowds" only the second.
if (args.Length > 0 && args[0] is "--nav" or "--nav-paths" or "--nav-crowds")
{
    NavigationTable.Run(pathsOnly: args[0] == "--nav-paths", crowdsOnly: args[0] == "--nav-crowds");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(NavigationBenchmarks).Assembly).Run(args);

static void QuickRun()
{
    var level = new NavigationLevel();
    level.Build();
    double best = double.MaxValue;
    for (int i = 0; i < 5; i++)
    {
        level.Build();
        best = Math.Min(best, level.Surface.LastBuildMilliseconds);
    }
    NavGrid grid = level.Surface.Grid!;
    Console.WriteLine($"mesh build: {best:F1} ms ({grid.Width} x {grid.Depth} cells, {grid.WalkableCount} walkable)");

    (Vector3[] starts, Vector3[] ends) = NavigationBenchmarks.PathPairs(level, 256);
    var corners = new List<Vector3>(64);
    for (int i = 0; i < 256; i++) level.Surface.Pathfinder!.FindPath(starts[i], ends[i], corners);
    var watch = Stopwatch.StartNew();
    int found = 0;
    const int queries = 2000;
    for (int i = 0; i < queries; i++)
        if (level.Surface.Pathfinder!.FindPath(starts[i & 255], ends[i & 255], corners)) found++;
    watch.Stop();
    Console.WriteLine($"path query: {watch.Elapsed.TotalMilliseconds * 1000.0 / queries:F1} µs on average between random walkable points ({found}/{queries} found)");

    var crowd = new NavigationLevel();
    crowd.Build();
    crowd.AddHunters(200);
    for (int i = 0; i < 300; i++) crowd.Frame();
    const int frames = 600;
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    watch.Restart();
    for (int i = 0; i < frames; i++) crowd.Frame();
    watch.Stop();
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    Console.WriteLine($"frame with 200 hunting agents: {watch.Elapsed.TotalMilliseconds / frames:F3} ms, {bytes / (double)frames:F1} bytes allocated per frame");

    var game = new LevelRun();
    game.Start();
    for (int i = 0; i < 120; i++) game.Frame();
    long levelBytes = GC.GetAllocatedBytesForCurrentThread();
    watch.Restart();
    for (int i = 0; i < frames; i++) game.Frame();
    watch.Stop();
    levelBytes = GC.GetAllocatedBytesForCurrentThread() - levelBytes;
    Console.WriteLine($"frame of the first level (hero running, zombies, arrow, camera): {watch.Elapsed.TotalMilliseconds / frames:F3} ms, {levelBytes / (double)frames:F1} bytes allocated per frame");
    game.Dispose();
}
