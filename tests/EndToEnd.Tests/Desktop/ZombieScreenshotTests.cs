using Content.Demo;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Opens the zombie demo in a window and checks its screenshot: the targeted zombie on the left wears its
/// outline, the living zombies show their green shirts, and the shot one lies in the dead grey on the right.
/// </summary>
public sealed class ZombieScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rescue-zombie-shot-" + Guid.NewGuid().ToString("N"));
    private VirtualDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private delegate bool PixelTest(byte r, byte g, byte b);

    private static bool IsOutline(byte r, byte g, byte b) => r > 200 && g < 120 && b < 100;
    private static bool IsShirt(byte r, byte g, byte b) => g > r + 30 && g > b + 50;
    // The dead material is a neutral grey; the asphalt around it leans blue.
    private static bool IsDead(byte r, byte g, byte b) => r > b && r - b <= 8 && Math.Abs(r - g) <= 3 && r is > 30 and < 140;

    [WindowFact]
    public void The_targeted_zombie_is_outlined_the_living_ones_are_green_and_the_shot_one_lies_grey()
    {
        PngImage png = TakeScreenshot();
        int w = png.Width, half = w / 2;
        int outlineLeft = Count(png, 0, half, IsOutline), outlineRight = Count(png, half, w, IsOutline);
        Assert.True(outlineLeft > 100 && outlineRight < outlineLeft / 10, $"Outline pixels: {outlineLeft} on the left, {outlineRight} on the right.");
        int shirts = Count(png, 0, w, IsShirt);
        Assert.True(shirts > 500, $"Shirt pixels: {shirts}.");
        int deadRight = Count(png, half, w, IsDead), deadLeft = Count(png, 0, half, IsDead);
        Assert.True(deadRight > 300 && deadLeft < deadRight / 5, $"Dead pixels: {deadRight} on the right, {deadLeft} on the left.");
    }

    private PngImage TakeScreenshot()
    {
        display = new VirtualDisplay();
        Assert.True(display.Available, display.UnavailableReason);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "zombies.png");
        DesktopProgram.Result run = DesktopProgram.Run(display.Name, "--scene", ZombieDemoScene.Name, "--frames", "100", "--screenshot", path, "--save-dir", folder);
        Assert.True(run.ExitCode == 0, $"The program exited with {run.ExitCode}: {run.StandardError}");
        Assert.True(File.Exists(path), "The program wrote no screenshot.");
        return PngImage.Load(path);
    }

    private static int Count(PngImage png, int x0, int x1, PixelTest test)
    {
        int n = 0;
        for (int y = 0; y < png.Height; y++)
        for (int x = x0; x < x1; x++)
        {
            (byte r, byte g, byte b, _) = png[x, y];
            if (test(r, g, b)) n++;
        }
        return n;
    }
}
