using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>
/// Prints a table of mesh build times and path query times (p50, p99, max over random walkable pairs on one
/// island) for the shipped level and two generated ones, timed with a plain stopwatch.
/// </summary>
internal static class NavigationTable
{
    private const int Pairs = 1000;
    private const int Builds = 9;

    public static void Run(bool pathsOnly = false, bool crowdsOnly = false)
    {
        if (!crowdsOnly) Paths();
        if (!pathsOnly) Crowds();
    }

    private static void Paths()
    {
        Console.WriteLine("| level | cells | walkable | mesh build ms (median / max) | path p50 µs | path p99 µs | path max µs | regions | nodes expanded (mean) | exact / hasty / corridor | over 1.05 × the shortest | worst × the shortest |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        using (var run = new LevelRun())
        {
            run.Start();
            Row("shipped (64 × 96 m, cell 0.5)", run.Surface);
        }
        Row("60 × 60 m, 30 boxes, cell 0.25", new NavigationLevel().Surface);
        Row("200 × 200 m, 300 boxes, cell 0.25", new NavigationLevel(size: 200f, obstacles: 300).Surface);
    }

    private static void Crowds()
    {
        Console.WriteLine();
        Console.WriteLine("| crowd asking at once | frames until the nearest tenth / all planned | most plans in a frame | most planning work in a frame (nodes) | planning ms per frame p50 / p99 / max |");
        Console.WriteLine("|---|---|---|---|---|");
        Burst("1000 agents, 200 × 200 m, 300 boxes", () => new NavigationLevel(size: 200f, obstacles: 300), 1000, oneDestination: false);
        Burst("400 agents, 60 × 60 m, 30 boxes", () => new NavigationLevel(), 400, oneDestination: false);
        Burst("1000 hunters, one destination, 200 × 200 m, 300 boxes", () => new NavigationLevel(size: 200f, obstacles: 300), 1000, oneDestination: true);
        Burst("400 hunters, one destination, 60 × 60 m, 30 boxes", () => new NavigationLevel(), 400, oneDestination: true);
        Burst("1000 hunters within 30 m of one destination, 200 × 200 m, 300 boxes", () => new NavigationLevel(size: 200f, obstacles: 300), 1000, oneDestination: true, within: 30f);
    }

    /// <summary>
    /// Every agent asks for a far destination in the same frame (each its own, or all the same one, as a crowd
    /// hunting the hero does); the budget spreads the planning over frames. The crowd is set up twice: once to
    /// warm up, then on a fresh level to be measured.
    /// </summary>
    private static void Burst(string name, Func<NavigationLevel> makeLevel, int count, bool oneDestination, float within = 0f)
    {
        for (int pass = 0; pass < 2; pass++) Burst(name, makeLevel(), count, oneDestination, within, print: pass == 1);
    }

    private static void Burst(string name, NavigationLevel level, int count, bool oneDestination, float within, bool print)
    {
        level.Build();
        var random = new Random(9);
        NavGrid grid = level.Surface.Grid!;
        (Vector3[] from, Vector3[] to) = PairsOnOneIsland(grid, random);
        var agents = new List<NavAgent>();
        int island = grid.IslandOf(grid.CellAt(to[1]));
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("agent");
            Vector3 at = from[i % from.Length];
            // Gathered round the printed round's destination, as the hunters that have the hero in reach are.
            while (within > 0f)
            {
                at = to[1] + new Vector3((float)(random.NextDouble() * 2 - 1) * within, 0f, (float)(random.NextDouble() * 2 - 1) * within);
                int c = grid.CellAt(at);
                if (Vector3.Distance(at, to[1]) <= within && c >= 0 && grid.IsWalkable(c) && grid.IslandOf(c) == island) break;
            }
            obj.Transform.Position = at;
            agents.Add(obj.AddComponent<NavAgent>());
        }
        NavSystem nav = level.World.GetSystem<NavSystem>();
        level.World.Step();
        // The crowd heads for the first destinations, then, before it got far, for the second ones: that round is printed.
        for (int round = 0; round < 2; round++)
        {
            level.World.Step();
            var wanted = new Vector3[count];
            for (int i = 0; i < count; i++) agents[i].SetDestination(wanted[i] = to[oneDestination ? round : (i + round * 7) % to.Length]);
            // The tenth of the crowd nearest to its destinations, the ones that press on their target first.
            int[] nearest = Enumerable.Range(0, count).OrderBy(i => Vector3.Distance(agents[i].Transform.Position, wanted[i])).Take(count / 10).ToArray();
            bool Planned(int i) => agents[i].Path.HasPath && MathF.Abs(agents[i].Path.EndPoint.X - wanted[i].X) < 1e-3f && MathF.Abs(agents[i].Path.EndPoint.Z - wanted[i].Z) < 1e-3f;
            int frames = 0, mostPlans = 0, mostExpanded = 0, nearFrames = -1;
            var ms = new List<double>();
            do
            {
                if (nearFrames < 0 && nearest.All(Planned)) nearFrames = frames;
                level.World.Step();
                frames++;
                mostPlans = Math.Max(mostPlans, nav.LastFramePlans);
                mostExpanded = Math.Max(mostExpanded, nav.LastFrameExpanded);
                if (nav.LastFramePlans > 0) ms.Add(nav.LastFramePlanMilliseconds);
            }
            // Agents jammed in a corner ask again and again; a run that never settles stops at a cap.
            while ((nav.WaitingRequests > 0 || nav.LastFramePlans > 0) && frames < 5000);
            ms.Sort();
            if (print && round == 1)
                Console.WriteLine($"| {name} | {nearFrames} / {frames - 1} | {mostPlans} | {mostExpanded} | {ms[ms.Count / 2]:F2} / {ms[ms.Count * 99 / 100]:F2} / {ms[^1]:F2} |");
        }
    }

