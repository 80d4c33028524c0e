/*
 * Forwards to the clock of World.Current, looked up anew on each access, so every member throws
 * InvalidOperationException while no world is current.
 */
namespace Engine;

/// <summary>Static front for the current world's clock.</summary>
public static class Time
{
    private static Clock Clock => (World.Current ?? throw new InvalidOperationException("No world exists.")).Clock;

    public static float Now => Clock.Now;
    /// <summary>
    /// Gives the fixed step inside a physics step, so the same movement code works in OnPhysicsStep
    /// and OnFrame.
    /// </summary>
    public static float Delta => Clock.InPhysicsStep ? Clock.FixedDelta : Clock.Delta;
    public static float FrameDelta => Clock.Delta;
    public static float FixedDelta => Clock.FixedDelta;
    public static int FrameCount => Clock.FrameCount;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
