using Content.Demo;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Opens the effects demo in a window under a virtual display and checks its screenshot: the posed
/// figure on the left, the outline around the box in the middle, the particle burst on the right.
/// </summary>
public sealed class EffectsScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rescue-effects-shot-" + Guid.NewGuid().ToString("N"));
    private VirtualDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private delegate bool PixelTest(byte r, byte g, byte b);

    private static bool IsSpark(byte r, byte g, byte b) => r > 200 && b > 200 && g < 80;
    private static bool IsOutline(byte r, byte g, byte b) => r > 200 && g > 200 && b < 80;
    private static bool IsShirt(byte r, byte g, byte b) => g > 120 && g > r + 60 && g > b + 60;
    private static bool IsBox(byte r, byte g, byte b) => b > 80 && b > r + 40 && b > g + 30;

    [WindowFact]
    public void The_figure_the_outline_and_the_burst_each_show_in_their_own_place()
    {
        PngImage png = TakeScreenshot();
        int w = png.Width, third = w / 3;

        int shirtLeft = Count(png, 0, third, IsShirt), shirtElsewhere = Count(png, third, w, IsShirt);
        Assert.True(shirtLeft > 300 && shirtElsewhere == 0, $"Figure shirt pixels: {shirtLeft} on the left, {shirtElsewhere} elsewhere.");

        int outlineMiddle = Count(png, third, 2 * third, IsOutline), outlineElsewhere = Count(png, 0, third, IsOutline) + Count(png, 2 * third, w, IsOutline);
        Assert.True(outlineMiddle > 150 && outlineElsewhere == 0, $"Outline pixels: {outlineMiddle} in the middle, {outlineElsewhere} elsewhere.");
        // The outline is a rim: the box's own colour still fills the middle.
        Assert.True(Count(png, third, 2 * third, IsBox) > 2 * outlineMiddle, "The outline covers the box instead of framing it.");

        int sparksRight = Count(png, 2 * third, w, IsSpark), sparksElsewhere = Count(png, 0, 2 * third, IsSpark);
        Assert.True(sparksRight > 200 && sparksElsewhere == 0, $"Spark pixels: {sparksRight} on the right, {sparksElsewhere} elsewhere.");
    }

    private PngImage TakeScreenshot()
    {
        display = new VirtualDisplay();
        Assert.True(display.Available, display.UnavailableReason);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "effects.png");
        DesktopProgram.Result run = DesktopProgram.Run(display.Name, "--scene", EffectsDemoScene.Name, "--frames", "40", "--screenshot", path, "--save-dir", folder);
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
