using System.Numerics;
using Engine;

/// <summary>
/// Numerical calculus on keyframed curves, in single precision: slopes by central difference, a sampled
/// derivative curve, trapezoid integrals and the time span of the keys.
/// </summary>
public static class AnimationCurveExtensions
{
    /// <summary>Half-width of the central difference.</summary>
    public const float Delta = 1e-6f;

    /// <summary>
    /// The slope at x, kept inside the times of the first and last key. A curve without keys is flat
    /// (it evaluates to 0 everywhere), so its slope is 0.
    /// </summary>
    public static float Differentiate(this AnimationCurve curve, float x)
    {
        if (curve.Length == 0) return 0f;
        return curve.Differentiate(x, curve[0].Time, curve[curve.Length - 1].Time);
    }

    /// <summary>
    /// The slope at x by a difference over x ± <see cref="Delta"/>, each end clamped into xMin..xMax on its
    /// own (one-sided at a bound). Not-a-number when both ends fall on the same time.
    /// </summary>
    public static float Differentiate(this AnimationCurve curve, float x, float xMin, float xMax)
    {
        float lo = x - Delta;
        if (lo < xMin) lo = xMin;
        float hi = x + Delta;
        if (hi > xMax) hi = xMax;
        float valueLo = curve.Evaluate(lo);
        float valueHi = curve.Evaluate(hi);
        return (valueHi - valueLo) / (hi - lo);
    }

    /// <summary>
    /// A new curve of the slopes of this one, sampled at i / resolution for i below resolution (whatever
    /// the times of the keys), thinned within the smoothing tolerance when it is above 0, with smoothed
    /// tangents. This curve is not changed.
    /// </summary>
    public static AnimationCurve Derivative(this AnimationCurve curve, int resolution = 100, float smoothing = 0.05f)
    {
        float[] slopes = GetPointSlopes(curve, resolution).ToArray();
        var points = new List<Vector2>(slopes.Length);
        for (int i = 0; i < slopes.Length; i++) points.Add(new Vector2(i / (float)resolution, slopes[i]));
        if (smoothing > 0f) points = PolylineSimplifier.Simplify(points, smoothing);

        var keys = new CurveKey[points.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = new CurveKey(points[i].X, points[i].Y);
        var derivative = new AnimationCurve(keys);
        for (int i = 0; i < derivative.Length; i++) derivative.SmoothTangents(i, 0f);
        return derivative;
    }

    /// <summary>The integral from xStart to xEnd by the trapezoid rule over sliceCount equal slices.</summary>
    public static float Integrate(this AnimationCurve curve, float xStart = 0f, float xEnd = 1f, int sliceCount = 100)
    {
        float h = (xEnd - xStart) / sliceCount;
        float first = curve.Evaluate(xStart);
        float last = curve.Evaluate(xEnd);
        float sum = (first + last) * 0.5f;
        for (int i = 1; i < sliceCount; i++) sum += curve.Evaluate(h * i + xStart);
        return h * sum;
    }

    // A curve without keys spans nothing: its times read as 0.
    public static float GetDuration(this AnimationCurve ac) => ac.GetMaxTime() - ac.GetMinTime();

    public static float GetMaxTime(this AnimationCurve ac) => ac.Length == 0 ? 0f : ac[ac.Length - 1].Time;

    public static float GetMinTime(this AnimationCurve ac) => ac.Length == 0 ? 0f : ac[0].Time;

    /// <summary>The slopes at i / resolution, produced one at a time as they are asked for.</summary>
    private static IEnumerable<float> GetPointSlopes(AnimationCurve curve, int resolution)
    {
        for (int i = 0; i < resolution; i++) yield return curve.Differentiate(i / (float)resolution);
    }
}
