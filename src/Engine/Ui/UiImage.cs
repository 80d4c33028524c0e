using System.Numerics;

namespace Engine;

/// <summary>
/// A coloured rectangle on the canvas (rounded when asked) that can show a fill amount from 0 to 1: a
/// progress bar, a timer ring, a health bar.
/// </summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>Points <see cref="GetFillPolygon"/> writes at most.</summary>
    public const int MaxFillPoints = 8;

    [Setting] internal float fillAmount = 1f;
    [Setting] internal FillMethod fillMethod = FillMethod.Horizontal;
    [Setting] internal int fillOrigin;
    [Setting] internal bool fillClockwise = true;
    [Setting] internal float cornerRadius;

    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }

    /// <summary>Where the fill starts; see <see cref="Engine.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }

    /// <summary>For radial fills: the sweep's direction.</summary>
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }

    /// <summary>Corner rounding in canvas pixels (0 for square corners).</summary>
    public float CornerRadius { get => cornerRadius; set => cornerRadius = MathF.Max(0f, value); }

    /// <summary>For horizontal and vertical fills: the filled part of the rectangle, in canvas pixels.</summary>
    public Rect FilledCanvasRect => FilledPart(Rect.CanvasRect);

    /// <summary>The filled part of a rectangle (the whole of it for radial fills).</summary>
    public Rect FilledPart(Rect r)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == 1 ? new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height) : new Rect(r.X, r.Y, r.Width * f, r.Height),
            FillMethod.Vertical => fillOrigin == 1 ? new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f) : new Rect(r.X, r.Y, r.Width, r.Height * f),
            _ => r,
        };
    }

    /// <summary>
    /// The filled area of a rectangle as a fan: the first point is the fan's centre, each following pair
    /// with the centre makes one triangle. Returns the number of points written (0 for an empty fill).
    /// Horizontal and vertical fills give the four corners of <see cref="FilledPart"/> (a fan from its first corner).
    /// </summary>
    public int GetFillPolygon(Rect r, Span<Vector2> points)
    {
        if (points.Length < MaxFillPoints) throw new ArgumentException($"The buffer needs room for {MaxFillPoints} points.", nameof(points));
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0f || r.Width <= 0f || r.Height <= 0f) return 0;
        if (fillMethod != FillMethod.Radial)
        {
            Rect p = FilledPart(r);
            points[0] = new Vector2(p.X, p.Y);
            points[1] = new Vector2(p.XMax, p.Y);
            points[2] = new Vector2(p.XMax, p.YMax);
            points[3] = new Vector2(p.X, p.YMax);
            return 4;
        }

        Vector2 c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => -MathF.PI * 0.5f };
        float dir = fillClockwise ? -1f : 1f;
        float sweep = f * MathF.Tau;

        // Corners crossed by the sweep, by how far along the sweep they come.
        Span<float> cornerOffsets = stackalloc float[4];
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float angle = MathF.Atan2(k < 2 ? hh : -hh, k == 0 || k == 3 ? hw : -hw);
            float offset = Wrap((angle - start) * dir);
            if (offset > 0f && offset < sweep) cornerOffsets[corners++] = offset;
        }
        cornerOffsets[..corners].Sort();

        int n = 0;
        points[n++] = c;
        points[n++] = c + EdgePoint(start, hw, hh);
        for (int k = 0; k < corners; k++) points[n++] = c + EdgePoint(start + dir * cornerOffsets[k], hw, hh);
        points[n++] = c + EdgePoint(start + dir * sweep, hw, hh);
        return n;
    }

    /// <summary>Where a ray from the centre at an angle leaves a rectangle of half sizes hw and hh.</summary>
    private static Vector2 EdgePoint(float angle, float hw, float hh)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : hw / MathF.Abs(cos);
        float ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : hh / MathF.Abs(sin);
        float t = MathF.Min(tx, ty);
        return new Vector2(cos * t, sin * t);
    }

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }
}
