using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Per-frame time and allocation of real combat on the shipped level at 1×, 10× and 30× its zombies and with
/// 1000 of them, all hunting the hero, printed as a table.
/// </summary>
public static class CombatTable
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 600;

    public static void Print()
    {
        Console.WriteLine($"Combat on the shipped level: {MeasuredFrames} frames of 1/60 s after {WarmUpFrames} of warm-up, every zombie hunting");
        Console.WriteLine();
        Console.WriteLine("| zombies | p50 ms | p99 ms | max ms | B/frame | B/frame that instantiates nothing | frames that instantiate | hits | hunting |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        int shipped = CombatRun.ShippedZombieCount();
        foreach ((string label, int count) in new[] { ($"{shipped} (1×)", shipped), ($"{shipped * 10} (10×)", shipped * 10), ($"{shipped * 30} (30×)", shipped * 30), ("1000", 1000) })
            Row(label, count);
    }

    private static void Row(string label, int count)
    {
        using var run = new CombatRun(count);
        run.Start();
        for (int i = 0; i < WarmUpFrames; i++) run.Frame();
        var times = new double[MeasuredFrames];
        long bytes = 0, calmBytes = 0;
        int madeFrames = 0;
        int hitsBefore = run.Hits;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            run.Prepare();
            long made = run.World.InstantiationCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run.World.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            // A hit sprays a new blood effect, which is a new object; the other frames should allocate nothing.
            if (run.World.InstantiationCount != made) madeFrames++;
            else calmBytes += used;
        }
        Array.Sort(times);
        Console.WriteLine($"| {label} | {At(times, 0.50):F2} | {At(times, 0.99):F2} | {times[^1]:F2} | {bytes / (double)MeasuredFrames:F0} | {calmBytes / (double)Math.Max(1, MeasuredFrames - madeFrames):F0} | {madeFrames} | {run.Hits - hitsBefore} | {run.Hunting} |");
    }

    private static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
