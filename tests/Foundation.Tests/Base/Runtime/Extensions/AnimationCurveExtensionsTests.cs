/*
 * Checks the numeric helpers on AnimationCurve: Differentiate takes a difference quotient between
 * two nearby points, Integrate sums trapezoids over a number of slices, and Derivative samples the
 * slope into a new curve and can thin and smooth it. The duration and time helpers read the first
 * and last key. The tests use curves whose slope or area can be worked out by hand. Slopes get
 * wide tolerances, because a tiny difference in single precision is noisy.
 */
using Engine;

namespace Foundation.Tests.Base.Runtime.Extensions;

public class AnimationCurveExtensionsTests
{
    /// <summary>
    /// Rises from 0 to 2 over one second, so its slope is 2. It is shared by the tests as a static,
    /// so a helper that changed its input would spoil other tests too.
    /// </summary>
    private static readonly AnimationCurve Line = AnimationCurve.Linear(0f, 0f, 1f, 2f);

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_slope_of_a_straight_line_is_its_gradient_inside_and_at_the_ends(float x) =>
        // A difference over 2e-6 (1e-6 at an end) in single precision is good to about a tenth.
        Assert.InRange(Line.Differentiate(x), 1.75f, 2.25f);

    [Fact]
    public void The_slope_follows_a_curved_segment()
    {
        // Flat ends: the ease from 0 to 1 over one second is steepest in the middle (slope 1.5).
        AnimationCurve ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.InRange(ease.Differentiate(0.5f), 1.35f, 1.65f);
        // The ease is 3t² - 2t³ with slope 6t(1 - t), which is 0 at the first key.
        Assert.InRange(ease.Differentiate(0f), -0.1f, 0.1f);
    }

    [Fact]
    public void Each_end_of_the_difference_is_clamped_on_its_own()
    {
        // The upper end is capped at 1, but the lower end is only raised to at least 0 and so
        // stays near 5. The width comes out at about -4 and both values are 2, which gives a slope
        // of 0.
        float expected = (Line.Evaluate(1f) - Line.Evaluate(5f - AnimationCurveExtensions.Delta)) / (1f - (5f - AnimationCurveExtensions.Delta));

        float slope = Line.Differentiate(5f, 0f, 1f);

        Assert.Equal(expected, slope);
        // Both ends read the value held after the last key.
        Assert.Equal(0f, slope);
    }

    [Fact]
    public void A_single_key_curve_has_no_defined_slope_at_its_key()
    {
        var single = new AnimationCurve(new CurveKey(2f, 3f));

        // The only key is both the earliest and the latest time, so both ends are clamped to 2 and
        // the quotient is 0 / 0.
        Assert.True(float.IsNaN(single.Differentiate(2f)));
    }

    [Fact]
    public void A_curve_without_keys_is_flat_and_spans_nothing()
    {
        var empty = new AnimationCurve();

        // With no keys the slope is 0, not the NaN of the single-key curve, and the time helpers
        // give 0 instead of indexing a missing key.
        Assert.Equal(0f, empty.Differentiate(0.3f));
        Assert.Equal(0f, empty.GetDuration());
        Assert.Equal(0f, empty.GetMinTime());
        Assert.Equal(0f, empty.GetMaxTime());
    }

    /// <summary>
    /// Trapezoids are exact on a constant, so the number of slices must not matter: from -2 to 2 at
    /// height 3 the area is 4 * 3 = 12, even with 7 slices.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 100, 3f)]
    [InlineData(0f, 1f, 1, 3f)]
    [InlineData(-2f, 2f, 7, 12f)]
    public void The_integral_of_a_constant_is_value_times_width(float from, float to, int slices, float expected) =>
        Assert.Equal(expected, AnimationCurve.Constant(-5f, 5f, 3f).Integrate(from, to, slices), 4);

    [Fact]
    public void The_integral_of_a_line_over_four_slices_is_exact()
    {
        AnimationCurve identity = AnimationCurve.Linear(0f, 0f, 2f, 2f);

        // The area under y = x up to 2 is 2 * 2 / 2 = 2, and trapezoids follow a straight line
        // without error.
        Assert.Equal(2f, identity.Integrate(0f, 2f, 4), 5);
    }

