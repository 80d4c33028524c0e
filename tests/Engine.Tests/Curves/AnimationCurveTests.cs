/*
 * Checks AnimationCurve.Evaluate against values that can be worked out by hand, together with key
 * order, copying and tangent smoothing. Between two keys the value follows a cubic shaped by the
 * out tangent of the left key and the in tangent of the right one; outside the keys the nearest
 * end value holds. A CurveKey made from only time and value has flat tangents.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Curves;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void A_linear_curve_gives_the_line_between_its_keys(float time, float expected)
    {
        AnimationCurve line = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        Assert.Equal(expected, line.Evaluate(time), 5);
    }

    [Theory]
    // Flat tangents from (0, 0) to (1, 1): the Hermite basis 3s² - 2s³.
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_ease_in_and_out_between_keys(float time, float expected)
    {
        // At s = 0.25 this is 3 × 0.0625 - 2 × 0.015625 = 0.15625.
        var curve = new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Tangents_scale_with_the_segment_length()
    {
        // Slope 3 on both sides over [0, 2]: the segment is the straight line y = 3t.
        var curve = new AnimationCurve(new CurveKey(0f, 0f, 3f, 3f), new CurveKey(2f, 6f, 3f, 3f));
        // Time 0.5 is s = 0.25, and the tangents count as 3 × 2 = 6: the values give 6 × 0.15625 =
        // 0.9375 and the tangents 6 × 0.09375 = 0.5625, together 1.5. Unscaled tangents would give
        // about 1.22.
        Assert.Equal(1.5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(4.5f, curve.Evaluate(1.5f), 4);
    }

    [Theory]
    [InlineData(-3f, 10f)]
    [InlineData(7f, 30f)]
    public void Times_outside_the_keys_hold_the_end_values(float time, float expected)
    {
        var curve = new AnimationCurve(new CurveKey(0f, 10f), new CurveKey(1f, 20f), new CurveKey(2f, 30f));
        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void An_infinite_tangent_holds_the_left_value_until_the_next_key()
    {
        var curve = new AnimationCurve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_read_back_as_a_copy()
    {
        var curve = new AnimationCurve(new CurveKey(2f, 1f), new CurveKey(0.5f, 3f));
        curve.AddKey(1f, 7f);

        Assert.Equal(3, curve.Length);
        Assert.Equal(new[] { 0.5f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        CurveKey[] copy = curve.Keys;
        // After sorting, index 0 is the key at time 0.5 with value 3, so that is the value the
        // curve must still hold.
        copy[0].Value = 99f;
        Assert.Equal(3f, curve[0].Value);
        Assert.Equal(7f, curve.Evaluate(1f));
    }

    [Fact]
    public void A_curve_without_keys_gives_zero_and_one_key_gives_its_value_everywhere()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        var single = new AnimationCurve(new CurveKey(1f, 4f));
        Assert.Equal(4f, single.Evaluate(-10f));
        Assert.Equal(4f, single.Evaluate(10f));
    }

    [Theory]
    // Keys (0,0), (1,1), (3,5): slopes 1 into the middle key and 2 out of it.
    [InlineData(1, 0f, 1.5f)]
    [InlineData(1, -1f, 1f)]
    [InlineData(1, 1f, 2f)]
    [InlineData(0, 0f, 1f)]
    [InlineData(2, 0f, 2f)]
    public void Smoothing_a_key_gives_both_sides_one_tangent_from_its_neighbours(int index, float weight, float expected)
    {
        var curve = new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(3f, 5f));
        // Weight 0 takes the plain mean of the two slopes, (1 + 2) / 2 = 1.5, and not the 5/3 from
        // first key to last; -1 takes only the slope before and 1 only the slope after. The end
        // keys have one neighbour and use its slope.
        curve.SmoothTangents(index, weight);
        Assert.Equal(expected, curve[index].InTangent, 5);
        Assert.Equal(expected, curve[index].OutTangent, 5);
    }

    [Fact]
    public void Smoothed_keys_on_a_straight_line_evaluate_as_that_line()
    {
        var curve = new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(1f, 2f), new CurveKey(2f, 4f));
        for (int i = 0; i < curve.Length; i++) curve.SmoothTangents(i, 0f);
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
        // Flat tangents would also pass through 1 at time 0.5, but here they would give about
        // 3.44, so this sample proves the smoothing.
        Assert.Equal(3.3f, curve.Evaluate(1.65f), 4);
    }
}
