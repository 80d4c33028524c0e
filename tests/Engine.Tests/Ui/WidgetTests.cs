/*
 * Checks the drawing side of the widgets: fill shapes, group alpha, placement through transforms,
 * drawing order and label properties. Tests build small trees under one canvas with Add and read
 * computed properties directly, without stepping the world. The radial fill tests have the image
 * write its polygon into a buffer of the caller, then compare its area or its corners.
 * SquareSweptArea works out the expected area on its own, from right triangles.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

public sealed class WidgetTests
{
    private readonly World world = World.Create();
    private readonly Canvas canvas;

    public WidgetTests()
    {
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        canvas = new SceneObject("canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// Without a parent the new object hangs directly below the canvas. The component is added
    /// last, when the object already has its place in the tree.
    /// </summary>
    private T Add<T>(string name, Transform? parent = null) where T : Component =>
        new SceneObject(name, parent ?? canvas.Transform).AddComponent<T>();

    /// <summary>
    /// For a 200 x 100 rectangle, 0.25 horizontally is 50 wide. Origin 1 fills from the far side,
    /// so x = 200 - 50 = 150. Amounts outside 0 to 1 are clamped: 1.7 fills the whole bar and -1
    /// leaves a width of 0 at full height.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 50f, 200f, 50f)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 0f, 0f, 200f, 100f)]
    [InlineData(FillMethod.Horizontal, 0, -1f, 0f, 0f, 0f, 100f)]
    public void A_linear_fill_covers_the_filled_part_from_its_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        UiImage image = Add<UiImage>("bar");
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal(new Rect(x, y, w, h), image.FilledPart(new Rect(0, 0, 200, 100)));
    }

    /// <summary>
    /// Origin and direction vary, but the expected area depends on the amount alone, because a
    /// square looks the same from each edge middle and in either direction.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0, true)]
    [InlineData(0.25f, 1, false)]
    [InlineData(0.4f, 2, true)]
    [InlineData(0.5f, 0, true)]
    [InlineData(0.75f, 3, false)]
    [InlineData(1f, 0, true)]
    public void A_radial_fill_of_a_square_covers_the_fill_amount_of_its_area(float amount, int origin, bool clockwise)
    {
        UiImage image = Add<UiImage>("ring");
        image.FillMethod = FillMethod.Radial;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        // The caller owns the buffer, and MaxFillPoints gives its length. Only the first n entries
        // returned by GetFillPolygon hold points.
        Span<Vector2> points = stackalloc Vector2[UiImage.MaxFillPoints];

        int n = image.GetFillPolygon(new Rect(0, 0, 100, 100), points);

        float area = 0f;
        // Adds up a fan of triangles around points[0], the centre. The absolute value makes the
        // turning direction irrelevant. A quarter fill has four points and so two triangles of
        // 1250, together 2500.
        for (int i = 1; i + 1 < n; i++) area += MathF.Abs(Cross(points[i] - points[0], points[i + 1] - points[0])) * 0.5f;
        // On a square, equal angles sweep equal areas only at the diagonals; compare with the exact swept area.
        Assert.Equal(SquareSweptArea(amount), area, 1);
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_sweeps_its_way()
    {
        // Origin and direction are left unset, so the expected points also pin down the defaults:
        // start at the bottom middle and sweep clockwise.
        UiImage image = Add<UiImage>("ring");
        image.FillMethod = FillMethod.Radial;
        image.FillAmount = 0.25f;
        Span<Vector2> points = stackalloc Vector2[UiImage.MaxFillPoints];

        int n = image.GetFillPolygon(new Rect(0, 0, 100, 100), points);

        // From the bottom middle, clockwise on screen (y up): through the bottom-left corner to the left middle.
        Assert.Equal([new Vector2(50, 50), new Vector2(50, 0), new Vector2(0, 0), new Vector2(0, 50)], Round(points[..n]));
    }

    [Fact]
    public void An_empty_fill_has_no_polygon()
    {
        UiImage image = Add<UiImage>("ring");
        // With nothing filled the count is 0, so callers can skip drawing without looking at the
        // buffer.
        image.FillAmount = 0f;
        Assert.Equal(0, image.GetFillPolygon(new Rect(0, 0, 10, 10), new Vector2[UiImage.MaxFillPoints]));
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var overlay = new SceneObject("overlay", canvas.Transform);
        overlay.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = new SceneObject("inner", overlay.Transform);
        CanvasGroup innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        UiImage image = Add<UiImage>("image", inner.Transform);
        image.Color = new Color(1, 0, 0, 0.8f);

        // All three alphas multiply: 0.5 * 0.5 * 0.8 = 0.2. Ignoring parent groups leaves out the
        // overlay's factor, 0.5 * 0.8 = 0.4.
        Assert.Equal(0.2f, image.DrawColor.A, 5);
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.4f, image.DrawColor.A, 5);
        overlay.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // The overlay's alpha of 0 reaches the image only once the inner group listens to its
        // parents again.
        innerGroup.IgnoreParentGroups = false;
        Assert.Equal(0f, image.DrawColor.A);
    }

    [Fact]
    public void A_widget_moved_through_its_transform_moves_its_rectangle()
    {
        ScreenDisc rim = Add<ScreenDisc>("rim");
        rim.Radius = 80f;
        ScreenDisc finger = Add<ScreenDisc>("finger", rim.Transform);
        // Taken before the child moves, so the last check can show that the parent stayed where it
        // was.
        Vector2 centre = rim.CanvasCenter;

        // Half of the radius 80 is 40. A local position counts in canvas units, so the child's
        // centre shifts by exactly that much.
        finger.Transform.LocalPosition = new Vector3(0.5f * rim.Radius, 0f, 0f);

        Assert.Equal(centre + new Vector2(40f, 0f), finger.CanvasCenter);
        Assert.Equal(centre, rim.CanvasCenter);
    }

    [Fact]
    public void Drawing_order_is_depth_first_in_sibling_order()
    {
        var a = new SceneObject("a", canvas.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        var b = new SceneObject("b", canvas.Transform);

        // The order is a, a1, b: a parent comes before its children, and a whole subtree before
        // the next sibling. Once b is first it becomes b, a, a1.
        Assert.True(UiOrder.IsDrawnAfter(a1.Transform, a.Transform));
        Assert.True(UiOrder.IsDrawnAfter(b.Transform, a1.Transform));
        Assert.False(UiOrder.IsDrawnAfter(a.Transform, b.Transform));
        b.Transform.SetAsFirstSibling();
        Assert.True(UiOrder.IsDrawnAfter(a1.Transform, b.Transform));
    }

    [Fact]
    public void A_text_label_keeps_its_text_size_colour_and_alignment()
    {
        TextLabel label = Add<TextLabel>("label");
        label.Text = "next\n target";
        label.FontSize = 48f;
        label.Alignment = TextAlignment.TopLeft;
        // Null is stored as an empty string, so readers of Text need no null check, and the size
        // and alignment set earlier stay untouched.
        label.Text = null!;

        Assert.Equal("", label.Text);
        Assert.Equal((48f, TextAlignment.TopLeft), (label.FontSize, label.Alignment));
        Assert.NotNull(label.SceneObject.GetComponent<UiRect>());
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b. The sign tells the turning
    /// direction, which the area sum drops.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Rounds to three decimals, since corners found through trigonometry can miss whole numbers
    /// slightly and the test compares for exact equality.
    /// </summary>
    private static Vector2[] Round(Span<Vector2> points)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = new Vector2(MathF.Round(points[i].X, 3), MathF.Round(points[i].Y, 3));
        return result;
    }

    /// <summary>The area of a 100 x 100 square swept from an edge middle by a fraction of a full turn.</summary>
    private static float SquareSweptArea(float fraction)
    {
        // Each eighth of a turn from an edge middle sweeps a right triangle; split into whole eighths and a rest.
        float eighths = fraction * 8f;
        int whole = (int)MathF.Floor(eighths);
        // A whole eighth is a right triangle with two sides of 50, so 50 * 50 / 2 = 1250. Eight of
        // them make the full 10000.
        float area = whole * 1250f;
        float rest = eighths - whole;
        if (rest > 0f)
        {
            // Within an eighth the edge point moves along half an edge: from the middle out (even) or from the corner in (odd).
            float angle = rest * MathF.PI / 4f;
            // An odd eighth is measured back from its far end, so the part not yet swept is
            // subtracted. For 0.4 there are 3.2 eighths: 3750 for the whole ones, then 1250 - 1250
            // * tan(36 degrees), about 342, which gives roughly 4092.
            area += whole % 2 == 0 ? 50f * 50f * MathF.Tan(angle) * 0.5f : 1250f - 50f * 50f * MathF.Tan(MathF.PI / 4f - angle) * 0.5f;
        }
        return area;
    }
}
