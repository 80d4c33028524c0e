using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>Runs the program once in a window on the demo scene and keeps its screenshot for the tests that read it.</summary>
public sealed class DemoScreenshot : IDisposable
{
    private readonly Lazy<PngImage> image;
    private readonly SceneScreenshot shots = new("Demo");

    public DemoScreenshot() => image = new Lazy<PngImage>(() => shots.Take("demo", Frames));

    public const int Frames = 30;

    public PngImage Image => image.Value;

    public void Dispose() => shots.Dispose();
}
