using Content.Demo;
using EndToEnd.Tests.Support;
using static EndToEnd.Tests.Support.SceneScreenshot;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Opens the effects demo in a window under a virtual display and checks its screenshot: the posed
/// figure on the left, the outline around the box in the middle, the particle burst on the right.
/// </summary>
public sealed class EffectsScreenshotTests : IDisposable
{
    private readonly SceneScreenshot shots = new(EffectsDemoScene.Name);

    public void Dispose() => shots.Dispose();

    private static bool IsSpark(byte r, byte g, byte b) => r > 200 && b > 200 && g < 80;
    private static bool IsOutline(byte r, byte g, byte b) => r > 200 && g > 200 && b < 80;
    private static bool IsShirt(byte r, byte g, byte b) => g > 120 && g > r + 60 && g > b + 60;
    private static bool IsBox(byte r, byte g, byte b) => b > 80 && b > r + 40 && b > g + 30;

    [WindowFact]
    public void The_figure_the_outline_and_the_burst_each_show_in_their_own_place()
    {
        PngImage png = shots.Take("effects", 40);
        int w = png.Width, third = w / 3;

        int shirtLeft = CountInColumns(png, 0, third, IsShirt), shirtElsewhere = CountInColumns(png, third, w, IsShirt);
        Assert.True(shirtLeft > 300 && shirtElsewhere == 0, $"Figure shirt pixels: {shirtLeft} on the left, {shirtElsewhere} elsewhere.");

        int outlineMiddle = CountInColumns(png, third, 2 * third, IsOutline), outlineElsewhere = CountInColumns(png, 0, third, IsOutline) + CountInColumns(png, 2 * third, w, IsOutline);
        Assert.True(outlineMiddle > 150 && outlineElsewhere == 0, $"Outline pixels: {outlineMiddle} in the middle, {outlineElsewhere} elsewhere.");
        // The outline is a rim: the box's own colour still fills the middle.
        Assert.True(CountInColumns(png, third, 2 * third, IsBox) > 2 * outlineMiddle, "The outline covers the box instead of framing it.");

        int sparksRight = CountInColumns(png, 2 * third, w, IsSpark), sparksElsewhere = CountInColumns(png, 0, 2 * third, IsSpark);
        Assert.True(sparksRight > 200 && sparksElsewhere == 0, $"Spark pixels: {sparksRight} on the right, {sparksElsewhere} elsewhere.");
    }
}
