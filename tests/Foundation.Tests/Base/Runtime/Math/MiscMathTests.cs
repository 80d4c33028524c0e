/*
 * Tests the helpers that snap numbers to multiples of a step, shorten angles and build 2D look
 * rotations. The snapping cases follow one pattern: divide by the step, round the quotient,
 * multiply back. That explains the results for halves, negative steps and a step of zero.
 * Rotations are checked by what they do to axis vectors, using the two assertion helpers at the
 * end.
 */
using System.Numerics;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Math;

public class MiscMathTests
{
    /// <summary>
    /// Halves are decided on the quotient: 12.5 / 5 = 2.5 goes to 2 and gives 10, while 17.5 / 5 =
    /// 3.5 goes to 4 and gives 20. A negative step gives the same multiples: 7 / -5 = -1.4 goes to
    /// -1, and times -5 that is 5.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 5f, 10f)]
    [InlineData(17.5f, 5f, 20f)]
    [InlineData(-12.5f, 5f, -10f)]
    [InlineData(13f, 5f, 15f)]
    [InlineData(0.26f, 0.25f, 0.25f)]
    [InlineData(7f, -5f, 5f)]
    public void RoundTo_goes_to_the_nearest_multiple_with_halves_to_even(float f, float step, float expected) =>
        Assert.Equal(expected, MiscMath.RoundTo(f, step), 5);

    [Theory]
    [InlineData(5f, 2, 4)]
    [InlineData(7f, 2, 8)]
    [InlineData(-5f, 2, -4)]
    [InlineData(11.9f, 3, 12)]
    public void RoundToInt_goes_to_the_nearest_multiple_with_halves_to_even(float f, int step, int expected) =>
        Assert.Equal(expected, MiscMath.RoundToInt(f, step));

    /// <summary>
    /// The quotient is what gets floored: -7 / 5 = -1.4 goes to -2 and gives -10. With a step of
    /// -5, 7 also has the quotient -1.4, and -2 * -5 = 10, so a negative step moves the value up.
    /// </summary>
    [Theory]
    [InlineData(-7f, 5f, -10f)]
    [InlineData(7f, 5f, 5f)]
    [InlineData(10f, 5f, 10f)]
    [InlineData(7f, -5f, 10f)]
    public void FloorTo_goes_towards_minus_infinity(float f, float step, float expected) => Assert.Equal(expected, MiscMath.FloorTo(f, step));

    /// <summary>
    /// The mirror of flooring: with a step of -5, the quotient -1.4 goes up to -1 and the value 7
    /// comes down to 5.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 10f)]
    [InlineData(-7f, 5f, -5f)]
    [InlineData(10f, 5f, 10f)]
    [InlineData(7f, -5f, 5f)]
    public void CeilTo_goes_towards_plus_infinity(float f, float step, float expected) => Assert.Equal(expected, MiscMath.CeilTo(f, step));

    [Theory]
    [InlineData(7f, 5, 5, 10)]
    [InlineData(-7f, 5, -10, -5)]
    [InlineData(10f, 5, 10, 10)]
    public void Integer_floor_and_ceiling_give_multiples_of_the_step(float f, int step, int floor, int ceiling)
    {
        Assert.Equal(floor, MiscMath.FloorToInt(f, step));
        Assert.Equal(ceiling, MiscMath.CeilToInt(f, step));
    }

    /// <summary>
    /// Dividing by zero gives an infinity, or NaN for 0 / 0, and multiplying either by zero gives
    /// NaN. The integer forms must return 0 instead, so their callers can't detect a bad step from
    /// the result.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_step_of_zero_gives_not_a_number_in_the_float_forms_and_zero_in_the_integer_forms(float f)
    {
        Assert.True(float.IsNaN(MiscMath.RoundTo(f, 0f)));
        Assert.True(float.IsNaN(MiscMath.FloorTo(f, 0f)));
        Assert.True(float.IsNaN(MiscMath.CeilTo(f, 0f)));
        Assert.Equal(0, MiscMath.RoundToInt(f, 0));
        Assert.Equal(0, MiscMath.FloorToInt(f, 0));
        Assert.Equal(0, MiscMath.CeilToInt(f, 0));
    }

    /// <summary>
    /// Angles above 180 lose 360, so 190 becomes -170 and 540 becomes 180. Exactly 180 stays, and
    /// so does -270, since nothing is added to negative angles.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(540f, 180f)]
    [InlineData(-270f, -270f)]
    [InlineData(359f, -1f)]
    public void Short_angles_take_one_turn_off_above_180_only(float angle, float expected) => Assert.Equal(expected, MiscMath.GetShortAngle(angle));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 7f)]
    public void Looking_straight_up_in_2D_is_no_turn(float x, float y) => AssertSameRotation(Quaternion.Identity, MiscMath.LookRotation2D(new Vector2(x, y)));

    /// <summary>
    /// Checking forward as well as up fixes the axis. It matters most for (0, -2), a half turn,
    /// where up could reach the direction about many axes but only a turn about z leaves forward
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, -2f)]
    public void A_2D_look_keeps_forward_and_brings_up_onto_the_direction(float x, float y)
    {
        Quaternion q = MiscMath.LookRotation2D(new Vector2(x, y));

        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(Vector3.Normalize(new Vector3(x, y, 0f)), Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void A_2D_look_along_x_turns_up_onto_x()
    {
        Quaternion q = MiscMath.LookRotation2D(new Vector2(1f, 0f));

        // Up goes to +x and x goes to -y, which pins the sense of the quarter turn; a turn the
        // other way would flip both.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, q));
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
    }

    /// <summary>
    /// A zero vector can't be normalised without producing NaN, so this case has to give the
    /// identity.
    /// </summary>
    [Fact]
    public void A_zero_2D_direction_gives_no_turn() => AssertSameRotation(Quaternion.Identity, MiscMath.LookRotation2D(Vector2.Zero));

    /// <summary>
    /// A quaternion and its negative stand for the same rotation, so the absolute value of the dot
    /// product is compared with 1. A NaN fails the comparison and so fails the test.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{actual} is not {expected}");

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");
}