    [Fact]
    public void One_slice_is_the_single_trapezoid()
    {
        AnimationCurve ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        // The ease is 0.104 at 0.2 and 0.896 at 0.8, so the trapezoid is 0.6 * 1 / 2 = 0.3.
        Assert.Equal((0.8f - 0.2f) * (ease.Evaluate(0.2f) + ease.Evaluate(0.8f)) / 2f, ease.Integrate(0.2f, 0.8f, 1), 6);
    }

    [Fact]
    public void Integrating_backwards_gives_the_negative()
    {
        AnimationCurve identity = AnimationCurve.Linear(0f, 0f, 2f, 2f);

        // Swapped limits make the slice width negative, which flips the sign of the sum: 2
        // forwards, -2 backwards.
        Assert.Equal(-identity.Integrate(0f, 2f, 10), identity.Integrate(2f, 0f, 10), 5);
    }

    [Fact]
    public void Zero_slices_give_no_finite_integral()
    {
        // Floating-point division by zero slices does not throw; the result is infinite or NaN,
        // and the test accepts either.
        Assert.False(float.IsFinite(Line.Integrate(0f, 1f, 0)));
    }

    [Fact]
    public void Without_smoothing_the_derivative_has_one_key_per_sample_at_i_over_resolution()
    {
        AnimationCurve derivative = Line.Derivative(10, 0f);

        Assert.Equal(10, derivative.Length);
        for (int i = 0; i < 10; i++)
        {
            // Samples run from 0 to 0.9; the end time 1 is not sampled.
            Assert.Equal(i / 10f, derivative[i].Time);
            Assert.InRange(derivative[i].Value, 1.75f, 2.25f);
        }
        // The line itself is untouched.
        Assert.Equal(2, Line.Length);
    }

    [Fact]
    public void The_derivative_samples_zero_to_one_whatever_the_keys_span()
    {
        AnimationCurve late = AnimationCurve.Linear(5f, 0f, 6f, 1f);

        AnimationCurve derivative = late.Derivative(4, 0f);

        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, derivative.Keys.Select(k => k.Time));
        // The samples all lie before the first key at 5, where the curve holds its first value, so
        // the slope of 1 between the keys never shows.
        Assert.All(derivative.Keys, k => Assert.Equal(0f, k.Value));
    }

    [Fact]
    public void Smoothing_thins_a_straight_derivative_to_a_few_keys_with_smoothed_tangents()
    {
        AnimationCurve parabola = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2f, 0f));
        // Hermite with tangents 0 and 2 over one second is t², whose slope 2t is a straight line; the
        // tolerance is wide enough for the rounding noise of the differences.
        AnimationCurve derivative = parabola.Derivative(50, 0.5f);

        Assert.InRange(derivative.Length, 2, 5);
        Assert.Equal(0f, derivative[0].Time);
        Assert.Equal(49 / 50f, derivative[derivative.Length - 1].Time);
        // The slope 2t at 0.8 is 1.6, and the range allows 0.2 either way for noise and thinning.
        Assert.InRange(derivative.Evaluate(0.8f), 1.4f, 1.8f);
        // Smoothed with weight 0: the first key takes the slope to its neighbour on both sides.
        float slope = (derivative[1].Value - derivative[0].Value) / (derivative[1].Time - derivative[0].Time);
        Assert.Equal(slope, derivative[0].OutTangent, 4);
        Assert.Equal(slope, derivative[0].InTangent, 4);
    }

    /// <summary>
    /// The second case also asks for smoothing, which has to cope with a curve that has no first or
    /// last key.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(-5, 0.05f)]
    public void No_resolution_gives_a_derivative_without_keys(int resolution, float smoothing) =>
        Assert.Equal(0, Line.Derivative(resolution, smoothing).Length);

    [Fact]
    public void Duration_and_key_times_come_from_the_first_and_last_key()
    {
        // The keys are given out of time order. The curve sorts them to 0.5, 1, 2, so the duration
        // is 2 - 0.5 = 1.5, not a difference of the arguments as listed.
        var curve = new AnimationCurve(new CurveKey(2f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 4f));

        Assert.Equal(1.5f, curve.GetDuration());
        Assert.Equal(0.5f, curve.GetMinTime());
        Assert.Equal(2f, curve.GetMaxTime());
    }
}
