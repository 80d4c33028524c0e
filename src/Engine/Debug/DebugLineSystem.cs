using System.Numerics;

namespace Engine;

/// <summary>
/// Holds the debug lines that code draws, for the host to show. A line lives for its duration in game
/// time; a line of duration 0 lives for the frame it was drawn in only (a line drawn between two frames
/// counts for the frame just stepped, so it shows in the picture drawn next). Old lines are dropped when
/// the next frame begins. The buffer grows as needed and is reused, so drawing allocates nothing once
/// it is large enough.
/// </summary>
public sealed class DebugLineSystem : EngineSystem
{
    private DebugLine[] lines = new DebugLine[64];
    private int count;

    public DebugLineSystem() : base(-1000) { }

    /// <summary>The lines to show now, oldest first.</summary>
    public ReadOnlySpan<DebugLine> Lines => new(lines, 0, count);

    public int Count => count;

    public void Add(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true)
    {
        Clock clock = World.Clock;
        // Not-a-number or negative durations count as frame-only lines.
        float kept = duration > 0f ? duration : 0f;
        if (count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[count++] = new DebugLine(start, end, color, kept, depthTest, clock.FrameCount, clock.NowPrecise + kept);
    }

    /// <summary>Removes every line at once.</summary>
    public void Clear()
    {
        Array.Clear(lines, 0, count);
        count = 0;
    }

    protected internal override void OnFrameBegin()
    {
        Clock clock = World.Clock;
        int frame = clock.FrameCount;
        double now = clock.NowPrecise;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            DebugLine line = lines[i];
            // Lines of this frame always stay (another system may have drawn them earlier in this hook).
            bool alive = line.Frame == frame || (line.Duration > 0f && now < line.ExpiresAt);
            if (alive) lines[kept++] = line;
        }
        Array.Clear(lines, kept, count - kept);
        count = kept;
    }
}
