/*
 * Checks the list versions of the emptiness test, random pick and shuffle, and GetRandomItems,
 * each random one with a passed Random and with the world's global source. A RecordingRandom
 * exposes the draws, and a mirror RandomSource with the same Seed predicts the global ones as long
 * as it is advanced in step. GetRandomItems gives every element a random key, sorts by key and
 * takes the first few into a new list. The seeded form takes its keys from Next() and the global
 * form from Value.
 */
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Extensions;

public class ListExtensionsTests
{
    private const int Seed = 8;
    private readonly World world = World.Create(Seed);

    /// <summary>
    /// The null row works because an extension method can be called on a null reference; the method
    /// itself has to handle it.
    /// </summary>
    public static TheoryData<List<int>?, bool> Absences => new()
    {
        { null, true },
        { new List<int>(), true },
        { new List<int> { 1 }, false },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void IsNullOrEmpty_is_true_for_absent_and_empty_lists(List<int>? list, bool expected) => Assert.Equal(expected, list.IsNullOrEmpty());

    [Fact]
    public void Picks_from_an_empty_list_give_the_default_and_draw_nothing()
    {
        var r = new RecordingRandom(1);
        var mirror = new RandomSource(Seed);
        var empty = new List<string>();

        Assert.Null(empty.GetRandom());
        Assert.Null(empty.GetRandom(r));
        Assert.False(empty.TryGetRandom(out string? a));
        Assert.False(empty.TryGetRandom(r, out string? b));
        Assert.Null(a);
        Assert.Null(b);

        // None of the four calls may use up a draw, or later results from the same seed would
        // shift.
        Assert.Equal(0, r.DrawCount);
        Assert.Equal(mirror.Value, world.Random.Value);
    }

    [Fact]
    public void Picks_come_from_the_whole_count()
    {
        var items = new List<string> { "a", "b", "c" };
        var mirror = new RandomSource(Seed);
        var r = new RecordingRandom(4);

        for (int i = 0; i < 20; i++)
        {
            Assert.True(items.TryGetRandom(out string? picked));
            // TryGetRandom and the mirror each draw once per round, so a pick that drew twice
            // would fail from the next round on.
            Assert.Equal(items[mirror.Range(0, 3)], picked);
            Assert.True(items.TryGetRandom(r, out string? seeded));
            Assert.Equal((0, 3), (r.IntRanges[^1].Min, r.IntRanges[^1].Max));
            Assert.Equal(items[r.IntRanges[^1].Drawn], seeded);
        }
    }

    [Fact]
    public void A_seeded_shuffle_draws_the_ith_index_from_i_to_the_count()
    {
        var items = new List<int> { 1, 2, 3, 4 };
        var r = new RecordingRandom(2);

        items.Shuffle(r);

        Assert.Equal(new[] { (0, 4), (1, 4), (2, 4), (3, 4) }, r.IntRanges.Select(d => (d.Min, d.Max)));
        // The last range (3, 4) leaves only index 3, a swap with itself, yet it is drawn and
        // counted.
        Assert.Equal(3, r.IntRanges[3].Drawn);
        Assert.Equal(4, r.DrawCount);
        Assert.Equal(new[] { 1, 2, 3, 4 }, items.Order());
    }

    [Fact]
    public void Shuffles_repeat_with_the_seed_and_the_global_one_follows_its_source()
    {
        List<int> a = Enumerable.Range(0, 15).ToList(), b = Enumerable.Range(0, 15).ToList();
        a.Shuffle(new Random(6));
        b.Shuffle(new Random(6));
        Assert.Equal(a, b);

        var global = new List<int> { 1, 2, 3, 4, 5 };
        // A copy, because Shuffle reorders the list in place and the expected order must be worked
        // out from the old one.
        var expected = global.ToArray();
        var mirror = new RandomSource(Seed);
        for (int i = 0; i < expected.Length; i++)
        {
            int j = mirror.Range(i, expected.Length);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        global.Shuffle();
        Assert.Equal(expected, global);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_items_are_drawn_for_a_count_of_zero_or_less(int count)
    {
        var items = new List<int> { 1, 2, 3 };

        List<int> none = items.GetRandomItems(new Random(1), count);

        Assert.Empty(none);
        Assert.Empty(items.GetRandomItems(count));
        // Even with nothing to pick, the caller gets a separate list, so changing it cannot touch
        // the source.
        Assert.NotSame(items, none);
    }

    [Fact]
    public void Asking_for_more_items_than_there_are_gives_them_all_in_random_order_and_leaves_the_source_alone()
    {
        var items = new List<int> { 1, 2, 3, 4 };

        List<int> all = items.GetRandomItems(new Random(12), 10);

        // The count of 10 is capped at the 4 elements; the sorted comparison then shows that none
        // is repeated or lost.
        Assert.Equal(4, all.Count);
        Assert.Equal(new[] { 1, 2, 3, 4 }, all.Order());
        Assert.Equal(new[] { 1, 2, 3, 4 }, items);
    }

    [Fact]
    public void Random_items_are_the_elements_with_the_smallest_keys_one_key_per_element()
    {
        var items = new List<char> { 'a', 'b', 'c', 'd', 'e', 'f' };
        // Seeded like the RecordingRandom below, so it yields the same keys in the same order, one
        // per element from first to last.
        var keysFrom = new Random(21);
        int[] keys = items.Select(_ => keysFrom.Next()).ToArray();
        char[] expected = items.Zip(keys).OrderBy(p => p.Second).Take(3).Select(p => p.First).ToArray();
        var r = new RecordingRandom(21);

        List<char> picked = items.GetRandomItems(r, 3);

        // The comparison includes order: the picks come out by rising key, not by their place in
        // the list.
        Assert.Equal(expected, picked);
        // Six keys are drawn although only 3 items are wanted, because every element needs a key
        // before the sort.
        Assert.Equal(6, r.PlainIntCount);
        Assert.Equal(6, r.DrawCount);
    }

    [Fact]
    public void Global_random_items_take_one_value_per_element_and_sort_by_it()
    {
        var items = new List<int> { 10, 20, 30, 40, 50 };
        var mirror = new RandomSource(Seed);
        // Each read of Value advances the mirror. ToArray runs the query once; left lazy, it would
        // draw new keys every time it was enumerated.
        float[] keys = items.Select(_ => mirror.Value).ToArray();
        int[] expected = items.Zip(keys).OrderBy(p => p.Second).Take(2).Select(p => p.First).ToArray();

        Assert.Equal(expected, items.GetRandomItems(2));
        // Both sources have given five values, one per element, even though only 2 items were
        // taken.
        Assert.Equal(mirror.Value, world.Random.Value);
    }

    /// <summary>Every key equal: a stable sort keeps the list order.</summary>
    private sealed class ConstantRandom() : Random(0)
    {
        /// <summary>
        /// Overriding Next() alone is enough, since the seeded GetRandomItems takes its keys from
        /// there.
        /// </summary>
        public override int Next() => 7;
    }

    [Fact]
    public void Elements_with_equal_keys_keep_their_list_order()
    {
        var items = Enumerable.Range(0, 40).ToList();

        // Needs a stable sort such as OrderBy; List.Sort promises no order for equal keys. A short
        // list could hide the difference, because List.Sort uses insertion sort up to 16 elements,
        // so the list has 40.
        Assert.Equal(Enumerable.Range(0, 25), items.GetRandomItems(new ConstantRandom(), 25));
    }
}
