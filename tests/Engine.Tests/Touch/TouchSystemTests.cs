/*
 * Checks how finger input becomes events, by playing input into a fresh world and comparing what
 * listeners write down. A test queues input with Press, Move and Release or through the pointer
 * state, and nothing is delivered until world.Step runs. Listeners made by Listener append text to
 * the shared journal, so one ordered list proves both the content and the order of events. xUnit
 * builds a new instance per test, which gives each its own world and journal. The second class
 * measures allocations over many frames and checks that switching off the pointer finger lifts it.
 */
using System.Numerics;

namespace Engine.Tests.Touch;

public sealed class TouchSystemTests
{
    private readonly World world = World.Create();
    private readonly List<string> journal = new();
    private readonly TouchSystem touch;

    public TouchSystemTests() => touch = world.GetSystem<TouchSystem>();

    /// <summary>
    /// Puts the three finger components on one object and writes each event as name, kind, id and
    /// position. The position text comes from Vector2.ToString, so the expected strings in the
    /// tests depend on that format.
    /// </summary>
    private SceneObject Listener(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<FingerDown>().OnFinger.AddListener(f => journal.Add($"{name} down {f.Id} {f.ScreenPosition}"));
        obj.AddComponent<FingerUpdate>().OnFinger.AddListener(f => journal.Add($"{name} update {f.Id} {f.ScreenPosition}"));
        obj.AddComponent<FingerUp>().OnFinger.AddListener(f => journal.Add($"{name} up {f.Id} {f.ScreenPosition}"));
        return obj;
    }

    [Fact]
    public void A_finger_goes_down_updates_every_frame_while_touching_and_goes_up()
    {
        // The first step yields both down and update, and the release frame yields only up, at the
        // position passed to Release. The extra step at the end shows that nothing follows the up.
        Listener("a");
        touch.Press(3, new Vector2(10, 20));
        world.Step();
        world.Step();
        touch.Move(3, new Vector2(15, 30));
        world.Step();
        touch.Release(3, new Vector2(16, 31));
        world.Step();
        world.Step();

        Assert.Equal(
        [
            "a down 3 <10, 20>", "a update 3 <10, 20>",
            "a update 3 <10, 20>",
            "a update 3 <15, 30>",
            "a up 3 <16, 31>",
        ], journal);
        Assert.Equal(0, touch.FingerCount);
    }

    [Fact]
    public void The_pointer_button_is_one_finger_fed_from_the_input_state()
    {
        Listener("a");
        world.Input.SetPointer(new Vector2(5, 6), primaryHeld: true);
        world.Step();
        world.Input.SetPointer(new Vector2(7, 8), primaryHeld: true);
        world.Step();
        world.Input.SetPointer(new Vector2(9, 9), primaryHeld: false);
        world.Step();

        // The id is read from the constant, so the expected text stays right if its value changes.
        int p = Finger.PointerId;
        Assert.Equal([$"a down {p} <5, 6>", $"a update {p} <5, 6>", $"a update {p} <7, 8>", $"a up {p} <9, 9>"], journal);
    }

    [Fact]
    public void Several_fingers_deliver_to_the_same_listeners_in_the_order_they_went_down()
    {
        Listener("a");
        touch.Press(1, new Vector2(1, 1));
        world.Step();
        touch.Press(2, new Vector2(2, 2));
        world.Step();
        Assert.Equal(2, touch.FingerCount);
        // Drops the events of the first two frames, so the comparison covers only the frame of the
        // release.
        journal.Clear();
        // Release without a position keeps the finger's last one, hence <1, 1> in the up event.
        // Events are grouped by finger and not by kind: finger 1 goes up before finger 2 updates.
        touch.Release(1);
        world.Step();

        Assert.Equal(["a up 1 <1, 1>", "a update 2 <2, 2>"], journal);
        Assert.Equal(2, Assert.Single(Enumerable.Range(0, touch.FingerCount).Select(touch.GetFinger)).Id);
    }

    [Fact]
    public void A_tap_between_two_frames_gives_down_then_up_in_the_next_frame()
    {
        Listener("a");
        // Both calls come before the step, so the frame must remember the press even though the
        // finger is already gone. No update appears between down and up.
        touch.Press(0, new Vector2(4, 4));
        touch.Release(0);
        world.Step();

        Assert.Equal(["a down 0 <4, 4>", "a up 0 <4, 4>"], journal);
    }

    [Fact]
    public void Finger_events_go_out_before_the_frame_steps()
    {
        Listener("a");
        var obj = new SceneObject("frame");
        obj.AddComponent<FrameNote>().Journal = journal;
        // Runs one frame without fingers and discards its "frame step" entry, so the list compared
        // below starts with the press.
        world.Step();
        journal.Clear();
        touch.Press(0, Vector2.Zero);
        world.Step();

        Assert.Equal(["a down 0 <0, 0>", "a update 0 <0, 0>", "frame step"], journal);
    }

