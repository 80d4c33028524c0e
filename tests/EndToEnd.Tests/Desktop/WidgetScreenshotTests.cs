/*
 * Captures the widget demo once and compares pixels of the picture with the positions and colours
 * that WidgetDemoScene publishes. Expected places are in canvas units with y growing upward, and
 * ToWindow turns them into image pixels with y growing downward. AssertPixel checks single points
 * on plain areas; CountNear counts matching pixels in a rectangle, for text and sparks whose exact
 * pixels aren't known. Both compare through Near, after Bytes has turned engine colours into byte
 * channels.
 */
using System.Numerics;
using Content.Demo;
using EndToEnd.Tests.Support;
using Engine;
using Raylib_cs;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// Opens the widget demo scene in a real window under a virtual X display, takes a screenshot and
/// checks the pixels of each widget: the bar's fill, the radial fill, the disc, the ring, the faded group,
/// the text, and a particle burst in the world behind the canvas.
/// </summary>
public sealed class WidgetScreenshotTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    // The canvas is 1920 high on a 960 pixel screen.
    private const float CanvasToScreen = 0.5f;

    private readonly SceneScreenshot shots = new(WidgetDemoScene.Name);

    public void Dispose() => shots.Dispose();

    [Fact]
    public void The_screenshot_shows_each_widget_where_the_canvas_puts_it()
    {
        string shot = shots.Capture("widgets", 3);
        Image image = Raylib.LoadImage(shot);
        // Raylib keeps the image in native memory that the garbage collector doesn't free, so it
        // is unloaded even when an assertion throws.
        try
        {
            // The size comes first because ToWindow and CountNear rely on these constants, not on
            // the image's own size.
            Assert.Equal((Width, Height), (image.Width, image.Height));
            Raylib_cs.Color background = Bytes(WidgetDemoScene.Background);

            Rect bar = WidgetDemoScene.Bar;
            // The samples at 45% and 55% pin the end of the fill to the middle of the bar; those
            // at 10% and 90% show that each side has its colour further out.
            AssertPixel(image, Bytes(WidgetDemoScene.BarFill), new Vector2(bar.X + bar.Width * 0.1f, bar.Center.Y));
            AssertPixel(image, Bytes(WidgetDemoScene.BarFill), new Vector2(bar.X + bar.Width * 0.45f, bar.Center.Y));
            AssertPixel(image, Bytes(WidgetDemoScene.BarBack), new Vector2(bar.X + bar.Width * 0.55f, bar.Center.Y));
            AssertPixel(image, Bytes(WidgetDemoScene.BarBack), new Vector2(bar.X + bar.Width * 0.9f, bar.Center.Y));

            // Canvas y grows upward, so a quarter of the height lies in the lower half of the
            // rectangle.
            Rect radial = WidgetDemoScene.Radial;
            // A quarter sweep from the bottom middle, clockwise: the bottom-left quarter only.
            AssertPixel(image, Bytes(WidgetDemoScene.RadialColor), new Vector2(radial.X + radial.Width * 0.25f, radial.Y + radial.Height * 0.25f));
            AssertPixel(image, background, new Vector2(radial.X + radial.Width * 0.75f, radial.Y + radial.Height * 0.25f));
            AssertPixel(image, background, new Vector2(radial.X + radial.Width * 0.75f, radial.Y + radial.Height * 0.75f));

            float r = WidgetDemoScene.DiscRadius;
            Vector2 disc = WidgetDemoScene.DiscCentre;
            AssertPixel(image, Bytes(WidgetDemoScene.DiscColor), disc);
            // Points at 0.9 and 1.2 of the radius lie on either side of the disc's edge, so a disc
            // that is clearly too small or too large fails.
            AssertPixel(image, Bytes(WidgetDemoScene.DiscColor), disc + new Vector2(r * 0.9f, 0f));
            AssertPixel(image, background, disc + new Vector2(r * 1.2f, 0f));

            Vector2 ring = WidgetDemoScene.RingCentre;
            AssertPixel(image, background, ring);
            // The radius less half the thickness is the middle of the band, with the disc's radius
            // taken as the ring's outer one. The background at the centre shows that the ring is
            // hollow.
            AssertPixel(image, Bytes(WidgetDemoScene.RingColor), ring + new Vector2(0f, r - WidgetDemoScene.RingThickness * 0.5f));

            // White at half alpha over the background.
            var faded = new Raylib_cs.Color(
                (byte)((255 + background.R) / 2), (byte)((255 + background.G) / 2), (byte)((255 + background.B) / 2), (byte)255);
            // A background channel of 40 would give (255 + 40) / 2 = 147. The wider tolerance
            // leaves room for rounding in the blend.
            AssertPixel(image, faded, WidgetDemoScene.Faded.Center, tolerance: 8);

            Rect label = WidgetDemoScene.Label;
            Assert.InRange(CountNear(image, Bytes(WidgetDemoScene.TextColor), label), 400, int.MaxValue);
            // This strip runs from 200 to 40 units below the label and must hold no text colour,
            // so text drawn too low is caught.
            Assert.Equal(0, CountNear(image, Bytes(WidgetDemoScene.TextColor), new Rect(label.X, label.Y - 200f, label.Width, 160f)));

            // The particle burst 2 units above the main camera's axis, 10 ahead: 2 / tan(30°) / 10 of
            // the half height above the middle, which is canvas (540, 960 + 960 * 0.3464).
            var sparks = new Rect(390f, 1142f, 300f, 300f);
            int sparkPixels = CountNear(image, Bytes(WidgetDemoScene.SparkColor), sparks);
            Assert.InRange(sparkPixels, 400, int.MaxValue);
            // The second area is the whole canvas. Equal counts mean that no spark colour shows
            // outside the expected square.
            Assert.Equal(sparkPixels, CountNear(image, Bytes(WidgetDemoScene.SparkColor), new Rect(0f, 0f, 1080f, 1920f)));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertPixel(Image image, Raylib_cs.Color expected, Vector2 canvasPoint, int tolerance = 3)
    {
        (int x, int y) = ToWindow(canvasPoint);
        Raylib_cs.Color actual = Raylib.GetImageColor(image, x, y);
        Assert.True(Near(actual, expected, tolerance),
            $"pixel ({x}, {y}) for canvas {canvasPoint}: expected {expected.R},{expected.G},{expected.B}, got {actual.R},{actual.G},{actual.B}");
    }

    /// <summary>
    /// Flipping y swaps the ends: the area's lower edge becomes the larger row y1 and its upper
    /// edge the smaller row y0. Canvas y 1142 to 1442 becomes rows 389 down to 239. The loops leave
    /// out the far ends and stay inside the image, so an area may reach past the picture.
    /// </summary>
    private static int CountNear(Image image, Raylib_cs.Color expected, Rect canvasArea)
    {
        (int x0, int y1) = ToWindow(new Vector2(canvasArea.X, canvasArea.Y));
        (int x1, int y0) = ToWindow(new Vector2(canvasArea.XMax, canvasArea.YMax));
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            if (Near(Raylib.GetImageColor(image, x, y), expected, 40)) count++;
        return count;
    }

    /// <summary>
    /// Canvas (540, 1292) becomes pixel (270, 314). Canvas y 0 becomes row 960, one past the last,
    /// which suits the open end of a range but not a single pixel.
    /// </summary>
    private static (int X, int Y) ToWindow(Vector2 canvasPoint) =>
        ((int)(canvasPoint.X * CanvasToScreen), (int)(Height - canvasPoint.Y * CanvasToScreen));

    /// <summary>
    /// Alpha is left out of the comparison.
    /// </summary>
    private static bool Near(Raylib_cs.Color a, Raylib_cs.Color b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// Rounding keeps a channel from dropping a step when its product falls just under a whole
    /// number. Channels must lie within 0 to 1 to fit a byte.
    /// </summary>
    private static Raylib_cs.Color Bytes(Engine.Color c) => new(
        (byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)MathF.Round(c.A * 255f));
}
