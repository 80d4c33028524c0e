/*
 * Drives the run input handler with simulated fingers and checks the stick values it produces.
 * JoystickFixture sets the dead zone, radius and scaling, feeds touches through the world, and
 * collects each stick write in Writes, while CurrentInput gives the latest value. The tests follow
 * one gesture from finger down through moves to finger up, then cover what can interrupt it: a
 * second finger, forbidden input, and switching the handler off. Origin and dead-zone state carry
 * over between frames, so the order of touches matters.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Scripts;

public class PlayerInputHandlerRunTests
{
    private static void AssertStick(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void The_handler_adds_the_three_finger_components_to_its_object()
    {
        JoystickFixture f = JoystickFixture.ForRun();
        Assert.NotNull(f.Run!.GetComponent<FingerDown>());
        Assert.NotNull(f.Run.GetComponent<FingerUpdate>());
        Assert.NotNull(f.Run.GetComponent<FingerUp>());
    }

    /// <summary>
    /// The drag is (5, 4), about 6.4 pixels long and so under the dead zone of 10. The move writes
    /// nothing, and the single zero comes from lifting the finger.
    /// </summary>
    [Fact]
    public void A_touch_that_never_leaves_the_dead_zone_writes_only_the_zero_of_the_finger_up()
    {
        JoystickFixture f = JoystickFixture.ForRun(deadzone: 10f);
        f.Down(500f, 300f);
        f.MoveTo(505f, 304f);
        f.Up();
        Assert.Equal(new[] { Vector2.Zero }, f.Writes);
    }

    [Fact]
    public void Dragging_up_writes_the_stick_in_hundredths_of_the_drag()
    {
        JoystickFixture f = JoystickFixture.ForRun();
        f.Down(500f, 300f);
        f.MoveTo(500f, 360f);
        AssertStick(new Vector2(0f, 0.6f), f.Run!.CurrentInput);
        // Both moves are measured from the finger-down point, not from the previous position:
        // (530, 300) minus (500, 300) gives (30, 0) and a stick of 0.3.
        f.MoveTo(530f, 300f);
        AssertStick(new Vector2(0.3f, 0f), f.Run.CurrentInput);
    }

    [Fact]
    public void Once_out_of_the_dead_zone_moving_back_to_the_origin_keeps_writing_down_to_zero()
    {
        JoystickFixture f = JoystickFixture.ForRun(deadzone: 10f);
        f.Down(500f, 300f);
        f.MoveTo(550f, 300f);
        // Three pixels from the origin is inside the dead zone again, yet 0.03 is written. The
        // dead zone holds back input only until the finger has first left it.
        f.MoveTo(503f, 300f);
        f.MoveTo(500f, 300f);
        Assert.Equal(3, f.Writes.Count);
        AssertStick(new Vector2(0.03f, 0f), f.Writes[1]);
        AssertStick(Vector2.Zero, f.Writes[2]);
    }

    [Fact]
    public void A_finger_past_the_radius_drags_the_origin_behind_it()
    {
        JoystickFixture f = JoystickFixture.ForRun(max: 100f);
        f.Down(100f, 100f);
        // The finger is 300 pixels away with a radius of 100, so the origin is pulled to 400 - 100
        // = 300 and the stick stays at full length.
        f.MoveTo(400f, 100f);
        AssertStick(new Vector2(1f, 0f), f.Run!.CurrentInput);
        // The origin now lies at 300: moving back 50 pixels halves the stick.
        f.MoveTo(350f, 100f);
        AssertStick(new Vector2(0.5f, 0f), f.Run.CurrentInput);
    }

    [Fact]
    public void A_dense_screen_scales_the_drag_and_clamps_it_to_the_radius()
    {
        JoystickFixture f = JoystickFixture.ForRun(max: 100f, scalingFactor: 2f);
        f.Down(100f, 100f);
        // The drag of 60 pixels doubles to 120 and is clamped to 100, giving 1. At 120 the drag is
        // 20, doubled to 40, giving 0.4; that result needs the origin to be still at 100.
        f.MoveTo(160f, 100f);
        AssertStick(new Vector2(1f, 0f), f.Run!.CurrentInput);
        f.MoveTo(120f, 100f);
        AssertStick(new Vector2(0.4f, 0f), f.Run.CurrentInput);
    }

    [Fact]
    public void A_second_finger_moves_the_origin_and_the_first_finger_is_measured_from_it_too()
    {
        JoystickFixture f = JoystickFixture.ForRun(deadzone: 10f);
        f.Down(100f, 100f, id: 1);
        f.Down(130f, 100f, id: 2);
        Assert.Empty(f.Writes);
        // Both fingers update each frame, the first one first: it now lies 30 pixels left of the origin.
        f.World.Step();
        Assert.Equal(2, f.Writes.Count);
        AssertStick(new Vector2(-0.3f, 0f), f.Writes[0]);
        // The second finger sits exactly on the origin, yet its zero is written. Once the first
        // finger has left the dead zone, the second is no longer held back by it.
        AssertStick(Vector2.Zero, f.Writes[1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Either_finger_going_up_writes_zero(int liftedFinger)
    {
        JoystickFixture f = JoystickFixture.ForRun();
        f.Down(100f, 100f, id: 1);
        f.Down(100f, 100f, id: 2);
        // Both positions are set before a single step, so the two fingers are handled in the same
        // frame and agree on 0.4.
        f.World.GetSystem<TouchSystem>().Move(1, new Vector2(140f, 100f));
        f.World.GetSystem<TouchSystem>().Move(2, new Vector2(140f, 100f));
        f.World.Step();
        AssertStick(new Vector2(0.4f, 0f), f.Run!.CurrentInput);
        // Earlier writes are dropped so that a zero found below can only come from lifting the
        // finger.
        f.Writes.Clear();
        f.Up(id: liftedFinger);
        // The finger still down may write again after it in the same frame.
        Assert.Contains(Vector2.Zero, f.Writes);
    }

    [Fact]
    public void A_finger_down_is_ignored_while_input_is_not_allowed()
    {
        JoystickFixture f = JoystickFixture.ForRun(inputAllowed: false);
        f.Down(100f, 100f);
        f.MoveTo(180f, 100f);
        f.Up();
        Assert.Empty(f.Writes);
    }

    [Fact]
    public void Stopping_clears_the_stick_and_takes_no_more_input()
    {
        JoystickFixture f = JoystickFixture.ForRun();
        f.Down(100f, 100f);
        f.MoveTo(180f, 100f);
        f.Run!.StopAndClearInput();
        Assert.Equal(Vector2.Zero, f.Run.CurrentInput);
        Assert.False(f.Run.InputAllowed);
        // The first finger is still down here, so this shows that a drag already under way is cut
        // off, while the second finger below shows that a new one is refused.
        f.MoveTo(190f, 100f);
        Assert.Equal(Vector2.Zero, f.Run.CurrentInput);
        f.Down(300f, 300f, id: 2);
        f.MoveTo(360f, 300f, id: 2);
        Assert.Equal(Vector2.Zero, f.Run.CurrentInput);
    }

    [Fact]
    public void Switching_the_handler_off_and_on_zeroes_the_stick_and_waits_for_a_new_finger()
    {
        JoystickFixture f = JoystickFixture.ForRun();
        f.Down(100f, 100f);
        f.MoveTo(160f, 100f);
        f.Run!.Enabled = false;
        // Switching off leaves the last value standing; it is switching on again that zeroes the
        // stick. The finger held throughout then has no effect.
        AssertStick(new Vector2(0.6f, 0f), f.Run.CurrentInput);
        f.Run.Enabled = true;
        Assert.Equal(Vector2.Zero, f.Run.CurrentInput);
        f.MoveTo(190f, 100f);
        Assert.Equal(Vector2.Zero, f.Run.CurrentInput);
    }

    [Fact]
    public void The_stick_keeps_being_measured_from_the_last_origin_after_a_finger_up()
    {
        JoystickFixture f = JoystickFixture.ForRun();
        f.Down(100f, 100f, id: 1);
        f.Down(100f, 100f, id: 2);
        f.Up(id: 2);
        Assert.Equal(Vector2.Zero, f.Run!.CurrentInput);
        // Lifting the second finger zeroed the stick but kept the origin at 100, so the remaining
        // finger's 20 pixels give 0.2.
        f.MoveTo(120f, 100f, id: 1);
        AssertStick(new Vector2(0.2f, 0f), f.Run.CurrentInput);
    }
}
