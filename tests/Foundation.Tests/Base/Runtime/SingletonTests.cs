/*
 * Exercises the singleton base classes through real engine objects: `Singleton<T>` with the nested
 * `Manager`, `LazySingleton<T>` with the nested `Lazy`, and the asset-based `NorviGlobal`. A test
 * builds scene objects in a newly created `World`, reads the static `Instance`, then checks
 * identity, the count of `OnCreated` runs and the log. The registered instance is static, while
 * the world is made anew for each test, so these tests also depend on a lookup ignoring instances
 * of earlier worlds. Where an object is destroyed or a scene loaded, `world.Step()` runs before
 * the outcome is checked.
 */
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime;

public class SingletonTests
{
    /// <summary>
    /// Counts its own `OnCreated` runs, so a test can tell a registered instance (1) from a
    /// rejected duplicate (0). `state` is a plain marker showing that the data of the first
    /// instance survives.
    /// </summary>
    private sealed class Manager : Singleton<Manager>
    {
        public int createdCount;
        public int state;

        protected override void OnCreated()
        {
            base.OnCreated();
            createdCount++;
        }
    }

    /// <summary>Asks for the manager in its own creation step, before the managers below it are created.</summary>
    private sealed class EarlyAsker : Component
    {
        /// <summary>
        /// Stays null until the creation step has run, so a non-null value also proves that the
        /// early lookup took place.
        /// </summary>
        public Manager? seen;

        protected internal override void OnCreation() => seen = Manager.Instance;
    }

    private sealed class Lazy : LazySingleton<Lazy>
    {
        public int createdCount;

        protected override void OnCreated()
        {
            base.OnCreated();
            createdCount++;
        }
    }

    private readonly World world = World.Create();