    [Fact]
    public void Finger_components_on_inactive_objects_or_disabled_hear_nothing()
    {
        SceneObject hidden = Listener("hidden");
        hidden.SetActive(false);
        SceneObject off = Listener("off");
        // Only the FingerDown component is disabled. The FingerUpdate beside it still reports,
        // which shows that Enabled works per component while SetActive(false) silences the whole
        // object.
        off.GetComponent<FingerDown>()!.Enabled = false;
        touch.Press(0, Vector2.One);
        world.Step();

        Assert.Equal(["off update 0 <1, 1>"], journal);
    }

    [Fact]
    public void The_finger_tracks_its_start_last_position_and_age()
    {
        touch.Press(0, new Vector2(10, 10));
        world.Step();
        // The delta is measured from the previous frame: (20, 15) - (10, 10) = (10, 5). Age is 0
        // in the frame of the press and grows by one step of 1/60 second here, and WentDown holds
        // only for that first frame.
        touch.Move(0, new Vector2(20, 15));
        world.Step();

        Finger f = touch.FindFinger(0)!;
        Assert.Equal(new Vector2(10, 10), f.StartScreenPosition);
        Assert.Equal(new Vector2(10, 5), f.ScreenDelta);
        Assert.Equal(1f / 60f, f.Age, 5);
        Assert.True(f.IsTouching);
        Assert.False(f.WentDown);
    }

    [Fact]
    public void A_handler_that_adds_finger_components_does_not_break_the_delivery()
    {
        var obj = new SceneObject("adder");
        // Adds listeners while the down event is being delivered. The new FingerDown misses the
        // event in progress, but the new FingerUpdate already hears the update of the same frame.
        obj.AddComponent<FingerDown>().OnFinger.AddListener(_ =>
        {
            journal.Add("adding");
            Listener("late");
        });
        touch.Press(0, Vector2.Zero);
        world.Step();

        Assert.Equal(["adding", "late update 0 <0, 0>"], journal);
    }

    /// <summary>
    /// The expected values follow from a reference density of 200: 200 / 400 = 0.5 and 200 / 100 =
    /// 2. A density of 0 gives 1 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(200f, 1f)]
    [InlineData(400f, 0.5f)]
    [InlineData(100f, 2f)]
    public void The_scaling_factor_is_the_reference_density_over_the_screen_density(float dpi, float expected)
    {
        world.Screen.Dpi = dpi;
        Assert.Equal(expected, touch.ScalingFactor, 5);
        // The qualified name is needed, because a bare Touch would mean the enclosing namespace
        // here.
        Assert.Equal(expected, Engine.Touch.ScalingFactor, 5);
    }

    /// <summary>
    /// Marks when components get their frame call, so its place in the journal can be compared with
    /// the finger events. It stays silent until Journal is set.
    /// </summary>
    private sealed class FrameNote : Component
    {
        public List<string>? Journal;
        protected internal override void OnFrame() => Journal?.Add("frame step");
    }
}

public sealed class TouchAllocationTests
{
    [Fact]
    public void Steady_frames_with_fingers_down_over_a_button_allocate_nothing()
    {
        World world = World.Create();
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var buttonObj = new SceneObject("button", canvas.Transform);
        buttonObj.AddComponent<Button>().Rect.Size = new Vector2(400, 400);
        int updates = 0;
        var listener = new SceneObject("stick");
        listener.AddComponent<FingerUpdate>().OnFinger.AddListener(_ => updates++);
        listener.AddComponent<FingerDown>().OnFinger.AddListener(_ => updates++);
        listener.AddComponent<FingerUp>().OnFinger.AddListener(_ => updates++);
        TouchSystem touch = world.GetSystem<TouchSystem>();

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                world.Input.SetPointer(new Vector2(270 + i % 7, 480), primaryHeld: i % 10 != 9);
                // Finger 1 goes down every fifth frame and is released in the next. The remaining
                // frames call Release again for a finger that is already up, so that path is
                // measured too.
                if (i % 5 == 0) touch.Press(1, new Vector2(100, i));
                else touch.Release(1, new Vector2(270, 480));
                world.Step();
            }
        }

        // Warms up first, so one-time costs such as first-call setup and growing buffers fall
        // outside the measured run.
        Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        // Read before the assertions, because their own allocations on this thread would be
        // counted as well.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that only means nothing was delivered. Ten frames give 11 pointer
        // events and 6 from finger 1, so the warm-up alone makes about 102, and passing 120 needs
        // events from the measured frames.
        Assert.True(updates > 120);
    }

    [Fact]
    public void Turning_the_pointer_finger_off_while_held_lifts_it()
    {
        World world = World.Create();
        TouchSystem touch = world.GetSystem<TouchSystem>();
        world.Input.SetPointer(Vector2.One, primaryHeld: true);
        world.Step();
        Assert.NotNull(touch.FindFinger(Finger.PointerId));

        // The input state still says the button is held, so the finger can only vanish because of
        // this switch, and it does so at the next step.
        touch.PointerIsFinger = false;
        world.Step();

        Assert.Equal(0, touch.FingerCount);
    }
}
