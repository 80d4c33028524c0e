using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>Signs, booleans, signed ranges and vectors from the engine's global random source.</summary>
public static class GlobalRandomHelper
{
    /// <summary>+1 or -1, even odds (a draw of exactly 0.5 gives +1).</summary>
    public static float Sign() => SignOf(GlobalRandom.Value);

    public static int SignAsInt() => SignOf(GlobalRandom.Value) > 0f ? 1 : -1;

    /// <summary>A value from min to max with a random sign; the sign is drawn first.</summary>
    public static float SignedRange(float min, float max)
    {
        float sign = SignOf(GlobalRandom.Value);
        float r = GlobalRandom.Range(min, max);
        return sign > 0f ? r : -r;
    }

    /// <summary>True for draws strictly above 0.5.</summary>
    public static bool Bool() => BoolOf(GlobalRandom.Value);

    /// <summary>Each component from its own range, both ends possible, drawn x, then y, then z.</summary>
    public static Vector3 Range(Vector3 min, Vector3 max)
    {
        float x = GlobalRandom.Range(min.X, max.X);
        float y = GlobalRandom.Range(min.Y, max.Y);
        float z = GlobalRandom.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    // The rules apart from the draws, so their edges can be checked with exact values.
    internal static float SignOf(float value) => value - 0.5f >= 0f ? 1f : -1f;

    internal static bool BoolOf(float value) => value > 0.5f;
}
