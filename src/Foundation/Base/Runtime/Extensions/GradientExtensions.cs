using Engine;

namespace Norvi.Base;

public static class GradientExtensions
{
    /// <summary>A new gradient running the other way: each key at time t moves to 1 - t. The source stays as it is.</summary>
    public static Gradient Reverse(this Gradient gradient)
    {
        GradientColorKey[] sourceColors = gradient.ColorKeys;
        GradientAlphaKey[] sourceAlphas = gradient.AlphaKeys;
        var result = new Gradient();
        var colors = new GradientColorKey[sourceColors.Length];
        var alphas = new GradientAlphaKey[sourceAlphas.Length];
        int n = colors.Length, m = alphas.Length;
        for (int i = 0; i < n; i++) colors[n - 1 - i] = new GradientColorKey(sourceColors[i].Color, 1f - sourceColors[i].Time);
        for (int i = 0; i < m; i++) alphas[m - 1 - i] = new GradientAlphaKey(sourceAlphas[i].Alpha, 1f - sourceAlphas[i].Time);
        result.SetKeys(colors, alphas);
        return result;
    }
}
