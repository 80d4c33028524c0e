using System.Numerics;
using Engine;

namespace Norvi.Base;

/// <summary>
/// Rounding to a step and angle helpers. Declared as a component only so that it can sit in a scene;
/// every operation is static. Quotients are taken in single precision; rounding sends halves to the
/// even neighbour. A step of zero gives not-a-number in the float forms and 0 in the integer forms.
/// The integer forms convert with saturation (quotients beyond the 32-bit range become its ends) and
/// multiply by the step in plain 32-bit arithmetic.
/// </summary>
public class MiscMath : Component
{
    public static float RoundTo(float f, float roundTo) => MathF.Round(f / roundTo, MidpointRounding.ToEven) * roundTo;

    public static int RoundToInt(float f, int roundTo) => (int)MathF.Round(f / roundTo, MidpointRounding.ToEven) * roundTo;

    public static float FloorTo(float f, float floorTo) => MathF.Floor(f / floorTo) * floorTo;

    public static int FloorToInt(float f, int floorTo) => (int)MathF.Floor(f / floorTo) * floorTo;

    public static float CeilTo(float f, float ceilTo) => MathF.Ceiling(f / ceilTo) * ceilTo;

    public static int CeilToInt(float f, int ceilTo) => (int)MathF.Ceiling(f / ceilTo) * ceilTo;

    /// <summary>Takes one turn off angles above 180 degrees; one step only, nothing below is changed.</summary>
    public static float GetShortAngle(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>
    /// The turn about the depth axis that keeps forward at (0, 0, 1) and brings the up axis onto the
    /// direction; its length does not matter. A zero direction has no such turn and gives the identity.
    /// </summary>
    public static Quaternion LookRotation2D(Vector2 direction)
    {
        if (Vec.Normalized(direction) == Vector2.Zero) return Quaternion.Identity;
        return Rot.LookRotation(Vector3.UnitZ, new Vector3(direction.X, direction.Y, 0f));
    }
}
