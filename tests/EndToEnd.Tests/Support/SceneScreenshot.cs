namespace EndToEnd.Tests.Support;

/// <summary>
/// Runs the desktop program in a window on one scene for a number of frames and keeps the screenshot it
/// writes. The display is opened on the first shot; the shots' folder and the display go with Dispose.
/// </summary>
public sealed class SceneScreenshot(string scene) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rescue-shot-" + Guid.NewGuid().ToString("N"));
    private VirtualDisplay? display;

    /// <summary>Runs the scene for <paramref name="frames"/> frames and returns the screenshot's file.</summary>
    public string Capture(string name, int frames)
    {
        if (display is null)
        {
            display = new VirtualDisplay();
            Assert.True(display.Available, display.UnavailableReason);
        }
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".png");
        DesktopProgram.Result run = DesktopProgram.Run(display.Name, "--scene", scene, "--frames", frames.ToString(), "--screenshot", path, "--save-dir", folder);
        Assert.True(run.ExitCode == 0, $"The program exited with {run.ExitCode}: {run.StandardError}");
        Assert.True(File.Exists(path), "The program wrote no screenshot.");
        return path;
    }

    /// <summary>Runs the scene for <paramref name="frames"/> frames and returns the decoded screenshot.</summary>
    public PngImage Take(string name, int frames) => PngImage.Load(Capture(name, frames));

    /// <summary>How many pixels in columns [x0, x1) and rows [y0, y1) (from the top) pass the test.</summary>
    public static int Count(PngImage png, int x0, int x1, int y0, int y1, PixelTest test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            (byte r, byte g, byte b, _) = png[x, y];
            if (test(r, g, b)) n++;
        }
        return n;
    }

    /// <summary>How many pixels in columns [x0, x1), over the full height, pass the test.</summary>
    public static int CountInColumns(PngImage png, int x0, int x1, PixelTest test) => Count(png, x0, x1, 0, png.Height, test);

    /// <summary>How many pixels in rows [y0, y1) (from the top), over the full width, pass the test.</summary>
    public static int CountInRows(PngImage png, int y0, int y1, PixelTest test) => Count(png, 0, png.Width, y0, y1, test);

    public void Dispose()
    {
        display?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
