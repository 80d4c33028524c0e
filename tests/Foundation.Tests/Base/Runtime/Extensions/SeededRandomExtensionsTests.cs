/*
 * Checks the helpers that turn draws from a Random into floats, signs and bools. Giving queues
 * chosen doubles in a RecordingRandom, so thresholds and scaling can be asserted exactly, and the
 * recorder's counters show what each helper costs in draws.
 */
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Extensions;

public class SeededRandomExtensionsTests
{
    /// <summary>
    /// The doubles come out in the order given; once they are used up, draws fall back to the
    /// generator seeded with 1. Tests call this anew for each assertion because one draw empties a
    /// queue of one.
    /// </summary>
    private static RecordingRandom Giving(params double[] doubles)
    {
        var r = new RecordingRandom(1);
        foreach (double d in doubles) r.FixedDoubles.Enqueue(d);
        return r;
    }

    [Theory]
    [InlineData(0.0, -1f, -1, false)]
    [InlineData(0.4999999, -1f, -1, false)]
    [InlineData(0.5, 1f, 1, true)]
    [InlineData(0.9999999, 1f, 1, true)]
    public void Signs_and_bools_split_at_one_half_with_one_half_going_up(double d, float sign, int signAsInt, bool flag)
    {
        Assert.Equal(sign, Giving(d).NextSign());
        Assert.Equal(signAsInt, Giving(d).NextSignAsInt());
        Assert.Equal(flag, Giving(d).NextBool());
    }

    /// <summary>
    /// The ends are not sorted: the result is 5 + d * (1 - 5), so 0.75 gives 5 - 3 = 2.
    /// </summary>
    [Theory]
    [InlineData(0.0, 5f)]
    [InlineData(0.5, 3f)]
    [InlineData(0.75, 2f)]
    public void A_float_range_in_reverse_order_starts_at_the_first_end_and_moves_to_the_second(double d, float expected) =>
        Assert.Equal(expected, Giving(d).NextFloat(5f, 1f));

    [Theory]
    [InlineData(0.0, 2f)]
    [InlineData(0.25, 3f)]
    public void A_float_range_scales_the_double_between_the_ends(double d, float expected) => Assert.Equal(expected, Giving(d).NextFloat(2f, 6f));

    [Fact]
    public void Each_operation_takes_exactly_one_double()
    {
        var r = new RecordingRandom(3);

        r.NextFloat();
        r.NextFloat(0f, 1f);
        r.NextSign();
        r.NextSignAsInt();
        r.NextBool();

        // DrawCount also includes integer draws, so both totals being 5 rules out a hidden call to
        // Next.
        Assert.Equal(5, r.DoubleCount);
        Assert.Equal(5, r.DrawCount);
    }

    [Fact]
    public void The_same_seed_repeats_the_same_sequence()
    {
        var a = new Random(42);
        var b = new Random(42);

        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(a.NextFloat(-3f, 3f), b.NextFloat(-3f, 3f));
            Assert.Equal(a.NextBool(), b.NextBool());
        }
    }
}
