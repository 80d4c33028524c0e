using Content.Demo;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Plays the intro demo in a window (a finger touches after one second and steers briefly) and checks two
/// screenshots: before the jump the hint is shown and no mission arrow; after the landing the crater lies
/// dark under the hero in the middle of the picture and the yellow arrow circles the hero.
/// </summary>
public sealed class IntroScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rescue-intro-shot-" + Guid.NewGuid().ToString("N"));
    private VirtualDisplay? display;

    public void Dispose()
    {
        display?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private delegate bool PixelTest(byte r, byte g, byte b);

    // The arrow is drawn unlit in the accent yellow; the in-game panel's badge (also accent) sits in the top bar.
    private static bool IsArrow(byte r, byte g, byte b) => r > 240 && g is > 175 and < 210 && b < 80;
    private static bool IsCrater(byte r, byte g, byte b) => r < 70 && g < 70 && b < 70 && Math.Abs(r - b) < 12;
    private static bool IsHint(byte r, byte g, byte b) => r > 235 && g > 235 && b > 225;

    [WindowFact]
    public void Before_the_jump_the_hint_shows_and_after_the_landing_a_crater_and_the_arrow_do()
    {
        display = new VirtualDisplay();
        Assert.True(display.Available, display.UnavailableReason);
        PngImage waiting = Shot("waiting", 40);
        PngImage landed = Shot("landed", 330);
        int top = waiting.Height / 10;

        int hint = Count(waiting, top, waiting.Height, IsHint);
        int arrowBefore = Count(waiting, top, waiting.Height, IsArrow);
        int arrowAfter = Count(landed, top, landed.Height, IsArrow);
        Assert.True(hint > 400, $"Hint pixels before the jump: {hint}.");
        Assert.True(arrowAfter > 300 && arrowBefore < arrowAfter / 4, $"Arrow pixels: {arrowBefore} before, {arrowAfter} after the landing.");

        // The hero camera centres the hero, so the crater fills the middle of the picture.
        int mid = landed.Height / 2;
        int crater = Count(landed, mid - landed.Height / 8, mid + landed.Height / 8, IsCrater);
        Assert.True(crater > 1500, $"Crater pixels in the middle band: {crater}.");
    }

    private PngImage Shot(string name, int frames)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".png");
        DesktopProgram.Result run = DesktopProgram.Run(display!.Name, "--scene", IntroDemoScene.Name, "--frames", frames.ToString(), "--screenshot", path, "--save-dir", folder);
        Assert.True(run.ExitCode == 0, $"The program exited with {run.ExitCode}: {run.StandardError}");
        Assert.True(File.Exists(path), "The program wrote no screenshot.");
        return PngImage.Load(path);
    }

    private static int Count(PngImage png, int y0, int y1, PixelTest test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = 0; x < png.Width; x++)
        {
            (byte r, byte g, byte b, _) = png[x, y];
            if (test(r, g, b)) n++;
        }
        return n;
    }
}
