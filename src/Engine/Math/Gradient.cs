namespace Engine;

/// <summary>
/// Colour over a time from 0 to 1: colour keys give red, green and blue, alpha keys give alpha, each
/// evaluated on its own. A new gradient is white and opaque from 0 to 1, in blend mode.
/// </summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>The colour keys in time order (a copy).</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => SetKeys(value, alphaKeys);
    }

    /// <summary>The alpha keys in time order (a copy).</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => SetKeys(colorKeys, value);
    }

    /// <summary>Sets both key lists at once; each is kept sorted by time.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(alphas);
        var c = (GradientColorKey[])colors.Clone();
        var a = (GradientAlphaKey[])alphas.Clone();
        // A stable sort keeps keys with equal times in the order given.
        colorKeys = c.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        alphaKeys = a.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
    }

    /// <summary>The colour at a time; before the first key the first key's value, after the last the last's.</summary>
    public Color Evaluate(float time)
    {
        (float r, float g, float b) = EvaluateColor(time);
        return new Color(r, g, b, EvaluateAlpha(time));
    }

    private (float r, float g, float b) EvaluateColor(float time)
    {
        GradientColorKey[] keys = colorKeys;
        if (keys.Length == 0) return (1f, 1f, 1f);
        int next = 0;
        while (next < keys.Length && keys[next].Time < time) next++;
        if (next == 0) return Rgb(keys[0].Color);
        if (next == keys.Length) return Rgb(keys[^1].Color);
        GradientColorKey before = keys[next - 1], after = keys[next];
        if (Mode == GradientMode.Fixed) return Rgb(after.Color);
        float t = Share(before.Time, after.Time, time);
        return (Lerp(before.Color.R, after.Color.R, t), Lerp(before.Color.G, after.Color.G, t), Lerp(before.Color.B, after.Color.B, t));
    }

    private float EvaluateAlpha(float time)
    {
        GradientAlphaKey[] keys = alphaKeys;
        if (keys.Length == 0) return 1f;
        int next = 0;
        while (next < keys.Length && keys[next].Time < time) next++;
        if (next == 0) return keys[0].Alpha;
        if (next == keys.Length) return keys[^1].Alpha;
        GradientAlphaKey before = keys[next - 1], after = keys[next];
        if (Mode == GradientMode.Fixed) return after.Alpha;
        return Lerp(before.Alpha, after.Alpha, Share(before.Time, after.Time, time));
    }

    private static float Share(float from, float to, float time) => to > from ? (time - from) / (to - from) : 1f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static (float, float, float) Rgb(Color c) => (c.R, c.G, c.B);
}
