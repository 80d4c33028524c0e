/*
 * Follows lines from the static DebugDraw.Line into the DebugLineSystem of the current world and
 * checks how long they stay there. The world field is created before each test body, so the
 * drawing calls have a world to reach. Tests draw either between steps or, through LineDrawer,
 * inside one, because the moment matters: a frame-only line drawn inside a step is still there
 * after it, while one drawn between steps is gone after the next.
 */
using System.Numerics;

namespace Engine.Tests.Debug;

public class DebugLineSystemTests
{
    private readonly World world = World.Create();

    private DebugLineSystem Lines => world.GetSystem<DebugLineSystem>();

    /// <summary>Draws a line from inside the frame step of a component, like game code does.</summary>
    private sealed class LineDrawer : Component
    {
        public bool Draw = true;

        protected internal override void OnFrame()
        {
            if (Draw) DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Red, 0f, depthTest: false);
        }
    }

    [Fact]
    public void The_short_form_draws_for_this_frame_only_with_depth_test()
    {
        DebugDraw.Line(Vector3.Zero, new Vector3(1, 2, 3), Color.Green);

        DebugLine line = Assert.Single(Lines.Lines.ToArray());
        Assert.Equal(new Vector3(1, 2, 3), line.End);
        Assert.Equal(Color.Green, line.Color);
        Assert.Equal(0f, line.Duration);
        Assert.True(line.DepthTest);
    }

    [Fact]
    public void A_frame_only_line_drawn_in_a_frame_is_there_after_that_frame_and_gone_after_the_next()
    {
        var drawer = new SceneObject("Drawer").AddComponent<LineDrawer>();

        world.Step();
        Assert.Equal(1, Lines.Count);

        drawer.Draw = false;
        world.Step();
        Assert.Equal(0, Lines.Count);
    }

    [Fact]
    public void A_line_drawn_every_frame_does_not_pile_up()
    {
        new SceneObject("Drawer").AddComponent<LineDrawer>();

        world.Step(10);

        // Each frame drops the line of the frame before it, so ten frames leave one line and not
        // ten.
        Assert.Equal(1, Lines.Count);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.1f, 6)]
    public void A_timed_line_stays_for_its_duration_of_game_time(float duration, int framesShown)
    {
        // Drawn between frames, so the clock reads the time of the frame just stepped.
        world.Step();
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White, duration);

        int shown = 0;
        // The limit of 100 frames ends the loop if the line never expires, and the last assertion
        // then fails.
        for (int i = 0; i < 100 && Lines.Count > 0; i++)
        {
            world.Step();
            if (Lines.Count > 0) shown++;
        }

        // The picture after the drawing frame counts too, so the line is seen duration × 60 times in all.
        Assert.InRange(shown + 1, framesShown - 1, framesShown + 1);
        Assert.Equal(0, Lines.Count);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_duration_counts_as_this_frame_only(float duration)
    {
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White, duration);
        // NaN is neither below nor above zero, so a plain "less than zero" check would let it
        // through; both inputs must be stored as 0.
        Assert.Equal(0f, Lines.Lines[0].Duration);

        world.Step();

        Assert.Equal(0, Lines.Count);
    }

    [Fact]
    public void Lines_keep_the_order_they_were_drawn_in_when_older_ones_expire()
    {
        world.Step();
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Red, 0f);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Red, 1f);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitZ, Color.Red, 1f);

        world.Step();

        DebugLine[] left = Lines.Lines.ToArray();
        // The red X line expires first in the list. Filling its gap with the last line would give
        // Z, Y, so the removal has to shift the others and keep their order.
        Assert.Equal(new[] { Vector3.UnitY, Vector3.UnitZ }, left.Select(l => l.End));
    }
}
