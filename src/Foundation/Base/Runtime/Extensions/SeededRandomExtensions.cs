namespace Norvi.Base;

/// <summary>
/// Floats, signs and booleans from a seeded generator that the caller owns, so that a sequence can be
/// repeated from its seed. Each operation takes one double from the generator.
/// </summary>
public static class SeededRandomExtensions
{
    public static float NextFloat(this Random r) => (float)r.NextDouble();

    /// <summary>From min towards max (either order): min itself is possible, max is not.</summary>
    public static float NextFloat(this Random r, float min, float max) => (max - min) * (float)r.NextDouble() + min;

    /// <summary>-1 below 0.5, else +1.</summary>
    public static float NextSign(this Random r) => r.NextDouble() < 0.5 ? -1f : 1f;

    public static int NextSignAsInt(this Random r) => r.NextDouble() < 0.5 ? -1 : 1;

    public static bool NextBool(this Random r) => r.NextDouble() >= 0.5;
}
