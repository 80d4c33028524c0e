/*
 * Checks the random helpers that draw from the world's global source. The constructor seeds that
 * source like the mirror, so both produce the same sequence, and tests predict each result from
 * the mirror. The two must be drawn from in step: one extra or missing draw, or a different order,
 * shifts later comparisons.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Math;

public class GlobalRandomHelperTests
{
    private const int Seed = 99;
    private readonly RandomSource mirror = new(Seed);

    /// <summary>
    /// Creating a world for each test puts the global source back at the start of the sequence,
    /// level with the new mirror.
    /// </summary>
    public GlobalRandomHelperTests() => World.Create(Seed);

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.4999f, -1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    public void The_sign_rule_gives_plus_one_from_one_half_up(float draw, float sign) => Assert.Equal(sign, GlobalRandomHelper.SignOf(draw));

    /// <summary>
    /// A draw of exactly 0.5 gives false here but +1 in the sign rule, so the two thresholds can't
    /// be shared.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5001f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_bool_rule_needs_strictly_more_than_one_half(float draw, bool expected) => Assert.Equal(expected, GlobalRandomHelper.BoolOf(draw));

    [Fact]
    public void Signs_and_bools_take_one_draw_each_from_the_global_source()
    {
        for (int i = 0; i < 40; i++)
        {
            float v = mirror.Value;
            Assert.Equal(v >= 0.5f ? 1f : -1f, GlobalRandomHelper.Sign());
            v = mirror.Value;
            Assert.Equal(v >= 0.5f ? 1 : -1, GlobalRandomHelper.SignAsInt());
            v = mirror.Value;
            Assert.Equal(v > 0.5f, GlobalRandomHelper.Bool());
        }
    }

    [Fact]
    public void Signed_ranges_draw_the_sign_first_then_the_magnitude()
    {
        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < 60; i++)
        {
            // The mirror draws in the helper's order, sign before magnitude; swapping them would
            // use the wrong draws.
            float sign = mirror.Value >= 0.5f ? 1f : -1f;
            float magnitude = mirror.Range(2f, 5f);

            float value = GlobalRandomHelper.SignedRange(2f, 5f);

            Assert.Equal(sign * magnitude, value);
            Assert.True(value is >= 2f and <= 5f or >= -5f and <= -2f);
            // These flags make sure that the 60 rounds exercised both signs, so neither branch
            // passes untested.
            sawNegative |= value < 0f;
            sawPositive |= value > 0f;
        }
        Assert.True(sawNegative && sawPositive);
    }

    [Fact]
    public void Vector_ranges_draw_x_then_y_then_z()
    {
        // Declarators are evaluated left to right, which fixes the draw order, and the differing
        // upper ends make swapped axes visible.
        float x = mirror.Range(0f, 1f), y = mirror.Range(0f, 2f), z = mirror.Range(0f, 3f);

        Assert.Equal(new Vector3(x, y, z), GlobalRandomHelper.Range(Vector3.Zero, new Vector3(1, 2, 3)));
    }
}
