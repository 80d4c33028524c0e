namespace Engine;

/// <summary>The size of the screen in pixels, as the host reports it (a portrait phone by default).</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Pixels per reference pixel of the screen interface.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen's density in dots per inch as the device reports it; 0 when it reports none.</summary>
    public float Dpi { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
