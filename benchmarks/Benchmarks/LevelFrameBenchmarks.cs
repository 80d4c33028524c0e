using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>Time and allocations of one frame of the real first level.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private LevelRun run = null!;

    [GlobalSetup]
    public void Setup()
    {
        run = new LevelRun();
        run.Start();
        for (int i = 0; i < 120; i++) run.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [Benchmark]
    public void Frame() => run.Frame();
}
