namespace Engine;

/// <summary>
/// Game time. Frames advance by the host's delta, capped at 0.1 s so a stall can't snowball; physics
/// steps are 0.02 s apart, at most 8 per frame, the rest dropped.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameDelta = 0.1f;
    public const int MaxPhysicsStepsPerFrame = 8;
    public const float HeadlessFrameDelta = 1f / 60f;

    internal double now;
    internal double fixedNow;
    internal double accumulator;

    /// <summary>Game time at the current frame, in seconds.</summary>
    public float Now => (float)now;
    public double NowPrecise => now;

    /// <summary>Game time of the current or last physics step.</summary>
    public float FixedNow => (float)fixedNow;

    /// <summary>This frame's time step (inside a physics step: the fixed step).</summary>
    public float Delta { get; internal set; }

    public float FixedDelta => FixedStep;
    public int FrameCount { get; internal set; }
    public int PhysicsStepCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>The frame rate the host should aim for; the game sets 60.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True when the last frame had to drop physics steps.</summary>
    public bool RunningSlowly { get; internal set; }
}
