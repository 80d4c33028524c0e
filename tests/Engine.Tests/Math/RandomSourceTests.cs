/*
 * Checks the ranges, end points and repeatability of RandomSource. Each test builds its own source
 * from a fixed seed, so a failure repeats on the next run and no test depends on draws made by
 * another.
 */
using Engine;

namespace Engine.Tests.Math;

public class RandomSourceTests
{
    [Fact]
    public void Float_draws_reach_both_ends_exactly()
    {
        var random = new RandomSource(7);
        bool zero = false, one = false;
        // The draw is a grid of 2^24 steps, so a few hundred million draws are not needed: 2^26 give both ends with near certainty.
        for (int i = 0; i < (1 << 26) && !(zero && one); i++)
        {
            float v = random.Value;
            Assert.InRange(v, 0f, 1f);
            // Each flag stays set once its end has been drawn, and the loop stops early when both
            // are.
            zero |= v == 0f;
            one |= v == 1f;
        }
        Assert.True(zero && one);
    }

    [Fact]
    public void Integer_ranges_never_draw_their_maximum()
    {
        var random = new RandomSource(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++) seen.Add(random.Range(1, 5));
        // With 10,000 draws over four values, a missing value means it can't be drawn. An empty
        // range such as (2, 2) gives its minimum.
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.OrderBy(x => x));
        Assert.Equal(2, random.Range(2, 2));
    }

    [Fact]
    public void Float_ranges_stay_inside_both_ends()
    {
        var random = new RandomSource(11);
        for (int i = 0; i < 10_000; i++) Assert.InRange(random.Range(1.6f, 6.4f), 1.6f, 6.4f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Value, b.Value);
        Assert.NotEqual(new RandomSource(1).Value, new RandomSource(2).Value);
    }

    [Fact]
    public void Points_inside_the_unit_circle_stay_inside()
    {
        var random = new RandomSource(5);
        // The squared length is enough here, since the limit is 1.
        for (int i = 0; i < 1000; i++) Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
    }
}
