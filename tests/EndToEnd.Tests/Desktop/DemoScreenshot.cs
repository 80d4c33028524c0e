using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>Runs the program once in a window on the demo scene and keeps its screenshot for the tests that read it.</summary>
public sealed class DemoScreenshot : IDisposable
{
    private readonly Lazy<PngImage> image;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rescue-window-test-" + Guid.NewGuid().ToString("N"));
    private VirtualDisplay? display;

    public DemoScreenshot() => image = new Lazy<PngImage>(Take);

    public const int Frames = 30;

    public DesktopProgram.Result? Run { get; private set; }

    public PngImage Image => image.Value;

    private PngImage Take()
    {
        display = new VirtualDisplay();
        Assert.True(display.Available, display.UnavailableReason);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "demo.png");
        Run = DesktopProgram.Run(display.Name, "--scene", "Demo", "--frames", Frames.ToString(), "--screenshot", path, "--save-dir", folder);
        Assert.True(Run.ExitCode == 0, $"The program exited with {Run.ExitCode}: {Run.StandardError}");
        Assert.True(File.Exists(path), "The program wrote no screenshot.");
        return PngImage.Load(path);
    }

    public void Dispose()
    {
        display?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
