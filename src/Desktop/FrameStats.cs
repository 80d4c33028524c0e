using System.Diagnostics;
using System.Globalization;

namespace Desktop;

/// <summary>
/// Frame times of a window run, for the one line <c>--frame-stats</c> prints at exit: how many frames,
/// their rate, the median, 99th percentile and longest time between two shown frames, and how long the
/// first frame took from the start of the process.
/// </summary>
internal sealed class FrameStats
{
    private double[] intervals;
    private int count;
    private int frames;
    private long last;
    private double firstFrameSeconds;
    private long firstShown;

    public FrameStats(int expectedFrames) => intervals = new double[Math.Max(expectedFrames, 1024)];

    /// <summary>Call once a frame, right after it is shown.</summary>
    public void FrameShown()
    {
        long now = Stopwatch.GetTimestamp();
        frames++;
        if (frames == 1)
        {
            firstShown = now;
            firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        else
        {
            if (count == intervals.Length) Array.Resize(ref intervals, intervals.Length * 2);
            intervals[count++] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        }
        last = now;
    }

    /// <summary>The summary line; the rate and times cover the frames after the first.</summary>
    public string Summary() => Summary("frame-stats", withFirstFrame: true);

    /// <summary>The summary line under a label, with or without the time to the first frame.</summary>
    public string Summary(string label, bool withFirstFrame)
    {
        var invariant = CultureInfo.InvariantCulture;
        string first = withFirstFrame ? string.Format(invariant, ", first frame {0:F2} s", firstFrameSeconds) : "";
        if (count == 0) return string.Format(invariant, "{0}: frames {1}{2}", label, frames, first);
        double[] sorted = intervals[..count];
        Array.Sort(sorted);
        double seconds = Stopwatch.GetElapsedTime(firstShown, last).TotalSeconds;
        return string.Format(invariant,
            "{0}: frames {1}, {2:F1} fps, frame time p50 {3:F1} ms, p99 {4:F1} ms, max {5:F1} ms{6}",
            label, frames, count / seconds, Percentile(sorted, 0.50), Percentile(sorted, 0.99), sorted[^1], first);
    }

    /// <summary>The value below which the given share of the sorted times lie (nearest rank).</summary>
    internal static double Percentile(double[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
