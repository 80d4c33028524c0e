/*
 * Checks the corner arithmetic of DebugHelper.DebugBox and the lines that DrawBox and
 * DrawBoxCastBox hand to the world's DebugLineSystem. The drawing tests read the lines back
 * through Drawn in the order they were issued, and many assertions index into that order. A box is
 * twelve lines; a box cast is eight joining lines, then the twelve of the start box, then the
 * twelve of the end box. Changing the drawing order therefore breaks tests even when the picture
 * stays the same.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Debug;

public class DebugHelperTests
{
    private readonly World world = World.Create();

    /// <summary>
    /// Copies the lines at the moment of the call, so an array taken earlier does not change when
    /// the world steps or more is drawn.
    /// </summary>
    private DebugLine[] Drawn => world.GetSystem<DebugLineSystem>().Lines.ToArray();

    /// <summary>
    /// For results that went through a rotation and carry rounding error; unrotated corners are
    /// compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");

    [Fact]
    public void A_debug_box_puts_the_front_face_at_minus_z_and_mirrors_it_for_the_back()
    {
        var box = new DebugHelper.DebugBox(Vector3.Zero, new Vector3(1, 2, 3));

        // The second constructor argument holds half extents, so each corner is the origin plus or
        // minus it per axis: left is -1, top is +2, front is -3.
        Assert.Equal(new Vector3(-1, 2, -3), box.frontTopLeft);
        Assert.Equal(new Vector3(1, 2, -3), box.frontTopRight);
        Assert.Equal(new Vector3(-1, -2, -3), box.frontBottomLeft);
        Assert.Equal(new Vector3(1, -2, -3), box.frontBottomRight);
        Assert.Equal(new Vector3(-1, 2, 3), box.backTopLeft);
        Assert.Equal(new Vector3(1, 2, 3), box.backTopRight);
        Assert.Equal(new Vector3(-1, -2, 3), box.backBottomLeft);
        Assert.Equal(new Vector3(1, -2, 3), box.backBottomRight);
        // Local corners are offsets from the origin, and each back corner is the negated front
        // corner diagonally opposite.
        Assert.Equal(-box.localFrontTopLeft, box.localBackBottomRight);
    }

    [Fact]
    public void Corners_are_offsets_from_the_origin()
    {
        var box = new DebugHelper.DebugBox(new Vector3(10, 0, -5), new Vector3(1, 1, 1));

        Assert.Equal(new Vector3(9, 1, -6), box.frontTopLeft);
        Assert.Equal(new Vector3(11, -1, -4), box.backBottomRight);
        Assert.Equal(new Vector3(10, 0, -5), box.origin);
    }

    [Fact]
    public void Rotating_turns_the_offsets_about_the_centre_and_a_second_turn_adds_up()
    {
        var box = new DebugHelper.DebugBox(new Vector3(5, 0, 0), new Vector3(1, 2, 3));
        // Half a turn about Y negates X and Z and keeps Y. The offset (-1, 2, -3) becomes (1, 2,
        // 3), and with the origin (5, 0, 0) the corner lies at (6, 2, 3).
        Quaternion halfTurn = Rot.Euler(0f, 180f, 0f);

        box.Rotate(halfTurn);
        AssertNear(new Vector3(1, 2, 3), box.localFrontTopLeft);
        AssertNear(new Vector3(6, 2, 3), box.frontTopLeft);
        AssertNear(new Vector3(4, -2, -3), box.backBottomRight);
        Assert.Equal(new Vector3(5, 0, 0), box.origin);

        // The second turn acts on the already turned offsets, so 360 degrees in total bring the
        // corner back. Turning from the unrotated box again would leave it at (1, 2, 3).
        box.Rotate(halfTurn);
        AssertNear(new Vector3(-1, 2, -3), box.localFrontTopLeft);
    }

    [Fact]
    public void The_orientation_constructor_rotates_like_a_later_turn()
    {
        Quaternion q = Rot.Euler(20f, 40f, 60f);
        var made = new DebugHelper.DebugBox(Vector3.One, new Vector3(1, 2, 3), q);
        var turned = new DebugHelper.DebugBox(Vector3.One, new Vector3(1, 2, 3));
        turned.Rotate(q);

        // Compared without a tolerance, so the constructor and Rotate have to do the same
        // arithmetic in the same order.
        Assert.Equal(turned, made);
    }

    [Fact]
    public void A_box_is_drawn_as_its_twelve_edges_and_by_default_for_this_frame_only_without_depth_test()
    {
        DebugHelper.DrawBox(new Box(Vector3.Zero, Vector3.One), Color.Red);

        DebugLine[] lines = Drawn;
        Assert.Equal(12, lines.Length);
        Assert.All(lines, l =>
        {
            Assert.Equal(Color.Red, l.Color);
            Assert.Equal(0f, l.Duration);
            Assert.False(l.DepthTest);
            // Every edge of a unit-half box is 2 long and runs along one axis.
            Assert.Equal(2f, Vector3.Distance(l.Start, l.End), 5);
        });
        // Front face first: top-left to top-right at minus z.
        Assert.Equal((new Vector3(-1, 1, -1), new Vector3(1, 1, -1)), (lines[0].Start, lines[0].End));
        // Every corner is met by exactly three edges.
        var ends = lines.SelectMany(l => new[] { l.Start, l.End }).GroupBy(p => p).ToArray();
        // Twelve edges have 24 ends, and 24 / 3 = 8 corners. Grouping by exact position works only
        // because edges that meet share the very same corner value.
        Assert.Equal(8, ends.Length);
        Assert.All(ends, g => Assert.Equal(3, g.Count()));

        world.Step();
        Assert.Empty(Drawn);
    }

    [Fact]
    public void Duration_and_depth_test_reach_every_edge()
    {
        DebugHelper.DrawBox(Vector3.Zero, Vector3.One, Rot.Euler(0f, 45f, 0f), Color.Blue, 2f, true);

        Assert.All(Drawn, l =>
        {
            Assert.Equal(2f, l.Duration);
            Assert.True(l.DepthTest);
        });
        // A duration of 2 outlasts one step, whereas lines with the default of 0 are gone after
        // it.
        world.Step();
        Assert.Equal(12, Drawn.Length);
    }

    [Fact]
    public void A_box_cast_draws_depth_tested_joining_lines_then_both_boxes_on_top()
    {
        // The direction is normalised before use, so its length of 10 drops out and the end box
        // lies 4 away, not 40.
        DebugHelper.DrawBoxCastBox(Vector3.Zero, Vector3.One, Quaternion.Identity, new Vector3(0, 0, 10), 4f, Color.Green);

        DebugLine[] lines = Drawn;
        Assert.Equal(8 + 24, lines.Length);
        for (int i = 0; i < 8; i++)
        {
            Assert.True(lines[i].DepthTest);
            Assert.Equal(new Vector3(0, 0, 4), lines[i].End - lines[i].Start);
        }
        // First joining line: from the back bottom-left corner.
        Assert.Equal(new Vector3(-1, -1, 1), lines[0].Start);
        Assert.All(lines.Skip(8), l => Assert.False(l.DepthTest));
        Assert.All(lines, l => Assert.Equal(0f, l.Duration));
        // Skipping 8 joining lines and 12 start edges leaves the end box. Its centre is at z = 4
        // with half extent 1, so it begins at z = 3, while the start box ends at z = 1.
        Assert.All(lines.Skip(20), l => Assert.True(l.Start.Z >= 3f && l.End.Z >= 3f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-5f)]
    public void A_direction_too_short_to_normalise_draws_the_end_box_on_the_start(float length)
    {
        // Normalising a zero vector by division would give NaN corners. Here such a direction
        // counts as zero, so the distance of 5 has no effect and the joining lines shrink to
        // points.
        DebugHelper.DrawBoxCastBox(Vector3.One, Vector3.One, Quaternion.Identity, new Vector3(0, length, 0), 5f, Color.White);

        DebugLine[] lines = Drawn;
        Assert.All(lines.Take(8), l => Assert.Equal(l.Start, l.End));
        for (int i = 0; i < 12; i++)
            Assert.Equal((lines[8 + i].Start, lines[8 + i].End), (lines[20 + i].Start, lines[20 + i].End));
    }

    [Fact]
    public void A_negative_distance_puts_the_end_box_behind_the_start()
    {
        DebugHelper.DrawBoxCastBox(Vector3.Zero, Vector3.One, Quaternion.Identity, Vector3.UnitX * 3f, -2f, Color.White);

        // The sign of the distance is kept: the unit direction (1, 0, 0) times -2 gives (-2, 0,
        // 0).
        Assert.Equal(new Vector3(-2, 0, 0), Drawn[0].End - Drawn[0].Start);
    }

    [Fact]
    public void Drawing_boxes_allocates_nothing_once_the_line_buffer_has_grown()
    {
        var box = new Box(Vector3.Zero, Vector3.One);
        // Warm-up: 4 casts of 32 lines make the buffer hold 128, more than the 12 + 32 = 44 lines
        // measured below. The step then clears them, so the measured calls need no growth.
        for (int i = 0; i < 4; i++) DebugHelper.DrawBoxCastBox(Vector3.Zero, Vector3.One, Quaternion.Identity, Vector3.UnitX, 1f, Color.Red);
        world.Step();

        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        DebugHelper.DrawBox(box, Color.Red);
        DebugHelper.DrawBoxCastBox(Vector3.Zero, Vector3.One, Quaternion.Identity, Vector3.UnitX, 1f, Color.Red);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
