/*
 * Checks routines written as iterators: when each kind of wait resumes, and what ends a routine
 * early. A component starts the routine, whose first step runs at once inside the call; the later
 * ones run while the world steps its frames. The helper iterators write step numbers and frame
 * counts to a journal, so an entry such as "step1@2" tells both what ran and when. The constructor
 * has already stepped one frame, so frame counts in the tests begin at 1.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// Adds no hooks of its own, so the routines started on it are all that it does.
/// </summary>
internal sealed class RoutineHost : Component
{
}

public class RoutineTests
{
    private readonly World world = World.Create();
    private readonly List<string> journal = Probe.Ambient = new();
    private readonly RoutineHost host;

    public RoutineTests()
    {
        host = new SceneObject("host").AddComponent<RoutineHost>();
        world.Step();
    }

    /// <summary>
    /// Writes step 0 before the first wait and one more entry after each wait, so n waits that run
    /// to the end leave n + 1 entries.
    /// </summary>
    private IEnumerator<Wait> Steps(params Wait[] waits)
    {
        journal.Add($"step0@{Time.FrameCount}");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"step{i + 1}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        host.StartRoutine(Steps(Wait.Frame));
        Assert.Equal(new[] { "step0@1" }, journal);
    }

    [Fact]
    public void A_frame_wait_resumes_on_the_next_frame()
    {
        host.StartRoutine(Steps(Wait.Frame, Wait.Frame));
        world.Step(2);
        Assert.Equal(new[] { "step0@1", "step1@2", "step2@3" }, journal);
    }

    /// <summary>
    /// Frames are 1/60 s long: 0.6 s is 36 frames and 0.5 s is 30. Waits of 0 and 0.01 s are
    /// shorter than a frame, but still resume on the next frame and not at once.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 36)]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]
    public void A_seconds_wait_resumes_on_the_first_frame_at_or_after_its_time(float seconds, int frames)
    {
        Routine r = host.StartRoutine(Steps(Wait.Seconds(seconds)));
        // Stops one frame short to show that the wait doesn't end early; for a single frame this
        // steps none at all.
        world.Step(frames - 1);
        Assert.False(r.IsDone);
        world.Step();
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_physics_wait_resumes_after_the_next_physics_step()
    {
        var order = new List<string>();
        var probe = new SceneObject("p").AddComponent<PhysicsJournal>();
        probe.journal = order;
        world.Step();
        host.StartRoutine(PhysicsRoutine(order));
        world.Step(); // frame 3: t = 0.05, two physics steps have run by now (0.02, 0.04)
        // Looks only at the first three entries; what matters is that the resume comes after a
        // physics step.
        Assert.Equal(new[] { "routine-start", "physics", "routine-resumed" }, order.Take(3));
    }

    private static IEnumerator<Wait> PhysicsRoutine(List<string> order)
    {
        order.Add("routine-start");
        yield return Wait.PhysicsStep;
        order.Add("routine-resumed");
    }

    [Fact]
    public void An_until_wait_resumes_once_its_condition_holds()
    {
        bool open = false;
        // The lambda captures the variable itself, so the assignment below is seen the next time
        // the condition is tested.
        Routine r = host.StartRoutine(Steps(Wait.Until(() => open)));
        world.Step(5);
        Assert.False(r.IsDone);
        open = true;
        world.Step();
        Assert.True(r.IsDone);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        Routine inner = host.StartRoutine(Steps(Wait.Seconds(0.1f)));
        Routine outer = host.StartRoutine(WaitFor(inner));
        world.Step(6);
        Assert.True(inner.IsDone);
        // The inner routine ends on the sixth frame, as 0.1 s is 6/60 s. The outer one gets one
        // more frame, so the test leaves open on which of the two it resumes.
        world.Step();
        Assert.True(outer.IsDone);
    }

    private static IEnumerator<Wait> WaitFor(IAwaitable thing)
    {
        yield return Wait.For(thing);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good()
    {
        Routine r = host.StartRoutine(Steps(Wait.Frame, Wait.Frame));
        host.SceneObject.SetActive(false);
        world.Step();
        // Switching the object on again must not revive the routine, so step 0 stays the only
        // entry.
        host.SceneObject.SetActive(true);
        world.Step(3);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "step0@1" }, journal);
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines()
    {
        Routine r = host.StartRoutine(Steps(Wait.Seconds(0.05f)));
        host.SceneObject.Destroy();
        // The wait would be over after 3 frames, so ten would reveal a routine that had survived.
        world.Step(10);
        Assert.True(r.IsDone);
        Assert.Single(journal);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines_running()
    {
        Routine r = host.StartRoutine(Steps(Wait.Frame));
        // Unlike switching off the object, this leaves the routine alone: both the first step and
        // the resumed one are written.
        host.Enabled = false;
        world.Step();
        Assert.True(r.IsDone);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void Routines_stop_one_by_one_or_all_at_once_and_stopping_twice_is_harmless()
    {
        Routine a = host.StartRoutine(Steps(Wait.Frame));
        Routine b = host.StartRoutine(Steps(Wait.Frame));
        Routine c = host.StartRoutine(Steps(Wait.Frame));
        host.StopRoutine(a);
        // The second call meets a routine that has already ended and must do nothing.
        host.StopRoutine(a);
        world.Step();
        Assert.Equal(5, journal.Count); // three first steps, then b and c resumed
        journal.Clear();

        Routine d = host.StartRoutine(Steps(Wait.Frame));
        Routine e = host.StartRoutine(Steps(Wait.Frame));
        host.StopAllRoutines();
        world.Step();
        // Only the first steps of d and e, which ran inside their start calls; neither was
        // resumed.
        Assert.Equal(2, journal.Count);
        Assert.True(d.IsDone && e.IsDone && b.IsDone && c.IsDone);
    }

    [Fact]
    public void A_routine_may_stop_itself_from_inside_its_own_step()
    {
        Routine? self = null;
        // Passes a function and not the handle, because the first step runs before StartRoutine
        // returns, while self is still null. It is called only in the second step, when self is
        // set.
        self = host.StartRoutine(SelfStopping(() => self!));
        world.Step(3);
        Assert.True(self.IsDone);
        Assert.Equal(new[] { "before", "stopping" }, journal);
    }

    private IEnumerator<Wait> SelfStopping(Func<Routine> self)
    {
        journal.Add("before");
        yield return Wait.Frame;
        journal.Add("stopping");
        // Stopping doesn't cut off the running step: control goes on to the next yield, and after
        // that the routine is never resumed.
        self().Stop();
        yield return Wait.Frame;
        journal.Add("never");
    }

    [Fact]
    public void Routines_resume_after_the_frame_steps_and_before_the_after_frame_steps()
    {
        var p = new SceneObject("p").AddProbe("p", journal);
        world.Step();
        journal.Clear();
        host.StartRoutine(Steps(Wait.Frame));
        // Drops step 0, written by the start call, so that only the next frame's entries are
        // compared.
        journal.Clear();
        world.Step();
        Assert.Equal(new[] { "p:frame", "step1@3", "p:after" }, journal.Where(j => !j.EndsWith("physics")));
    }

    [Fact]
    public void Objects_activated_in_a_routine_step_have_started_when_it_resumes_a_frame_later()
    {
        var late = new SceneObject("late");
        late.SetActive(false);
        late.AddProbe("late", journal);
        // Starts on frame 1 and switches the object on in frame 2. In frame 3 starts come before
        // routines resume, so late:start has to be written first.
        host.StartRoutine(ActivateThenCheck(late));
        world.Step(2);
        int started = journal.IndexOf("late:start");
        int resumed = journal.IndexOf("resumed");
        // IndexOf gives -1 for a missing entry. The first condition rules that out for the start,
        // and the comparison then does so for the resume.
        Assert.True(started >= 0 && resumed > started);
    }

    private IEnumerator<Wait> ActivateThenCheck(SceneObject obj)
    {
        yield return Wait.Frame;
        obj.SetActive(true);
        yield return Wait.Frame;
        journal.Add("resumed");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        world.Log.Echo = false;
        Routine r = host.StartRoutine(Failing());
        // The first step succeeded in the start call; the exception comes on the resume and must
        // not escape from Step.
        world.Step();
        Assert.True(r.IsDone);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    private static IEnumerator<Wait> Failing()
    {
        yield return Wait.Frame;
        throw new InvalidOperationException("routine failed");
    }
}

internal sealed class PhysicsJournal : Component
{
    /// <summary>
    /// Null until a test assigns a list; physics steps before that are not recorded.
    /// </summary>
    internal List<string>? journal;
    protected internal override void OnPhysicsStep() => journal?.Add("physics");
}
