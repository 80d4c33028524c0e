/*
 * Reads one screenshot of the demo scene, shared by the tests through the class fixture, and looks
 * for the scene's shapes by colour. The predicates sort pixels by how far their channels lie
 * apart, and Count applies one to a rectangle of the picture. The last test also steps the same
 * scene in a world of its own and uses that world's camera to predict where each shape's centre
 * must appear.
 */
using System.Numerics;
using Content;
using Content.Demo;
using Engine;
using EndToEnd.Tests.Support;
using static EndToEnd.Tests.Support.SceneScreenshot;

namespace EndToEnd.Tests.Desktop;

/// <summary>The program opens a window under a (virtual) display, draws the demo scene and writes what it drew.</summary>
public sealed class WindowTests(DemoScreenshot shot) : IClassFixture<DemoScreenshot>
{
    /// <summary>
    /// Lighting changes how bright a surface is, so the tests compare channels with each other
    /// instead of with one fixed colour. A pixel of (150, 80, 70) counts as red: 150 is above both
    /// 140 and 130.
    /// </summary>
    private static bool IsRed(byte r, byte g, byte b) => r > g + 60 && r > b + 60;
    /// <summary>
    /// Requiring green above red keeps this apart from IsPurple, which requires red above green.
    /// </summary>
    private static bool IsBlue(byte r, byte g, byte b) => b > r + 60 && b > g + 60 && g > r;
    private static bool IsYellow(byte r, byte g, byte b) => r > 150 && g > 120 && b < r - 80 && b < g - 60;
    private static bool IsPurple(byte r, byte g, byte b) => b > g + 40 && r > g + 20 && b > 90;
    private static bool IsGreen(byte r, byte g, byte b) => g > r + 15 && g > b + 15;

    [WindowFact]
    public void The_screenshot_has_the_default_portrait_size()
    {
        Assert.Equal(540, shot.Image.Width);
        Assert.Equal(960, shot.Image.Height);
    }

    [WindowFact]
    public void The_sky_fills_the_top_and_the_ground_the_bottom()
    {
        PngImage png = shot.Image;
        var sky = (R: To8(DemoScene.Sky.R), G: To8(DemoScene.Sky.G), B: To8(DemoScene.Sky.B));
        int skyPixels = Count(png, 0, png.Width, 0, 20, (r, g, b) => Near(r, sky.R) && Near(g, sky.G) && Near(b, sky.B));
        // Nine tenths of 540 * 20 pixels is 9720, which leaves room for something else to reach
        // into the top rows.
        Assert.True(skyPixels > png.Width * 20 * 9 / 10, $"Only {skyPixels} pixels of the top rows are the sky colour.");

        // For a height of 960 this is row 864, so the ground is judged on the lowest 96 rows.
        int bottom = png.Height * 9 / 10;
        int groundPixels = Count(png, 0, png.Width, bottom, png.Height, IsGreen);
        Assert.True(groundPixels > png.Width * (png.Height - bottom) * 9 / 10, $"Only {groundPixels} pixels of the bottom rows are ground green.");
    }

    [WindowFact]
    public void Every_shape_of_the_demo_shows_in_its_own_colour()
    {
        PngImage png = shot.Image;
        int w = png.Width, h = png.Height;
        Assert.True(Count(png, 0, w, 0, h, IsRed) > 2000, "The red box is missing.");
        Assert.True(Count(png, 0, w, 0, h, IsBlue) > 2000, "The blue sphere is missing.");
        Assert.True(Count(png, 0, w, 0, h, IsYellow) > 1000, "The yellow capsule is missing.");
        Assert.True(Count(png, 0, w, 0, h, IsPurple) > 1000, "The purple cylinder is missing.");
    }

    [WindowFact]
    public void Things_at_plus_x_show_on_the_right_of_a_camera_that_looks_along_plus_z()
    {
        // The box stands at x -1.5 and the sphere at +1.5, the camera looks along +z.
        PngImage png = shot.Image;
        int w = png.Width, h = png.Height;
        int redLeft = Count(png, 0, w / 2, 0, h, IsRed), redRight = Count(png, w / 2, w, 0, h, IsRed);
        int blueLeft = Count(png, 0, w / 2, 0, h, IsBlue), blueRight = Count(png, w / 2, w, 0, h, IsBlue);
        // Adding 1 keeps a demand when the wrong side has no such pixels at all: the right side
        // must still show more than 10. A few stray pixels across the middle are allowed in
        // proportion.
        Assert.True(redLeft > 10 * (redRight + 1), $"Red box pixels: {redLeft} left, {redRight} right.");
        Assert.True(blueRight > 10 * (blueLeft + 1), $"Blue sphere pixels: {blueLeft} left, {blueRight} right.");
    }

    [WindowFact]
    public void The_shapes_are_lit_so_one_colour_comes_in_many_shades()
    {
        PngImage png = shot.Image;
        // The sphere's surface turns through every angle to the light.
        var blues = new HashSet<int>();
        for (int y = 0; y < png.Height; y++)
        for (int x = 0; x < png.Width; x++)
        {
            var (r, g, b, _) = png[x, y];
            // The three channels are packed into one number, so the set holds each distinct colour
            // once.
            if (IsBlue(r, g, b)) blues.Add(r << 16 | g << 8 | b);
        }
        Assert.True(blues.Count > 50, $"The sphere shows only {blues.Count} shades of blue.");
    }

    [WindowFact]
    public void The_picture_matches_the_engine_cameras_projection()
    {
        // The same scene stepped headless for the same frames: where the engine's camera projects each
        // shape's centre, the window must have drawn that shape.
        World world = World.Create();
        GameContent.Install(world);
        world.LoadScene(DemoScene.Name);
        // The frame count must match the screenshot's, or anything that moves would stand
        // elsewhere.
        world.Step(DemoScreenshot.Frames);
        Engine.Camera camera = world.MainCamera!;
        PngImage png = shot.Image;

        AssertShapeAt("Box", IsRed);
        AssertShapeAt("Sphere", IsBlue);
        AssertShapeAt("Capsule", IsYellow);
        AssertShapeAt("Cylinder", IsPurple);

        void AssertShapeAt(string name, PixelTest test)
        {
            // Single throws if the scene has no shape of this name or more than one.
            MeshRenderer shape = world.FindAll<MeshRenderer>().Single(r => r.SceneObject.Name == name);
            Vector3 screen = camera.WorldToScreenPoint(shape.Transform.Position);
            // The engine counts screen y up from the bottom while image rows count down from the
            // top: y 0 is row 959 of 960.
            int x = (int)screen.X, y = png.Height - 1 - (int)screen.Y;
            // A few pixels around the point, so an edge of a facet doesn't decide it.
            int hits = 0;
            for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                var (r, g, b, _) = png[x + dx, y + dy];
                if (test(r, g, b)) hits++;
            }
            // Up to 5 of the 25 pixels may miss.
            Assert.True(hits >= 20, $"{name} projects to ({x}, {y}) from the top left, but only {hits} of 25 pixels there have its colour.");
        }
    }

    private static byte To8(float channel) => (byte)MathF.Round(channel * 255f);

    /// <summary>
    /// Subtracting bytes gives an int in C#, so the difference can be negative and doesn't wrap.
    /// </summary>
    private static bool Near(byte value, byte expected) => Math.Abs(value - expected) <= 3;
}