    private static void Row(string name, NavSurface surface)
    {
        var builds = new double[Builds];
        for (int i = 0; i < Builds; i++)
        {
            surface.Build();
            builds[i] = surface.LastBuildMilliseconds;
        }
        Array.Sort(builds);
        NavGrid grid = surface.Grid!;
        NavPathfinder finder = surface.Pathfinder!;
        (Vector3[] from, Vector3[] to) = PairsOnOneIsland(grid, new Random(5));
        var corners = new List<Vector3>(64);
        for (int i = 0; i < Pairs; i++) finder.FindPath(from[i], to[i], corners);
        var micros = new double[Pairs];
        long expanded = 0;
        int exact = 0, corridor = 0;
        var lengths = new float[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            finder.FindPath(from[i], to[i], corners);
            micros[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            lengths[i] = Length(corners);
            expanded += finder.LastExpanded;
            if (finder.LastExact) exact++;
            if (finder.LastFellBack) corridor++;
        }
        Array.Sort(micros);

        // The same pairs with no bound on the exact search give the shortest paths to compare with.
        int over = 0;
        float worst = 1f;
        finder.ExactBound = int.MaxValue;
        for (int i = 0; i < Pairs; i++)
        {
            finder.FindPath(from[i], to[i], corners);
            float shortest = Length(corners);
            if (shortest <= 0f) continue;
            float ratio = lengths[i] / shortest;
            worst = MathF.Max(worst, ratio);
            if (ratio > 1.05f) over++;
        }
        finder.ExactBound = NavPathfinder.DefaultExactBound;

        Console.WriteLine($"| {name} | {grid.Width} × {grid.Depth} | {grid.WalkableCount} | {builds[Builds / 2]:F1} / {builds[^1]:F1} | " +
                          $"{micros[Pairs / 2]:F1} | {micros[Pairs * 99 / 100]:F1} | {micros[^1]:F1} | {grid.Regions.Count} | {expanded / (double)Pairs:F0} | {exact * 100.0 / Pairs:F1} / {(Pairs - exact - corridor) * 100.0 / Pairs:F1} / {corridor * 100.0 / Pairs:F1} % | {over} of {Pairs} | {worst:F3} |");
    }

    private static float Length(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>Random points on walkable cells, each pair on the same island (the biggest one).</summary>
    internal static (Vector3[] from, Vector3[] to) PairsOnOneIsland(NavGrid grid, Random random)
    {
        var size = new int[grid.IslandCount];
        for (int c = 0; c < grid.CellCount; c++)
            if (grid.IsWalkable(c)) size[grid.IslandOf(c)]++;
        int main = Array.IndexOf(size, size.Max());
        Vector3 Pick()
        {
            while (true)
            {
                int c = random.Next(grid.CellCount);
                if (!grid.IsWalkable(c) || grid.IslandOf(c) != main) continue;
                Vector3 p = grid.CellCenter(c);
                float h = grid.CellSize * 0.45f;
                return p + new Vector3((float)(random.NextDouble() * 2 - 1) * h, 0f, (float)(random.NextDouble() * 2 - 1) * h);
            }
        }
        var from = new Vector3[Pairs];
        var to = new Vector3[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            from[i] = Pick();
            to[i] = Pick();
        }
        return (from, to);
    }
}
