/*
 * Checks how a World switches between scenes, when a switch takes effect, which objects outlive it
 * and what the lookups return. xunit makes a new instance for each test, so the initialisers give
 * it a fresh world and journal before the constructor registers "One" with a single probe and
 * "Two" with three. The tests load scenes by name, advance the world with Step, and then read the
 * "name:event" entries in the journal or query the world.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    private readonly World world = World.Create();
    /// <summary>
    /// The same new list goes into the static Probe.Ambient and this field, which replaces whatever
    /// an earlier test left in the static.
    /// </summary>
    private readonly List<string> journal = Probe.Ambient = new();

    public SceneTests()
    {
        world.RegisterScene(new SceneRecipe("One", _ => new SceneObject("one").AddProbe("one", journal)));
        world.RegisterScene(new SceneRecipe("Two",
            _ => new SceneObject("two-a").AddProbe("two-a", journal),
            _ => new SceneObject("two-b").AddProbe("two-b", journal),
            _ => new SceneObject("two-c").AddProbe("two-c", journal)));
    }

    [Fact]
    public void Loading_replaces_the_loaded_scene_and_keeps_survivors()
    {
        world.LoadScene("One");
        var keeper = new SceneObject("keeper");
        keeper.AddProbe("keeper", journal);
        keeper.SurviveSceneLoads();
        world.Step();

        world.LoadScene("Two");
        world.Step();
        Assert.True(keeper.IsAlive());
        Assert.Contains("one:destroyed", journal);
        Assert.DoesNotContain("keeper:destroyed", journal);
        // The keeper comes last although it was created before the objects of "Two", and the
        // sequence comparison makes that order part of the rule.
        Assert.Equal(new[] { "two-a", "two-b", "two-c", "keeper" }, world.FindAll<Probe>().Select(p => p.Name));
    }

    [Fact]
    public void All_creation_steps_of_a_scene_run_before_any_start_step()
    {
        world.LoadScene("Two");
        world.Step();
        int lastCreation = journal.FindLastIndex(j => j.EndsWith(":creation"));
        // FindIndex gives -1 when no start was journaled, and the comparison below then fails.
        int firstStart = journal.FindIndex(j => j.EndsWith(":start"));
        Assert.True(lastCreation < firstStart);
    }

    [Fact]
    public void A_background_load_reports_rising_progress_and_then_switches()
    {
        world.LoadScene("One");
        SceneLoadOperation op = world.LoadSceneInBackground("Two");
        var progress = new List<float>();
        // The cap of 20 frames ends the loop even if the load never completes.
        while (!op.IsDone && progress.Count < 20)
        {
            world.Step();
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 3);
        // Sorting leaves the list unchanged only if progress never falls; equal neighbours are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Contains(progress, p => p > 0f && p < 1f);
        Assert.Equal("Two", world.ActiveScene.Name);
        Assert.Null(world.FindAll<Probe>().Find(p => p.Name == "one"));
    }

    [Fact]
    public void Loading_from_inside_a_frame_switches_at_its_end()
    {
        world.LoadScene("One");
        // No step is needed first: outside a frame, LoadScene has created the objects by the time
        // it returns.
        var loader = world.FindFirst<Probe>()!;
        loader.OnFrameAction = _ => world.LoadScene("Two");
        world.Step();
        Assert.Equal("Two", world.ActiveScene.Name);
        Assert.Contains("one:frame", journal);
    }

    [Fact]
    public void An_unknown_scene_name_is_a_clear_error()
    {
        var e = Assert.Throws<ArgumentException>(() => world.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void Lookups_skip_inactive_objects_unless_asked()
    {
        var a = new SceneObject("a");
        a.AddComponent<Probe>();
        var b = new SceneObject("b");
        b.AddComponent<Probe>();
        b.SetActive(false);
        Assert.Single(world.FindAll<Probe>());
        Assert.Equal(2, world.FindAllIncludingInactive<Probe>().Count);
        var mat = world.LoadAsset(new Material("m", Color.Red));
        Assert.Contains(mat, world.FindAllIncludingInactive<Material>());
    }

    [Fact]
    public void Lookups_into_a_callers_list_allocate_nothing()
    {
        world.LoadScene("Two");
        new SceneObject("keeper").SurviveSceneLoads();
        // Room for 16 means the three probes never make the list grow, and the unmeasured first
        // calls take any one-time allocations out of the count.
        var into = new List<Probe>(16);
        world.FindAll(into);
        world.FindFirst<Probe>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            into.Clear();
            world.FindAll(into);
            world.FindFirst<Probe>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, into.Count);
    }
}
