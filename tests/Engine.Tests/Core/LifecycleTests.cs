/*
 * Checks which moments a component receives, and in what order, as objects are activated, switched
 * off, paused and stepped. LifecycleTests attaches probes that write each moment to a journal,
 * steps the world, and compares the journal with the expected sequence. Creation and enabled run
 * inside the call that adds or activates, while start waits for the next frame. A plain step
 * advances 1/60 s and physics has its own 0.02 s cadence, so some tests filter the physics entries
 * out. ActivationAllocationTests checks that switching a tree off and on again costs no memory.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private readonly World world = World.Create();
    /// <summary>
    /// Assigned before the probes are made, since a probe picks up its journal when it is
    /// constructed.
    /// </summary>
    private readonly List<string> journal = Probe.Ambient = new();

    [Fact]
    public void A_component_gets_creation_and_enabled_when_added_and_start_before_its_first_frame()
    {
        var obj = new SceneObject("a");
        obj.AddProbe("a", journal);
        Assert.Equal(new[] { "a:creation", "a:enabled" }, journal);

        world.Step();
        // One 1/60 s frame holds no 0.02 s physics step yet.
        Assert.Equal(new[] { "a:creation", "a:enabled", "a:start", "a:frame", "a:after" }, journal);
    }

    [Fact]
    public void Physics_steps_run_on_their_own_cadence_before_the_frame_steps()
    {
        var obj = new SceneObject("a");
        obj.AddProbe("a", journal);
        // Uses up creation, enabled and start, and leaves the clock at 1/60 s, short of the first
        // physics step.
        world.Step();
        journal.Clear();

        world.Step(); // t = 2/60 > 0.02 : one physics step
        Assert.Equal(new[] { "a:physics", "a:frame", "a:after" }, journal);

        journal.Clear();
        world.Step(58);
        // 60 frames = 1 s = 50 physics steps in all; one came in the previous frame.
        Assert.Equal(49, journal.Count(j => j == "a:physics"));
        Assert.Equal(58, journal.Count(j => j == "a:frame"));
    }

    [Fact]
    public void Physics_steps_per_frame_are_capped_and_the_frame_delta_is_clamped()
    {
        var obj = new SceneObject("a");
        obj.AddProbe("a", journal);
        world.Step();
        journal.Clear();

        // The clock goes from 0.0167 s to 0.1167 s, which holds the physics steps at 0.02 to 0.10;
        // the sixth would be due at 0.12. Without the clamp, 5 s would call for about 250.
        world.Step(5f); // clamped to 0.1 s: five steps
        Assert.Equal(5, journal.Count(j => j == "a:physics"));
        // The clock, too, advances by the clamped 0.1 s and not by the 5 s asked for. The 4 is the
        // number of decimal places compared.
        Assert.Equal(0.1f + 1f / 60f, Time.Now, 4);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_is_first_activated()
    {
        var parent = new SceneObject("parent");
        // The child's own flag stays on; the inactive parent alone holds back its creation.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        child.AddProbe("child", journal);
        world.Step(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        // Both moments run inside SetActive; start follows only with the next step.
        Assert.Equal(new[] { "child:creation", "child:enabled" }, journal);
        world.Step();
        Assert.Contains("child:start", journal);
    }

    [Fact]
    public void Deactivating_disables_children_before_parents_and_reactivating_does_not_create_or_start_again()
    {
        var parent = new SceneObject("p");
        parent.AddProbe("p", journal);
        var child = new SceneObject("c", parent.Transform);
        child.AddProbe("c", journal);
        world.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c:disabled", "p:disabled" }, journal);
        world.Step();
        // Still just the two disabled entries, so the step reached neither component.
        Assert.Equal(2, journal.Count);

        journal.Clear();
        parent.SetActive(true);
        world.Step();
        // Enabling goes from parent to child, the reverse of disabling. Each phase covers all
        // components before the next begins, so both frame entries come before the first after
        // entry.
        Assert.Equal(new[] { "p:enabled", "c:enabled", "p:frame", "c:frame", "p:after", "c:after" }, journal.Where(j => !j.EndsWith("physics")));
    }

    [Fact]
    public void Setting_the_active_flag_to_its_current_value_changes_nothing()
    {
        var obj = new SceneObject("a");
        obj.AddProbe("a", journal);
        journal.Clear();
        obj.SetActive(true);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_steps_and_enabling_runs_its_enabled_step()
    {
        var obj = new SceneObject("a");
        Probe probe = obj.AddProbe("a", journal);
        world.Step();
        probe.Enabled = false;
        // Clears after the switch, so an entry written by disabling itself isn't taken for a frame
        // step.
        journal.Clear();
        world.Step(3);
        Assert.Empty(journal);

        probe.Enabled = true;
        Assert.Equal(new[] { "a:enabled" }, journal);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_enabled_only_later_starts_only_then()
    {
        SceneObject obj = null!;
        // Lets the probe be switched off before its moments run; added straight to an active
        // object it would be enabled inside AddComponent.
        world.BuildAndActivate(() =>
        {
            obj = new SceneObject("a");
            var p = obj.AddProbe("a", journal);
            p.Enabled = false;
        });
        world.Step();
        // Creation depends only on the object being active, while enabled and start also need the
        // component to be switched on.
        Assert.Equal(new[] { "a:creation" }, journal);
        obj.GetComponent<Probe>()!.Enabled = true;
        world.Step();
        Assert.Equal(new[] { "a:creation", "a:enabled", "a:start", "a:frame", "a:after" }, journal);
    }

    [Fact]
    public void Components_added_during_a_frame_step_start_on_the_next_frame_before_their_first_frame_step()
    {
        var spawner = new SceneObject("spawner");
        Probe s = spawner.AddProbe("s", journal);
        bool spawned = false;
        // The flag limits this to one spawn; without it the second frame would add another probe
        // and change the expected journal.
        s.OnFrameAction = _ =>
        {
            if (spawned) return;
            spawned = true;
            new SceneObject("late").AddProbe("late", journal);
        };
        world.Step();
        // The new probe is created and enabled in the middle of s's frame step, yet gets neither a
        // frame nor an after step in that frame.
        Assert.Equal(new[] { "s:creation", "s:enabled", "s:start", "s:frame", "late:creation", "late:enabled", "s:after" }, journal);
        journal.Clear();
        world.Step();
        Assert.Equal(new[] { "late:start", "s:frame", "late:frame", "s:after", "late:after" }, journal.Where(j => !j.EndsWith("physics")));
    }

    [Fact]
    public void Pause_resume_and_quit_reach_live_components()
    {
        var obj = new SceneObject("a");
        obj.AddProbe("a", journal);
        journal.Clear();
        world.SetPaused(true);
        // A repeated pause must not be reported again, so the journal holds a single paused entry.
        world.SetPaused(true);
        world.SetPaused(false);
        world.Quit();
        Assert.Equal(new[] { "a:paused", "a:resumed", "a:quit" }, journal);
    }

    [Fact]
    public void A_throwing_frame_step_is_logged_and_the_others_still_run()
    {
        var bad = new SceneObject("bad");
        // Added before the good probe, so good:frame in the journal shows that the loop went on
        // after the exception.
        bad.AddProbe("bad", journal).OnFrameAction = _ => throw new InvalidOperationException("boom");
        new SceneObject("good").AddProbe("good", journal);
        world.Log.Echo = false;
        world.Step();
        Assert.Contains("good:frame", journal);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Exception && e.Message == "boom");
    }
}

public class ActivationAllocationTests
{
    [Fact]
    public void Switching_a_created_tree_off_and_on_allocates_nothing()
    {
        World world = World.Create();
        var root = new SceneObject("root");
        for (int i = 0; i < 4; i++) new SceneObject($"c{i}", root.Transform).AddComponent<RoutineHost>();
        world.Step();
        // One round before measuring, so that memory needed only the first time isn't counted.
        root.SetActive(false);
        root.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the rounds ended with the tree really switched on, down to the last child.
        Assert.True(root.Transform.GetChild(3).SceneObject.GetComponent<RoutineHost>()!.IsActiveAndEnabled);
    }
}