    /// <summary>
    /// Keeps only error-level messages, in logged order, and returns a fresh array at each call.
    /// Tests that demand complete silence check `world.Log.Entries` instead, which also covers the
    /// other levels.
    /// </summary>
    private string[] Errors() => world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    [Fact]
    public void The_first_instance_registers_itself_runs_its_set_up_once_and_survives_scene_loads()
    {
        Manager m = new SceneObject("Managers").AddComponent<Manager>();

        Assert.Same(m, Manager.Instance);
        Assert.Equal(1, m.createdCount);
        // Surviving a scene load is checked here only through membership of the persistent scene;
        // an actual load is run in the scene recipe test.
        Assert.Same(world.PersistentScene, m.SceneObject.Scene);
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void Without_an_instance_the_lookup_logs_and_yields_nothing_then_searches_again()
    {
        Assert.Null(Manager.Instance);
        Assert.Equal(new[] { "Can't find any instance of singleton" }, Errors());

        // The failed lookup above must not be remembered: the same property has to return this
        // instance once it exists.
        Manager m = new SceneObject("Later").AddComponent<Manager>();
        Assert.Same(m, Manager.Instance);
    }

    [Fact]
    public void An_instance_on_an_inactive_object_is_not_found()
    {
        var obj = new SceneObject("Sleeping");
        // The object is switched off before the component is added, so the manager's creation
        // never runs on an active object and it cannot register itself that way.
        obj.SetActive(false);
        obj.AddComponent<Manager>();

        Assert.Null(Manager.Instance);
        Assert.Equal(new[] { "Can't find any instance of singleton" }, Errors());
    }

    [Fact]
    public void A_later_duplicate_removes_its_own_object_silently_and_the_first_keeps_its_state()
    {
        Manager first = new SceneObject("First").AddComponent<Manager>();
        first.state = 42;
        var second = new SceneObject("Second");
        Manager duplicate = second.AddComponent<Manager>();
        // The duplicate asks for the removal of its whole object, and the step lets that removal
        // finish before `IsDestroyed` is read.
        world.Step();

        Assert.True(second.IsDestroyed);
        // The C# reference stays readable after the object is destroyed. Zero shows that the
        // duplicate was rejected before its own set-up ran, not set up and then removed.
        Assert.Equal(0, duplicate.createdCount);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(42, first.state);
        Assert.Equal(1, first.createdCount);
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void Several_instances_found_before_their_creation_log_a_header_and_one_line_each_and_the_first_is_kept()
    {
        // The asker sits on the root and the two managers on its children, so instantiating runs
        // the lookup while both exist and neither has registered. Adding the managers directly
        // would register the first at once and lead to the silent duplicate case instead.
        var template = SceneObject.CreateTemplate("Root");
        template.AddComponent<EarlyAsker>();
        new SceneObject("Alpha", template.Transform).AddComponent<Manager>();
        new SceneObject("Beta", template.Transform).AddComponent<Manager>();
        SceneObject copy = world.Instantiate(template);
        Manager a = copy.Transform.GetChild(0).SceneObject.GetComponent<Manager>()!;
        Manager b = copy.Transform.GetChild(1).SceneObject.GetComponent<Manager>()!;
        Manager? found = copy.GetComponent<EarlyAsker>()!.seen;

        // Comparing the first three messages shows the exact text and order, and the length check
        // below then rules out a fourth. The header is an entry of its own, and numbering starts
        // at 1 in child order: Alpha, then Beta.
        Assert.Equal(new[]
        {
            "There are more than one instances of singleton: ",
            "Instance 1  SceneObject name: Alpha",
            "Instance 2  SceneObject name: Beta",
        }, Errors().Take(3));
        Assert.Equal(3, Errors().Length);
        Assert.Same(a, found);

        // After the step the instance picked by the lookup has been set up once, while the other
        // has removed its object without any set-up.
        world.Step();
        Assert.Equal(1, a.createdCount);
        Assert.Equal(0, b.createdCount);
        Assert.True(b.SceneObject.IsDestroyed);
        Assert.False(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_instance_asked_for_before_its_creation_step_runs_its_set_up_exactly_once()
    {
        var template = SceneObject.CreateTemplate("Root");
        template.AddComponent<EarlyAsker>();
        // With a single manager the early lookup and the later creation step both reach the same
        // instance. The count of 1 below shows that the second of them does not repeat the set-up.
        new SceneObject("Manager", template.Transform).AddComponent<Manager>();

        SceneObject copy = world.Instantiate(template);
        EarlyAsker asker = copy.GetComponent<EarlyAsker>()!;

        Assert.NotNull(asker.seen);
        Assert.Same(asker.seen, Manager.Instance);
        Assert.Equal(1, asker.seen!.createdCount);
        Assert.Empty(Errors());
    }

    [Fact]
    public void After_the_registered_object_is_destroyed_the_next_lookup_finds_another()
    {
        Manager first = new SceneObject("First").AddComponent<Manager>();
        first.SceneObject.Destroy();
        // The first object has to be gone before the second manager is added; otherwise the second
        // would be treated as a duplicate and remove itself.
        world.Step();
        Manager second = new SceneObject("Second").AddComponent<Manager>();

        Assert.Same(second, Manager.Instance);
        Assert.Equal(1, second.createdCount);
    }

    [Fact]
    public void An_instance_of_an_earlier_world_counts_as_empty()
    {
        Manager old = new SceneObject("Old").AddComponent<Manager>();
        // Creating a world makes it the one new scene objects join, as the last assertion
        // confirms. The old manager is never destroyed, so only the change of world can make its
        // registration count as empty.
        World next = World.Create();
        Manager fresh = new SceneObject("New").AddComponent<Manager>();

        Assert.NotSame(old, fresh);
        Assert.Same(fresh, Manager.Instance);
        Assert.Equal(1, fresh.createdCount);
        Assert.Same(next, fresh.World);
    }

    [Fact]
    public void The_kept_instance_lives_through_a_scene_load_whose_own_copy_removes_itself()
    {
        Manager first = new SceneObject("First").AddComponent<Manager>();
        first.state = 7;
        Manager? reloaded = null;
        // The lambda runs when the scene is built, not when it is registered, so `reloaded` stays
        // null until the load has happened. It then holds the scene's own copy, which finds
        // `first` already registered.
        world.RegisterScene(new SceneRecipe("Next", _ => reloaded = new SceneObject("Again").AddComponent<Manager>()));
        world.LoadScene("Next");
        world.Step();

        Assert.False(first.SceneObject.IsDestroyed);
        Assert.True(reloaded!.SceneObject.IsDestroyed);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(7, first.state);
        Assert.Equal(0, reloaded.createdCount);
    }

    [Fact]
    public void A_lazy_singleton_makes_itself_on_a_new_object_named_after_its_class()
    {
        // The first read of `Instance` creates the object, and the second read below must return
        // that one, not make another.
        Lazy lazy = Lazy.Instance!;

        Assert.Equal("Lazy", lazy.SceneObject.Name);
        Assert.Equal(1, lazy.createdCount);
        Assert.Same(lazy, Lazy.Instance);
        Assert.Same(world.PersistentScene, lazy.SceneObject.Scene);
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void A_lazy_singleton_takes_an_existing_instance()
    {
        Lazy existing = new SceneObject("Existing").AddComponent<Lazy>();

        Assert.Same(existing, Lazy.Instance);
        Assert.Equal(1, existing.createdCount);
    }

    [Fact]
    public void The_first_loaded_global_asset_stays_registered()
    {
        NorviGlobal first = world.LoadAsset(new NorviGlobal { Name = "First" });
        // Loading is what registers a global asset. The second load neither replaces the first nor
        // logs anything.
        world.LoadAsset(new NorviGlobal { Name = "Second" });

        Assert.Same(first, NorviGlobal.Instance);
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void Without_a_global_asset_the_lookup_logs_and_yields_nothing()
    {
        Assert.Null(NorviGlobal.Instance);
        Assert.Equal(new[] { "Can't find any instance of singleton" }, Errors());
    }

    [Fact]
    public void Without_a_world_both_lookups_say_so_on_the_console_and_yield_nothing()
    {
        // Once the world has ended its log cannot be used for the check, so the messages are
        // expected on the standard error stream.
        world.End();
        TextWriter console = Console.Error;
        var captured = new StringWriter();
        // The error writer is shared by the whole process, so the `finally` block puts it back
        // even if an assertion fails.
        Console.SetError(captured);
        try
        {
            Assert.Null(Lazy.Instance);
            Assert.Null(Manager.Instance);
        }
        finally
        {
            Console.SetError(console);
        }

        // The lazy lookup comes first above, hence the order here. Each message ends with a line
        // break, and dropping empty entries removes the blank piece that splitting leaves at the
        // end.
        Assert.Equal(
            new[] { "[Error] LazySingleton<Lazy>.Instance: no world exists to make it in", "[Error] Can't find any instance of singleton" },
            captured.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
