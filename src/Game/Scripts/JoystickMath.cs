using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>The floating-stick arithmetic that the run and the fall joysticks share.</summary>
internal static class JoystickMath
{
    /// <summary>
    /// One finger update: drags the origin behind a finger that went past <paramref name="max"/> pixels,
    /// scales and clamps the stick, and writes it (in hundredths) once it has left the dead zone.
    /// </summary>
    public static void Update(Vector2 p, ref Vector2 startScreenPosition, ref bool outOfDeadzone, float deadzone, float max, float scalingFactor, Vector2Value input)
    {
        Vector2 d = p - startScreenPosition;
        if (d.Length() > max)
        {
            Vector2 u = Vec.Normalized(d);
            startScreenPosition = p - u * max;
            d = p - startScreenPosition;
        }
        d *= scalingFactor;
        if (d.LengthSquared() > max * max) d = d / d.Length() * max;
        if (outOfDeadzone || d.Length() > deadzone)
        {
            outOfDeadzone = true;
            input.Value = new Vector2(d.X / 100f, d.Y / 100f);
        }
    }
}
