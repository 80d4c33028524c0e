using Content.Demo;
using EndToEnd.Tests.Support;
using static EndToEnd.Tests.Support.SceneScreenshot;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Opens the zombie demo in a window and checks its screenshot: the targeted zombie on the left wears its
/// outline, the living zombies show their green shirts, and the shot one lies in the dead grey on the right.
/// </summary>
public sealed class ZombieScreenshotTests : IDisposable
{
    private readonly SceneScreenshot shots = new(ZombieDemoScene.Name);

    public void Dispose() => shots.Dispose();

    private static bool IsOutline(byte r, byte g, byte b) => r > 200 && g < 120 && b < 100;
    private static bool IsShirt(byte r, byte g, byte b) => g > r + 30 && g > b + 50;
    // The dead material is a neutral grey; the asphalt around it leans blue.
    private static bool IsDead(byte r, byte g, byte b) => r > b && r - b <= 8 && Math.Abs(r - g) <= 3 && r is > 30 and < 140;

    [WindowFact]
    public void The_targeted_zombie_is_outlined_the_living_ones_are_green_and_the_shot_one_lies_grey()
    {
        PngImage png = shots.Take("zombies", 100);
        int w = png.Width, half = w / 2;
        int outlineLeft = CountInColumns(png, 0, half, IsOutline), outlineRight = CountInColumns(png, half, w, IsOutline);
        Assert.True(outlineLeft > 100 && outlineRight < outlineLeft / 10, $"Outline pixels: {outlineLeft} on the left, {outlineRight} on the right.");
        int shirts = CountInColumns(png, 0, w, IsShirt);
        Assert.True(shirts > 500, $"Shirt pixels: {shirts}.");
        int deadRight = CountInColumns(png, half, w, IsDead), deadLeft = CountInColumns(png, 0, half, IsDead);
        Assert.True(deadRight > 300 && deadLeft < deadRight / 5, $"Dead pixels: {deadRight} on the right, {deadLeft} on the left.");
    }
}
