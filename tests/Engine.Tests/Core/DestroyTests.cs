/*
 * Tests when destroyed objects really go away and in which order their teardown steps run. Probes
 * write lines such as "v:disabled" to a journal, and the tests run frames and then compare that
 * journal and the results of IsAlive. Destroy only marks an object during a frame; the teardown is
 * done by the time the step returns.
 */
using Engine;

namespace Engine.Tests.Core;

public class DestroyTests
{
    private readonly World world = World.Create();
    /// <summary>
    /// One new list serves as both the journal and the ambient one, and xUnit makes a new instance
    /// per test, so no entries carry over.
    /// </summary>
    private readonly List<string> journal = Probe.Ambient = new();

    [Fact]
    public void A_destroyed_object_lives_until_the_end_of_the_frame_and_then_reads_as_empty()
    {
        var victim = new SceneObject("victim");
        Probe v = victim.AddProbe("v", journal);
        var killer = new SceneObject("killer");
        bool seenAliveAfterDestroy = false;
        killer.AddProbe("k", journal).OnFrameAction = _ =>
        {
            if (!victim.IsAlive()) return;
            victim.Destroy();
            // Read right after Destroy in the same frame, when both the object and its component
            // must still count as alive.
            seenAliveAfterDestroy = victim.IsAlive() && v.IsAlive();
        };
        world.Step();

        Assert.True(seenAliveAfterDestroy);
        Assert.False(victim.IsAlive());
        Assert.False(v.IsAlive());
        Assert.DoesNotContain(v, world.FindAll<Probe>());
        // The victim still ran its after-frame step in the frame it was destroyed in.
        Assert.Contains("v:after", journal);
        // The filter drops the other entries, so this checks that both steps ran exactly once and
        // in this order.
        Assert.Equal(new[] { "v:disabled", "v:destroyed" }, journal.Where(j => j is "v:disabled" or "v:destroyed"));
    }

    [Fact]
    public void Every_disabled_step_of_a_dying_tree_comes_before_any_destroyed_step()
    {
        var root = new SceneObject("root");
        root.AddProbe("root", journal);
        var child = new SceneObject("child", root.Transform);
        child.AddProbe("child", journal);
        new SceneObject("grandchild", child.Transform).AddProbe("grand", journal);
        world.Step();
        journal.Clear();

        root.Destroy();
        world.Step();
        string[] teardown = journal.Where(j => j.EndsWith("disabled") || j.EndsWith("destroyed")).ToArray();
        // Disabling goes from the deepest child up to the root, and destruction then goes from the
        // root down. A component's disabled step can therefore rely on its parents not having been
        // destroyed yet.
        Assert.Equal(new[] { "grand:disabled", "child:disabled", "root:disabled", "root:destroyed", "child:destroyed", "grand:destroyed" }, teardown);
        Assert.DoesNotContain(root.Transform.ChildList, t => t.SceneObject.IsAlive());
        Assert.DoesNotContain(root, world.ActiveScene.RootObjects);
    }

    [Fact]
    public void An_object_made_in_the_same_frame_coexists_with_one_being_destroyed()
    {
        var old = new SceneObject("old");
        old.AddProbe("old", journal);
        SceneObject? fresh = null;
        var driver = new SceneObject("driver");
        driver.AddProbe("d", journal).OnFrameAction = _ =>
        {
            // Keeps the swap to a single run, should the driver get another frame.
            if (fresh is not null) return;
            old.Destroy();
            fresh = new SceneObject("fresh");
            fresh.AddProbe("fresh", journal);
            Assert.True(old.IsAlive());
        };
        world.Step();
        Assert.False(old.IsAlive());
        Assert.True(fresh.IsAlive());
    }

    [Fact]
    public void A_component_destroyed_inside_a_creation_step_never_gets_started()
    {
        SceneObject obj = null!;
        world.BuildAndActivate(() =>
        {
            obj = new SceneObject("dup");
            Probe p = obj.AddProbe("dup", journal);
            // The action is set after AddProbe has returned, so it can only take effect if the
            // creation step waits until the builder is done.
            p.OnCreationAction = self => self.SceneObject.Destroy();
        });
        world.Step();
        Assert.False(obj.IsAlive());
        Assert.DoesNotContain("dup:start", journal);
        Assert.DoesNotContain("dup:frame", journal);
    }

    [Fact]
    public void A_never_set_reference_is_empty()
    {
        SceneObject? nothing = null;
        // This must return false rather than throw, so callers can test a reference without a null
        // check first.
        Assert.False(nothing.IsAlive());
    }
}
