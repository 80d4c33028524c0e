using Engine;

namespace Norvi.Base;

public static class ColorExtensions
{
    /// <summary>The colour with the alpha of the second colour.</summary>
    public static Color MixWithAlpha(this Color color, Color alpha) => new(color.R, color.G, color.B, alpha.A);

    /// <summary>The colour with the given alpha, not clamped.</summary>
    public static Color MixWithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);
}
