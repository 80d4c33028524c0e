using Content.Demo;
using EndToEnd.Tests.Support;
using static EndToEnd.Tests.Support.SceneScreenshot;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Opens the debug-lines demo in a window under a virtual display: a depth-tested line behind a box is
/// hidden where the box covers it, a line drawn on top is seen across the box, and the helper's box
/// outline shows in the top right.
/// </summary>
public sealed class DebugLinesScreenshotTests : IDisposable
{
    private readonly SceneScreenshot shots = new(DebugLinesDemoScene.Name);

    public void Dispose() => shots.Dispose();

    private static bool IsCyan(byte r, byte g, byte b) => g > 180 && b > 180 && r < 90;
    private static bool IsMagenta(byte r, byte g, byte b) => r > 180 && b > 180 && g < 90;
    private static bool IsYellow(byte r, byte g, byte b) => r > 180 && g > 180 && b < 90;

    [WindowFact]
    public void Depth_tested_lines_hide_behind_the_box_and_lines_on_top_do_not()
    {
        PngImage png = shots.Take("debug-lines", 10);
        int w = png.Width, h = png.Height;
        // The box covers the middle of the picture; the columns near its centre are well inside it.
        int x0 = w / 2 - 40, x1 = w / 2 + 40;

        int cyanMiddle = Count(png, x0, x1, 0, h, IsCyan);
        int cyanSides = Count(png, 0, w / 4, 0, h, IsCyan) + Count(png, 3 * w / 4, w, 0, h, IsCyan);
        Assert.True(cyanSides > 40 && cyanMiddle == 0, $"Depth-tested line pixels: {cyanSides} at the sides, {cyanMiddle} over the box.");

        int magentaMiddle = Count(png, x0, x1, 0, h, IsMagenta);
        int magentaSides = Count(png, 0, w / 4, 0, h, IsMagenta);
        Assert.True(magentaMiddle > 40 && magentaSides > 40, $"On-top line pixels: {magentaMiddle} over the box, {magentaSides} at the side.");

        int yellowTopRight = Count(png, w / 2, w, 0, h / 2, IsYellow), yellowElsewhere = Count(png, 0, w / 2, 0, h, IsYellow) + Count(png, w / 2, w, h / 2, h, IsYellow);
        Assert.True(yellowTopRight > 40 && yellowElsewhere == 0, $"Box outline pixels: {yellowTopRight} top right, {yellowElsewhere} elsewhere.");
    }
}
