/*
 * Checks the rotation, vector-angle, damping and plane helpers against results that can be worked
 * out by hand. Rotations are mostly compared through Rot.Angle or by where they send a vector,
 * because different Euler angles can describe one rotation and rounding rules out exact equality.
 * Exact equality is kept for cases that must return a given value untouched.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Math;

public class RotationTests
{
    /// <summary>
    /// The tolerance is a distance in units, not a share of the length, so it suits the unit
    /// vectors used here.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90f)]
    [InlineData(30f)]
    [InlineData(-45f)]
    public void Turning_forward_about_y_gives_sine_and_cosine(float degrees)
    {
        float r = degrees * Rot.Deg2Rad;
        // A positive turn about y takes +z toward +x: 90 degrees gives (1, 0, 0).
        Near(new Vector3(MathF.Sin(r), 0, MathF.Cos(r)), Rot.Rotate(Rot.Euler(0, degrees, 0), Vector3.UnitZ));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 100f, 200f)]
    [InlineData(0f, 0f, 359f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        Vector3 back = Rot.ToEuler(Rot.Euler(x, y, z));
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        // The angles are compared as a rotation, since 350 about x may read back slightly off.
        // Only y is also compared as a number.
        Assert.True(Rot.Angle(Rot.Euler(x, y, z), Rot.Euler(back)) < 0.01f);
        Assert.Equal(Rot.Wrap360(y), back.Y, 2);
    }

    /// <summary>
    /// At x = 90 or -90 the y and z turns share one axis, so many y and z pairs give the same
    /// rotation. That is why the angles themselves aren't compared.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(-90f, 200f, 50f)]
    [InlineData(89.99f, 10f, 0f)]
    public void Euler_angles_of_a_straight_up_or_down_tilt_read_back_as_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Rot.Euler(x, y, z);
        Vector3 back = Rot.ToEuler(q);
        Assert.True(Rot.Angle(q, Rot.Euler(back)) < 0.05f, $"read back as {back}");
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        Quaternion composed = Rot.AngleAxis(40, Vector3.UnitY) * Rot.AngleAxis(20, Vector3.UnitX) * Rot.AngleAxis(10, Vector3.UnitZ);
        Assert.True(Rot.Angle(composed, Rot.Euler(20, 40, 10)) < 1e-3f);
        // Hamilton order: the right-hand factor applies first.
        Vector3 v = Rot.Rotate(Rot.AngleAxis(90, Vector3.UnitY) * Rot.AngleAxis(90, Vector3.UnitX), Vector3.UnitZ);
        // The x turn takes +z to -y, and the y turn leaves that alone. In the other order the
        // result would be +x.
        Near(new Vector3(0, -1, 0), v);
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up_toward_the_hint()
    {
        Vector3 forward = Vector3.Normalize(new Vector3(1, 0, 1));
        Quaternion q = Rot.LookRotation(forward, Vector3.UnitY);
        Near(forward, Rot.Forward(q));
        Near(Vector3.UnitY, Rot.Up(q));
        // A zero direction gives identity. When forward is parallel to the up hint, the hint can't
        // settle the roll, but forward must still be met.
        Assert.Equal(Quaternion.Identity, Rot.LookRotation(Vector3.Zero, Vector3.UnitY));
        Near(Vector3.UnitY, Rot.Forward(Rot.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void Rotate_towards_moves_at_most_the_given_angle_and_lands_exactly()
    {
        Quaternion from = Quaternion.Identity, to = Rot.Euler(0, 90, 0);
        Quaternion step = Rot.RotateTowards(from, to, 10f);
        Assert.Equal(10f, Rot.Angle(from, step), 2);
        // The 100 degrees allowed exceed the 90 left, so the step ends on the target instead of
        // turning past it.
        Assert.True(Rot.Angle(to, Rot.RotateTowards(from, to, 100f)) < 1e-3f);
        Assert.Equal(to, Rot.RotateTowards(to, to, 1f));
    }

    /// <summary>
    /// The last row has a zero vector, which has no direction; the angle is then 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_between_vectors_in_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Vec.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);

    [Fact]
    public void Signed_angle_about_the_downward_axis_is_negative_for_a_turn_to_the_right()
    {
        // From +z to +x is a turn to the right; about (0, -1, 0) that is negative.
        Assert.Equal(-90f, Vec.SignedAngle(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), 3);
        Assert.Equal(90f, Vec.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY), 3);
    }

    [Theory]
    [InlineData(1e-5f, 0f)]
    [InlineData(2e-5f, 1f)]
    [InlineData(0f, 0f)]
    public void Normalising_gives_zero_at_or_below_1e_minus_5(float length, float expectedLength) =>
        Assert.Equal(expectedLength, Vec.Normalized(new Vector3(length, 0, 0)).Length(), 5);

    [Fact]
    public void Smooth_damp_approaches_without_overshoot_and_stops_on_the_target()
    {
        Vector2 current = Vector2.Zero, target = new(10, 0), rate = Vector2.Zero;
        float last = 0f;
        for (int i = 0; i < 600; i++)
        {
            // The rate is passed by ref and carries over from step to step, so it must live
            // outside the loop.
            current = SmoothDamp.Step(current, target, ref rate, 1.2f, 1f / 60f);
            Assert.True(current.X >= last && current.X <= 10f);
            last = current.X;
        }
        Assert.True(current.X > 9.9f);
        // One large step past the target snaps onto it and clears the rate.
        Vector2 r2 = new(1000, 0);
        // At a rate of 1000, a sixtieth of a second covers over 16 units, while only 0.01 is left
        // to the target.
        Vector2 snapped = SmoothDamp.Step(new Vector2(9.99f, 0), target, ref r2, 1f, 1f / 60f);
        Assert.Equal(target, snapped);
        Assert.Equal(Vector2.Zero, r2);
    }

    [Fact]
    public void A_ray_meets_a_plane_in_front_and_misses_one_behind_or_parallel()
    {
        // The plane faces +z and passes through z = 5, so a ray from the origin along +z meets it
        // at distance 5.
        var plane = new SurfacePlane(Vector3.UnitZ, new Vector3(0, 0, 5));
        Assert.True(plane.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out float t));
        Assert.Equal(5f, t, 4);
        Assert.False(plane.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
        Assert.False(plane.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
    }
}
