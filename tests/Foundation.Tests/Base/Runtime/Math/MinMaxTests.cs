/*
 * Tests MinMax, a pair of float ends with helpers for containment, clamping, scaling and random
 * picks. The two-value constructor sorts its arguments, but later changes to the ends don't sort
 * again, so a range can become crossed, with min above max. Several tests pin down what happens in
 * that state. The last one compares random picks with a separate source of the same seed.
 */
using System.Globalization;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Math;

public class MinMaxTests
{
    [Theory]
    [InlineData(2f, 5f, 2f, 5f)]
    [InlineData(5f, 2f, 2f, 5f)]
    [InlineData(3f, 3f, 3f, 3f)]
    [InlineData(-1f, -4f, -4f, -1f)]
    public void The_two_value_constructor_puts_the_smaller_end_first(float a, float b, float min, float max)
    {
        var range = new MinMax(a, b);

        Assert.Equal(min, range.min);
        Assert.Equal(max, range.max);
    }

    [Fact]
    public void The_array_constructor_takes_the_smallest_and_largest_element_and_skips_not_a_number()
    {
        // NaN compares false with every number, so it can become neither end and the other three
        // elements decide the result.
        var range = new MinMax(new[] { 4f, float.NaN, -1f, 7f });

        Assert.Equal(-1f, range.min);
        Assert.Equal(7f, range.max);
    }

    [Fact]
    public void An_empty_array_gives_a_crossed_range_that_contains_nothing()
    {
        // With no elements the ends are float.MaxValue and its negative, the starting values of a
        // search for the smallest and largest.
        var range = new MinMax(Array.Empty<float>());

        Assert.Equal(3.4028235e38f, range.min);
        Assert.Equal(-3.4028235e38f, range.max);
        Assert.False(range.Contains(0f));
        // Both -10 and 10 lie below min, and also above max, yet both clamp to min: the lower end
        // wins when the range is crossed.
        Assert.Equal(3.4028235e38f, range.Clamp(-10f));
        Assert.Equal(3.4028235e38f, range.Clamp(10f));
    }

    [Fact]
    public void Offset_and_expand_change_the_range_in_place_and_return_the_changed_copy()
    {
        var range = new MinMax(0f, 10f);

        MinMax offset = range.Offset(1f);
        Assert.Equal((1f, 11f), (range.min, range.max));
        Assert.Equal((1f, 11f), (offset.min, offset.max));

        // Offset has already moved the range to 1 and 11, so Expand needs a new one to start from.
        range = new MinMax(0f, 10f);
        // The amount is the growth in total width, split evenly: 2 moves each end by 1.
        MinMax grown = range.Expand(2f);
        Assert.Equal((-1f, 11f), (range.min, range.max));
        Assert.Equal((-1f, 11f), (grown.min, grown.max));
    }

    [Fact]
    public void Expanding_by_a_large_negative_amount_crosses_the_ends_without_reordering()
    {
        var range = new MinMax(0f, 10f);

        // Half of -20 moves each end 10 inwards, so 0 becomes 10 and 10 becomes 0; the ends are
        // left crossed.
        range.Expand(-20f);

        Assert.Equal(10f, range.min);
        Assert.Equal(0f, range.max);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, true)]
    [InlineData(5f, true)]
    [InlineData(-0.001f, false)]
    [InlineData(10.001f, false)]
    public void Contains_includes_both_ends(float value, bool expected) => Assert.Equal(expected, new MinMax(0f, 10f).Contains(value));

    /// <summary>
    /// The result is min + part * (max - min) with no limit on the part, so 1.5 gives 15 and -0.5
    /// gives -5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 15f)]
    [InlineData(-0.5f, -5f)]
    public void Scaled_values_extrapolate_outside_zero_to_one(float part, float expected) =>
        Assert.Equal(expected, new MinMax(0f, 10f).GetScaledValue(part));

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(4f, 4f)]
    [InlineData(12f, 10f)]
    public void Clamp_keeps_values_inside_the_ends(float value, float expected) => Assert.Equal(expected, new MinMax(0f, 10f).Clamp(value));

    [Fact]
    public void The_text_form_joins_the_ends_with_a_dash()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // .NET formats numbers by the current culture unless told otherwise, so it is pinned to
        // keep a decimal comma out of the text. The finally block restores it for whatever runs
        // next on this thread.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // The ends print in sorted order, not in the order they were passed.
            Assert.Equal("2 - 5", new MinMax(5f, 2f).ToString());
            Assert.Equal("-1.5 - 0.25", new MinMax(-1.5f, 0.25f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Random_values_come_from_the_global_source_within_the_range()
    {
        World.Create(7);
        var mirror = new RandomSource(7);
        var range = new MinMax(2f, 4f);

        for (int i = 0; i < 50; i++)
        {
            float value = range.GetRandomValue();
            // Agreement over 50 rounds shows that each pick takes the same draws as one Range call
            // on the mirror.
            Assert.Equal(mirror.Range(2f, 4f), value);
            Assert.True(range.Contains(value));
        }
    }
}
