/*
 * Checks the random pick and shuffle extensions on arrays, both with a Random passed in and with
 * the world's global source. A RecordingRandom logs the bounds and result of each draw, while a
 * mirror RandomSource built from the same Seed replays what the global source must give. The
 * mirror has to be advanced draw for draw with the code under test. When the next values of the
 * mirror and the world still agree at the end, both have consumed equally many draws.
 */
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Extensions;

public class ArrayExtensionsTests
{
    private const int Seed = 5;
    /// <summary>
    /// The overloads without a Random draw from this world's source, so seeding it makes their
    /// results predictable.
    /// </summary>
    private readonly World world = World.Create(Seed);

    [Fact]
    public void Picks_from_an_empty_array_give_the_default_and_draw_nothing()
    {
        var r = new RecordingRandom(1);
        var mirror = new RandomSource(Seed);

        Assert.Null(Array.Empty<string>().GetRandom());
        // For value types the default looks like a real element of 0; only the bool from
        // TryGetRandom tells the two apart.
        Assert.Equal(0, Array.Empty<int>().GetRandom(r));
        Assert.False(Array.Empty<string>().TryGetRandom(out string? none));
        Assert.Null(none);
        Assert.False(Array.Empty<int>().TryGetRandom(r, out int zero));
        Assert.Equal(0, zero);

        Assert.Equal(0, r.DrawCount);
        // The global source is where it started: its next value is the mirror's first.
        Assert.Equal(mirror.Value, world.Random.Value);
    }

    [Fact]
    public void A_one_element_array_always_gives_that_element()
    {
        var single = new[] { "only" };
        var r = new RecordingRandom(1);

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("only", single.GetRandom());
            Assert.True(single.TryGetRandom(r, out string? picked));
            Assert.Equal("only", picked);
        }
    }

    [Fact]
    public void Picks_take_the_index_from_the_whole_length()
    {
        var items = new[] { 10, 20, 30, 40 };
        var mirror = new RandomSource(Seed);
        var r = new RecordingRandom(9);

        for (int i = 0; i < 20; i++)
        {
            // The upper bound is exclusive, so indices run from 0 to 3. One mirror draw per global
            // pick keeps the two in step through all 20 rounds.
            Assert.Equal(items[mirror.Range(0, 4)], items.GetRandom());
            int seeded = items.GetRandom(r);
            Assert.Equal((0, 4), (r.IntRanges[^1].Min, r.IntRanges[^1].Max));
            Assert.Equal(items[r.IntRanges[^1].Drawn], seeded);
        }
    }

    [Fact]
    public void A_seeded_shuffle_draws_once_per_element_from_the_rest_of_the_array()
    {
        var items = new[] { 1, 2, 3, 4, 5, 6 };
        var r = new RecordingRandom(11);

        items.Shuffle(r);

        Assert.Equal(6, r.DrawCount);
        // Step i draws from i up to, but not including, 6. The last range (5, 6) can only give 5
        // and is still drawn, hence 6 draws and not 5.
        for (int i = 0; i < 6; i++) Assert.Equal((i, 6), (r.IntRanges[i].Min, r.IntRanges[i].Max));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, items.Order());
    }

    [Fact]
    public void A_shuffle_with_the_same_seed_gives_the_same_order()
    {
        int[] a = Enumerable.Range(0, 20).ToArray(), b = Enumerable.Range(0, 20).ToArray();

        a.Shuffle(new Random(3));
        b.Shuffle(new Random(3));

        Assert.Equal(a, b);
        // Without this check a shuffle that did nothing would pass too.
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }

    [Fact]
    public void A_global_shuffle_follows_fisher_yates_on_the_global_source()
    {
        var items = new[] { 'a', 'b', 'c', 'd', 'e' };
        var expected = (char[])items.Clone();
        var mirror = new RandomSource(Seed);
        // Works the shuffle out by hand on a copy, since Shuffle changes the array in place. The
        // last round swaps an element with itself but still draws, which keeps the mirror in step
        // for the final comparison.
        for (int i = 0; i < expected.Length; i++)
        {
            int j = mirror.Range(i, expected.Length);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }

        items.Shuffle();

        Assert.Equal(expected, items);
        Assert.Equal(mirror.Value, world.Random.Value);
    }

    [Fact]
    public void Shuffling_an_empty_array_does_nothing()
    {
        var r = new RecordingRandom(1);

        Array.Empty<int>().Shuffle(r);
        Array.Empty<int>().Shuffle();

        Assert.Equal(0, r.DrawCount);
    }
}
