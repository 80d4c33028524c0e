/*
 * Tests Follow, which keeps recent positions in a ring and returns the point lying a given path
 * length behind the newest one. Tests push positions oldest first through Feed or AddPosition,
 * then read with GetPositionFromEnd. The trail is created anew for each test, so no positions
 * carry over. Cases cover interpolation on segments, wrapping, capacity limits, reset and
 * allocation.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime;

public class FollowTests
{
    private readonly World world = World.Create();
    private readonly Follow trail = new SceneObject("Trail").AddComponent<Follow>();

    private void Feed(params Vector3[] positions)
    {
        foreach (Vector3 p in positions) trail.AddPosition(p);
    }

    /// <summary>
    /// Used for points computed between entries, where rounding is expected; results that must be a
    /// stored entry are mostly compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    /// <summary>
    /// The path fed below has segments of length 1 and 2, so 3 in all. Going back 2.5 uses up the
    /// last segment and half of the first, giving (0.5, 0, 0). Zero and negative distances give the
    /// newest point, and distances past the start give the oldest.
    /// </summary>
    public static TheoryData<float, Vector3> AlongTheBend => new()
    {
        { 0f, new Vector3(1, 2, 0) },
        { -3f, new Vector3(1, 2, 0) },
        { 1f, new Vector3(1, 1, 0) },
        { 2f, new Vector3(1, 0, 0) },
        { 2.5f, new Vector3(0.5f, 0, 0) },
        { 3f, new Vector3(0, 0, 0) },
        { 10f, new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(AlongTheBend))]
    public void Points_back_along_the_path_lie_on_its_segments(float distance, Vector3 expected)
    {
        Feed(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 2, 0));

        AssertNear(expected, trail.GetPositionFromEnd(distance));
    }

    [Fact]
    public void A_capacity_of_one_thousand_is_set_on_creation()
    {
        Assert.Equal(1000, trail.Capacity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void A_trail_of_one_entry_gives_that_entry_for_every_distance(float distance)
    {
        // A single entry has no segment to walk along, so the distance can't matter.
        Feed(new Vector3(4, 5, 6));

        Assert.Equal(new Vector3(4, 5, 6), trail.GetPositionFromEnd(distance));
    }

    [Fact]
    public void A_repeated_position_adds_a_segment_of_length_zero()
    {
        Feed(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 0, 0));

        // Going back 1 must pass over the zero-length segment and land halfway along the 2-unit
        // one, without the repeated point disturbing the result.
        AssertNear(new Vector3(1, 0, 0), trail.GetPositionFromEnd(1f));
        Assert.Equal(new Vector3(2, 0, 0), trail.GetPositionFromEnd(0f));
        AssertNear(Vector3.Zero, trail.GetPositionFromEnd(2f));
    }

    [Fact]
    public void Once_the_ring_wraps_the_oldest_position_is_gone()
    {
        // This feeds 1001 positions into 1000 slots, so just the entry at x = 0 is overwritten.
        for (int i = 0; i <= 1000; i++) trail.AddPosition(new Vector3(i, 0, 0));

        // The path is 1000 long, but the first position fed is overwritten: the far end is the second one.
        Assert.Equal(new Vector3(1, 0, 0), trail.GetPositionFromEnd(5000f));
        // 1000 - 399.5 = 600.5, halfway between two stored entries, which shows that segments are
        // still read in order after the wrap.
        AssertNear(new Vector3(600.5f, 0, 0), trail.GetPositionFromEnd(399.5f));
        Assert.Equal(new Vector3(1000, 0, 0), trail.GetPositionFromEnd(0f));
    }

    [Fact]
    public void A_small_ring_keeps_the_path_length_over_many_wraps()
    {
        trail.Capacity = 3;
        for (int i = 0; i < 10; i++) trail.AddPosition(new Vector3(0, 0, i));

        // Only 7, 8 and 9 are kept; the path length of 9 still counts the overwritten segments.
        AssertNear(new Vector3(0, 0, 8.5f), trail.GetPositionFromEnd(0.5f));
        AssertNear(new Vector3(0, 0, 7), trail.GetPositionFromEnd(2f));
        // 3.5 is less than the full path length of 9 but more than the 2 units still stored, so
        // the walk has to stop at the oldest kept entry, not at one already overwritten.
        Assert.Equal(new Vector3(0, 0, 7), trail.GetPositionFromEnd(3.5f));
    }

    [Fact]
    public void A_ring_of_one_slot_always_gives_the_newest_position()
    {
        trail.Capacity = 1;
        // With one slot each new position replaces the last, so no segment survives and both
        // distances below give the newest point.
        Feed(Vector3.Zero, Vector3.UnitX, Vector3.UnitY);

        Assert.Equal(Vector3.UnitY, trail.GetPositionFromEnd(0.5f));
        Assert.Equal(Vector3.UnitY, trail.GetPositionFromEnd(50f));
    }

    /// <summary>
    /// Requests are held between 1 and 1000 without an exception; the lower limit keeps at least
    /// one slot for the newest position.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(5000, 1000)]
    public void Capacity_stays_within_the_ring(int asked, int kept)
    {
        trail.Capacity = asked;

        Assert.Equal(kept, trail.Capacity);
    }

    [Fact]
    public void After_a_reset_the_next_position_starts_a_new_path()
    {
        Feed(Vector3.Zero, new Vector3(10, 0, 0));

        trail.Reset();
        // The new path is 1 long. Going back 3 must stop at its first point, (0,5,0), and not
        // continue into the path fed before the reset.
        Feed(new Vector3(0, 5, 0), new Vector3(0, 6, 0));

        AssertNear(new Vector3(0, 5, 0), trail.GetPositionFromEnd(1f));
        Assert.Equal(new Vector3(0, 5, 0), trail.GetPositionFromEnd(3f));
    }

    [Fact]
    public void An_empty_trail_gives_the_zero_vector()
    {
        Assert.Equal(Vector3.Zero, trail.GetPositionFromEnd(1f));
        // A non-zero entry is fed before the reset so that a value left behind in a slot would
        // show up as One.
        Feed(Vector3.One);
        trail.Reset();
        Assert.Equal(Vector3.Zero, trail.GetPositionFromEnd(0f));
    }

    [Fact]
    public void Feeding_and_reading_allocate_nothing()
    {
        // A first round of calls before measuring keeps one-time start-up work out of the count.
        Feed(Vector3.Zero, Vector3.One);
        trail.GetPositionFromEnd(0.5f);

        // The counter covers this thread only, so tests running on others don't disturb it. 2000
        // rounds exceed the 1000 slots, so the wrapped ring is measured as well as the filling
        // one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++)
        {
            trail.AddPosition(new Vector3(i, 0, 0));
            trail.GetPositionFromEnd(i * 0.5f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
