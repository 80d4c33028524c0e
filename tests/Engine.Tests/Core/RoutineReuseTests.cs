/*
 * Checks RoutineSteps, where a routine is a numbered step function that can be restarted, against
 * an ordinary iterator. Countdown and Iterator describe the same waits and write down the frame of
 * each step, so their journals can be compared directly. Restart readies the steps, and
 * StartRoutine takes them with an earlier handle to reuse, or null for a new one. The tests cover
 * timing, allocation, and reuse after a stop.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Routines run from restartable steps in a reused handle: same timing as an iterator, no garbage.</summary>
public class RoutineReuseTests
{
    private readonly World world = World.Create();
    private readonly RoutineHost host;

    public RoutineReuseTests()
    {
        host = new SceneObject("host").AddComponent<RoutineHost>();
        // Moves the frame counter to 1, which is why step 0 is expected at frame 1.
        world.Step();
    }

    /// <summary>Writes down each step it runs; waits a frame, then a second, then ends.</summary>
    private sealed class Countdown(List<string>? journal) : RoutineSteps
    {
        public int StepsRun;

        /// <summary>
        /// Returns what to wait for and names the step to run afterwards. Step 0 waits a frame,
        /// step 1 a second, and step 2 returns null, which ends the routine.
        /// </summary>
        protected override Wait? Step(int step, out int nextStep)
        {
            StepsRun++;
            journal?.Add($"step{step}@{Time.FrameCount}");
            nextStep = step + 1;
            return step switch
            {
                0 => Wait.Frame,
                1 => Wait.Seconds(1f),
                _ => null,
            };
        }
    }

    private IEnumerator<Wait> Iterator(List<string> journal)
    {
        journal.Add($"step0@{Time.FrameCount}");
        yield return Wait.Frame;
        journal.Add($"step1@{Time.FrameCount}");
        yield return Wait.Seconds(1f);
        journal.Add($"step2@{Time.FrameCount}");
    }

    [Fact]
    public void Restartable_steps_run_on_the_same_frames_as_the_iterator_they_stand_for()
    {
        var byIterator = new List<string>();
        var bySteps = new List<string>();
        var steps = new Countdown(bySteps);
        host.StartRoutine(Iterator(byIterator));
        Routine routine = host.StartRoutine(steps.Restart(), null);
        world.Step(80);
        Assert.True(routine.IsDone);
        // Step 1 runs on frame 2, and one second is 60 frames, so step 2 falls on frame 62.
        Assert.Equal(new[] { "step0@1", "step1@2", "step2@62" }, byIterator);
        Assert.Equal(byIterator, bySteps);
    }

    [Fact]
    public void An_ended_routine_is_started_again_in_its_own_handle_without_allocating()
    {
        var steps = new Countdown(null);
        Routine first = host.StartRoutine(steps.Restart(), null);
        // A run needs 61 frames, so 70 are enough to end it. This first run also keeps one-time
        // allocations out of the measurement.
        world.Step(70);
        Assert.True(first.IsDone);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int run = 0; run < 5; run++)
        {
            Assert.Same(first, host.StartRoutine(steps.Restart(), first));
            world.Step(70);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(first.IsDone);
        // Six runs of three steps each, counting the one before the measurement.
        Assert.Equal(18, steps.StepsRun);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_handle_stopped_while_it_waits_is_taken_out_of_the_waits_and_reused_at_once_but_never_by_another_component()
    {
        var journal = new List<string>();
        var steps = new Countdown(journal);
        Routine first = host.StartRoutine(steps.Restart(), null);
        world.Step(2);
        // At frame 3 the routine is waiting for frame 62, so it is stopped in the middle of its
        // second.
        host.StopRoutine(first);

        // Stopped while it waits its second: started again on the same frame, in the same handle, it runs once.
        Assert.Same(first, host.StartRoutine(steps.Restart(), first));
        world.Step(70);
        Assert.True(first.IsDone);
        // The new run goes from frame 3 to 4 and then waits 60 frames, to 64. A step2@62 would
        // mean that the stopped wait was still pending.
        Assert.Equal(new[] { "step0@1", "step1@2", "step0@3", "step1@4", "step2@64" }, journal);

        RoutineHost other = new SceneObject("other").AddComponent<RoutineHost>();
        // The handle is done and could be reused, but it belongs to host, so another component
        // must get a new one.
        Assert.NotSame(first, other.StartRoutine(new Countdown(null).Restart(), first));
    }
}
