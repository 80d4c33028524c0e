namespace Engine;

/// <summary>Facts about the running application.</summary>
public static class App
{
    /// <summary>Always false: there is no editor in this build.</summary>
    public static bool IsEditor => false;

    /// <summary>True while the game runs (not an editor preview).</summary>
    public static bool IsPlaying => true;

    public static bool IsPaused => World.Current?.IsPaused ?? false;

    /// <summary>Vibrates the device once; desktops have nothing to vibrate.</summary>
    public static void Vibrate() => World.Current?.Vibrate();
}
