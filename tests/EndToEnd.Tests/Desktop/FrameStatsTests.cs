/*
 * Checks frame timing at two levels. FrameStatsTests calls the percentile arithmetic and the
 * summary text directly, while FrameStatsWindowTests runs the whole program on a virtual display
 * and picks the two report lines out of its standard output. Both rely on the summary's exact
 * wording, so a change to its format must be made in the tests too.
 */
using Desktop;

namespace EndToEnd.Tests.Desktop;

/// <summary>The frame-time summary reads percentiles by nearest rank.</summary>
public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(0.50, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.00, 100.0)]
    [InlineData(0.001, 1.0)]
    public void A_percentile_is_the_time_at_its_rank(double share, double expected)
    {
        // With the values 1 to 100 in order, each value equals its rank. A share of 0.99 gives
        // rank 99 and so 99.0; 0.001 gives 0.1, which rounds up to rank 1.
        double[] sorted = Enumerable.Range(1, 100).Select(i => (double)i).ToArray();
        Assert.Equal(expected, FrameStats.Percentile(sorted, share));
    }

    [Fact]
    public void The_summary_counts_every_frame_and_reads_as_one_line()
    {
        // The instance is made with 4 but shown five frames, so the reported count must not stop
        // at the constructor's argument.
        var stats = new FrameStats(4);
        for (int i = 0; i < 5; i++) stats.FrameShown();
        string line = stats.Summary();
        Assert.StartsWith("frame-stats: frames 5, ", line);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(" fps, frame time p50 ", line);
    }
}

/// <summary>A window run with --frame-stats prints its one summary line at exit, the played-back level running.</summary>
public sealed class FrameStatsWindowTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("rescue-stats-").FullName;
    private readonly EndToEnd.Tests.Support.VirtualDisplay display = new();

    public void Dispose()
    {
        display.Dispose();
        Directory.Delete(scratch, recursive: true);
    }

    [EndToEnd.Tests.Support.WindowFact]
    public void The_summary_lines_report_every_frame_drawn_played_and_bare()
    {
        Assert.True(display.Available, display.UnavailableReason);
        var run = EndToEnd.Tests.Support.DesktopProgram.Run(display.Name, "--scene", "PlayDemo", "--frames", "90", "--frame-stats", "--uncapped", "--bare-draw", "--save-dir", scratch);
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}: {run.StandardError}");
        string[] lines = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single also proves that the line is printed once, not once per frame or again at exit.
        string played = Assert.Single(lines, l => l.StartsWith("frame-stats:", StringComparison.Ordinal));
        Assert.StartsWith("frame-stats: frames 90, ", played);
        // Times need a point as decimal separator, one decimal for milliseconds and two for the
        // first frame's seconds.
        Assert.Matches(@"p50 \d+\.\d ms, p99 \d+\.\d ms, max \d+\.\d ms, first frame \d+\.\d\d s$", played);
        string bare = Assert.Single(lines, l => l.StartsWith("bare-draw:", StringComparison.Ordinal));
        Assert.Matches(@"^bare-draw: frames 90, \d+\.\d fps, frame time p50 \d+\.\d ms, p99 \d+\.\d ms, max \d+\.\d ms$", bare);
    }
}
