using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Per-frame time and allocation of real combat on the shipped level at 1×, 10× and 30× its zombies and with
/// 1000 of them, all hunting the hero, printed as a table.
/// </summary>
public static class CombatTable
{
    private const int ShippedZombies = 13;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public static void Print()
    {
        Console.WriteLine($"Combat on the shipped level: {MeasuredFrames} frames of 1/60 s after {WarmUpFrames} of warm-up, every zombie hunting");
        Console.WriteLine();
        Console.WriteLine("| zombies | p50 ms | p99 ms | max ms | B/frame | B/frame without a hit | frames with a hit | hits | hunting |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach ((string label, int count) in new[] { ("13 (1×)", ShippedZombies), ("130 (10×)", ShippedZombies * 10), ("390 (30×)", ShippedZombies * 30), ("1000", 1000) })
            Row(label, count);
    }

    private static void Row(string label, int count)
    {
        using var run = new CombatRun(count);
        run.Start();
        for (int i = 0; i < WarmUpFrames; i++)
        {
            run.Frame();
        }
        var times = new double[MeasuredFrames];
        long bytes = 0, calmBytes = 0;
        int hitFrames = 0;
        int hitsBefore = run.Hits;
        Engine.World.Prof.Clear(); Engine.World.Profiling = Environment.GetEnvironmentVariable("PROF") == "1";
        for (int i = 0; i < MeasuredFrames; i++)
        {
            int hits = run.Hits;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            // A hit sprays a new blood effect, which is a new object; the other frames should allocate nothing.
            if (run.Hits != hits) hitFrames++;
            else calmBytes += used;
        }
        if (Environment.GetEnvironmentVariable("PROF") == "1")
        {
            var hero = run.World.FindFirst<Player>()!;
            int partial = 0, hunting = 0;
            foreach (var z in run.World.FindAll<Enemy>()) { if (z.Agent.Path.IsPartial) partial++; if (z.activeBehaviour is ZombieHuntPlayerBehaviour) hunting++; }
            Console.WriteLine($"   huntbytes {run.HuntBytes}");
            Console.WriteLine($"   hero at {hero.Transform.Position} partial {partial} hunting {hunting}");
            Engine.World.Profiling = false;
            foreach (var kv in Engine.World.Prof.OrderByDescending(k => Environment.GetEnvironmentVariable("BYBYTES") == "1" ? k.Value.bytes : k.Value.ms).Take(16)) Console.WriteLine($"   {kv.Key.Item1 + " " + kv.Key.Item2?.Name,-36} {kv.Value.ms / 600:F3} ms {kv.Value.bytes / 600} B");
        }
        Array.Sort(times);
        Console.WriteLine($"| {label} | {At(times, 0.50):F2} | {At(times, 0.99):F2} | {times[^1]:F2} | {bytes / (double)MeasuredFrames:F0} | {calmBytes / (double)Math.Max(1, MeasuredFrames - hitFrames):F0} | {hitFrames} | {run.Hits - hitsBefore} | {run.Hunting} |");
    }

    private static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
