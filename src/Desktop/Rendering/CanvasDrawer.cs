/*
 * Walks the scene's top-level canvases in the screen pass and draws what hangs below them as flat
 * shapes and text. DrawScreen stores the frame's context and each canvas's scale in fields that
 * the drawing helpers read, so the helpers rely on being reached from it. DrawChildren goes down
 * the tree depth first, and DrawObject hands each object to the helpers for its image or button,
 * disc and text. Positions start in canvas pixels with y up, are multiplied by the scale, and are
 * then flipped to window pixels with y down.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the screen interface: each canvas's tree in sibling order (parents first, later siblings in
/// front), skipping inactive objects. Per object: its image (with its fill and its button's state tint),
/// or a plain plate for a button without an image; its disc; then its text. Canvas-group alphas fade
/// everything below them. Images turn with their transform about the canvas's z axis; text stays level.
/// </summary>
internal sealed class CanvasDrawer : IDrawLayer
{
    private const int DiscSegments = 48;
    private static readonly Engine.Color PlainButton = new(0.22f, 0.42f, 0.78f);

    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Scratch space that DrawImage refills for each image, so its points hold good only until the
    /// next one.
    /// </summary>
    private readonly Vector2[] fill = new Vector2[UiImage.MaxFillPoints];
    private readonly Dictionary<TextLabel, Lines> lineCache = new();
    private DrawContext context = null!;
    private float scale;

    public int Order => DrawOrder.ScreenInterface;

    public void Draw3D(DrawContext context) { }

    public void DrawScreen(DrawContext context)
    {
        this.context = context;
        SceneQuery.Collect(context.World, canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            // A nested canvas is reached by the walk from the canvas above it, at that one's
            // scale; starting from it here as well would draw it twice.
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas)) continue;
            scale = canvas.ScaleFactor;
            DrawChildren(canvas.Transform);
        }
        canvases.Clear();
        // Labels that went away leave their cached lines behind; start over now and then.
        if (lineCache.Count > 512) lineCache.Clear();
    }

    private void DrawChildren(Engine.Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Engine.Transform child = parent.GetChild(i);
            SceneObject obj = child.SceneObject;
            // Skipping comes before the recursion, so it drops the whole subtree, and an object's
            // own flag is enough because inactive parents are not entered.
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            DrawObject(obj);
            DrawChildren(child);
        }
    }

    private void DrawObject(SceneObject obj)
    {
        Button? button = obj.GetComponent<Button>();
        // A disabled button counts as none: its image loses the state tint, and without an image
        // no plate is drawn.
        if (button is not null && !button.Enabled) button = null;
        UiImage? image = obj.GetComponent<UiImage>();
        if (image is not null && image.Enabled) DrawImage(image, button?.Tint ?? Engine.Color.White);
        else if (button is not null) DrawPlainButton(button);

        ScreenDisc? disc = obj.GetComponent<ScreenDisc>();
        if (disc is not null && disc.Enabled) DrawDisc(disc);

        TextLabel? label = obj.GetComponent<TextLabel>();
        if (label is not null && label.Enabled) DrawText(label);
    }

    private void DrawImage(UiImage image, Engine.Color tint)
    {
        Raylib_cs.Color color = RenderSpace.ToWindow(Multiply(image.DrawColor, tint));
        if (color.A == 0) return;
        UiRect rect = image.Rect;
        Engine.Rect r = rect.CanvasRect;
        float angle = rect.CanvasAngle;
        // The window library's rounded rectangle takes no angle, so only images within a hundredth
        // of a degree of level may use it.
        bool level = angle < 0.01f || angle > 359.99f;

        if (level && image.CornerRadius > 0f && image.FillAmount >= 1f)
        {
            Rectangle window = ToWindowRect(r);
            float shorter = MathF.Min(window.Width, window.Height);
            // The library wants roundness as a share of half the shorter side. Radius 5 at scale 2
            // on a side of 40 pixels gives 2 * 5 * 2 / 40 = 0.5, which is a 10 pixel corner. The
            // cap at 1 stops at fully round ends, and an empty side avoids a division by zero.
            float roundness = shorter <= 0f ? 0f : MathF.Min(1f, 2f * image.CornerRadius * scale / shorter);
            Raylib.DrawRectangleRounded(window, roundness, 8, color);
            return;
        }

        int n = image.GetFillPolygon(r, fill);
        if (n < 3) return;
        Vector2 pivot = rect.CanvasPivotPoint;
        float radians = angle * Rot.Deg2Rad;
        Vector2 centre = Map(fill[0], pivot, radians);
        Vector2 previous = Map(fill[1], pivot, radians);
        // Cuts the polygon into a fan around its first point: five points give the triangles
        // 0-1-2, 0-2-3 and 0-3-4.
        for (int k = 2; k < n; k++)
        {
            Vector2 next = Map(fill[k], pivot, radians);
            Triangle(centre, previous, next, color);
            previous = next;
        }
    }

    private void DrawPlainButton(Button button)
    {
        // The plate's colour is a constant, so the canvas-group alpha has to be multiplied in
        // here.
        Raylib_cs.Color color = RenderSpace.ToWindow(Multiply(PlainButton.WithAlpha(CanvasGroup.AlphaOf(button.SceneObject)), button.Tint));
        if (color.A == 0) return;
        Raylib.DrawRectangleRounded(ToWindowRect(button.Rect.CanvasRect), 0.3f, 8, color);
    }

    private void DrawDisc(ScreenDisc disc)
    {
        Raylib_cs.Color color = RenderSpace.ToWindow(disc.DrawColor);
        float radius = disc.Radius * scale;
        if (color.A == 0 || radius <= 0f) return;
        Vector2 centre = context.ScreenToWindow(disc.CanvasCenter * scale);
        float thickness = disc.Thickness * scale;
        // A thickness of zero, or one that reaches the centre, means a filled disc. Otherwise
        // radius 20 with thickness 5 gives a ring from 15 to 20.
        if (thickness <= 0f || thickness >= radius) Raylib.DrawCircleSector(centre, radius, 0f, 360f, DiscSegments, color);
        else Raylib.DrawRing(centre, radius - thickness, radius, 0f, 360f, DiscSegments, color);
    }

    private void DrawText(TextLabel label)
    {
        if (label.Text.Length == 0 || label.FontSize <= 0f) return;
        Raylib_cs.Color color = RenderSpace.ToWindow(label.DrawColor);
        if (color.A == 0) return;
        Rectangle box = ToWindowRect(label.Rect.CanvasRect);
        float size = label.FontSize * scale;
        string[] lines = LinesOf(label);
        float lineHeight = size * 1.15f;
        // The last line adds its size without the extra spacing: three lines of size 20 take 20 +
        // 23 * 2 = 66 pixels.
        float blockHeight = size + lineHeight * (lines.Length - 1);

        int column, row;
        // Column and row count halves of the spare space to put before the text: 0 none, 1 half, 2
        // all of it.
        switch (label.Alignment)
        {
            case TextAlignment.TopLeft: column = 0; row = 0; break;
            case TextAlignment.Top: column = 1; row = 0; break;
            case TextAlignment.TopRight: column = 2; row = 0; break;
            case TextAlignment.Left: column = 0; row = 1; break;
            case TextAlignment.Right: column = 2; row = 1; break;
            case TextAlignment.BottomLeft: column = 0; row = 2; break;
            case TextAlignment.Bottom: column = 1; row = 2; break;
            case TextAlignment.BottomRight: column = 2; row = 2; break;
            default: column = 1; row = 1; break;
        }

        // With a box 100 high and a block of 66, the middle row starts 17 pixels down and the
        // bottom row 34. Text taller than its box gives a negative offset, so centred text sticks
        // out equally at both ends.
        float y = box.Y + (box.Height - blockHeight) * row * 0.5f;
        for (int i = 0; i < lines.Length; i++, y += lineHeight)
        {
            string line = lines[i];
            // A blank line draws nothing, but the loop still moves y on, which keeps the gap.
            if (line.Length == 0) continue;
            float width = context.Text.Measure(line, size).X;
            float x = box.X + (box.Width - width) * column * 0.5f;
            context.Text.Draw(line, new Vector2(x, y), size, color);
        }
    }

    /// <summary>A label's lines, split again only when its text changes.</summary>
    private string[] LinesOf(TextLabel label)
    {
        string text = label.Text;
        // Comparing references avoids reading the text every frame; an equal text in a new string
        // is merely split again.
        if (lineCache.TryGetValue(label, out Lines cached) && ReferenceEquals(cached.Text, text)) return cached.Split;
        string[] split = text.Split('\n');
        lineCache[label] = new Lines(text, split);
        return split;
    }

    /// <summary>A canvas point to window pixels, turned by an angle about a pivot (canvas pixels, radians counter-clockwise).</summary>
    private Vector2 Map(Vector2 canvasPoint, Vector2 pivot, float radians)
    {
        // Turning happens before the y flip, so positive angles look counter-clockwise on screen.
        if (radians != 0f)
        {
            float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
            Vector2 d = canvasPoint - pivot;
            canvasPoint = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return context.ScreenToWindow(canvasPoint * scale);
    }

    /// <summary>
    /// The window rectangle starts at its top edge, hence YMax: at scale 2 in a window 600 high, a
    /// YMax of 250 lands at y = 100.
    /// </summary>
    private Rectangle ToWindowRect(Engine.Rect r) =>
        new(r.X * scale, context.Height - r.YMax * scale, r.Width * scale, r.Height * scale);

    /// <summary>Draws a triangle whatever its winding (the window library drops one winding).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // With y pointing down, a negative cross product means counter-clockwise to the eye, the
        // winding the library draws. Zero means no area, and nothing is drawn.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
    }

    private static Engine.Color Multiply(Engine.Color a, Engine.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Starts at the parent so that a canvas doesn't find itself. Disabled canvases count too.
    /// </summary>
    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (Engine.Transform? t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private readonly record struct Lines(string Text, string[] Split);
}
