namespace Engine;

/// <summary>Static front for the current world's touch facility.</summary>
public static class Touch
{
    private static TouchSystem System => (World.Current ?? throw new InvalidOperationException("No world exists.")).GetSystem<TouchSystem>();

    /// <summary>Reference density over the screen's density, or 1 when the screen reports none.</summary>
    public static float ScalingFactor => System.ScalingFactor;

    public static int FingerCount => System.FingerCount;

    public static Finger GetFinger(int index) => System.GetFinger(index);
}
