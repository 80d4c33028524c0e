using System.Numerics;

namespace Engine;

/// <summary>One debug line: two world points, a colour, how long it stays, and whether nearer geometry hides it.</summary>
public readonly struct DebugLine
{
    public DebugLine(Vector3 start, Vector3 end, Color color, float duration, bool depthTest, int frame, double expiresAt)
    {
        Start = start;
        End = end;
        Color = color;
        Duration = duration;
        DepthTest = depthTest;
        Frame = frame;
        ExpiresAt = expiresAt;
    }

    public Vector3 Start { get; }
    public Vector3 End { get; }
    public Color Color { get; }

    /// <summary>Seconds of game time the line stays; 0 (or less) means the frame it was drawn in only.</summary>
    public float Duration { get; }

    /// <summary>On: nearer geometry hides the line. Off: it is drawn over everything.</summary>
    public bool DepthTest { get; }

    /// <summary>The frame the line was drawn in.</summary>
    public int Frame { get; }

    /// <summary>Game time from which the line is gone (frame-only lines go when the next frame starts).</summary>
    public double ExpiresAt { get; }
}
