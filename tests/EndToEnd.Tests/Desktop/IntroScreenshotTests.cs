using Content.Demo;
using EndToEnd.Tests.Support;
using static EndToEnd.Tests.Support.SceneScreenshot;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Plays the intro demo in a window (a finger touches after one second and steers briefly) and checks two
/// screenshots: before the jump the hint is shown and no mission arrow; after the landing the crater lies
/// dark under the hero in the middle of the picture and the yellow arrow circles the hero.
/// </summary>
public sealed class IntroScreenshotTests : IDisposable
{
    private readonly SceneScreenshot shots = new(IntroDemoScene.Name);

    public void Dispose() => shots.Dispose();

    // The arrow is drawn unlit in the accent yellow; the in-game panel's badge (also accent) sits in the top bar.
    private static bool IsArrow(byte r, byte g, byte b) => r > 240 && g is > 175 and < 210 && b < 80;
    private static bool IsCrater(byte r, byte g, byte b) => r < 70 && g < 70 && b < 70 && Math.Abs(r - b) < 12;
    private static bool IsHint(byte r, byte g, byte b) => r > 235 && g > 235 && b > 225;

    [WindowFact]
    public void Before_the_jump_the_hint_shows_and_after_the_landing_a_crater_and_the_arrow_do()
    {
        PngImage waiting = shots.Take("waiting", 40);
        PngImage landed = shots.Take("landed", 330);
        int top = waiting.Height / 10;

        int hint = CountInRows(waiting, top, waiting.Height, IsHint);
        int arrowBefore = CountInRows(waiting, top, waiting.Height, IsArrow);
        int arrowAfter = CountInRows(landed, top, landed.Height, IsArrow);
        Assert.True(hint > 400, $"Hint pixels before the jump: {hint}.");
        Assert.True(arrowAfter > 300 && arrowBefore < arrowAfter / 4, $"Arrow pixels: {arrowBefore} before, {arrowAfter} after the landing.");

        // The hero camera centres the hero, so the crater fills the middle of the picture.
        int mid = landed.Height / 2;
        int crater = CountInRows(landed, mid - landed.Height / 8, mid + landed.Height / 8, IsCrater);
        Assert.True(crater > 1500, $"Crater pixels in the middle band: {crater}.");
    }
}
