/*
 * Covers GameModeController, which switches between listed GameMode components, and the listeners
 * a mode adds for itself and loses on exit. RecordingMode overrides the enter, exit and reset
 * hooks to write into the static Calls list, so tests can compare the order of events. The
 * constructor creates the modes, assigns the list while the controller is inactive, activates it
 * and clears the log. GoTo then drives the hooks, looking modes up by their exact class.
 */
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Components;

public class GameModeTests
{
    /// <summary>
    /// Static because the modes are created by the engine and have no link to the test object; the
    /// constructor clears it so entries do not leak from one test to the next.
    /// </summary>
    private static readonly List<string> Calls = new();

    private class RecordingMode : GameMode
    {
        public override void OnEnter()
        {
            // The base hook runs first, so the entry is written once the mode has done its own
            // part.
            base.OnEnter();
            Calls.Add($"enter {GetType().Name}");
        }

        public override void OnExit()
        {
            base.OnExit();
            Calls.Add($"exit {GetType().Name}");
        }

        public override void OnReset()
        {
            base.OnReset();
            Calls.Add($"reset {GetType().Name}");
        }

        /// <summary>
        /// These two pass-throughs let the tests reach the listener helpers that a mode normally
        /// calls on itself.
        /// </summary>
        public void Remember(SerialEvent e, Action a) => AddAutoEventListener(e, a);
        public void RememberOnce(SerialEvent e, Action a) => AddUniqueAutoEventListener(e, a);
    }

    private sealed class ModeA : RecordingMode;
    private sealed class ModeB : RecordingMode;
    /// <summary>
    /// Derives from RecordingMode and not from ModeA, and no instance is ever created, so it serves
    /// as an unregistered type.
    /// </summary>
    private sealed class DerivedA : RecordingMode;

    private sealed class Counter
    {
        public int count;
        public void Hit() => count++;
    }

    private readonly World world = World.Create();
    private readonly GameModeController controller;
    private readonly ModeA a;
    private readonly ModeB b;

    public GameModeTests()
    {
        a = new SceneObject("A").AddComponent<ModeA>();
        b = new SceneObject("B").AddComponent<ModeB>();
        var root = new SceneObject("Modes");
        // Activation triggers the controller's creation, which reads gameModeList, so the list
        // must be filled first.
        root.SetActive(false);
        controller = root.AddComponent<GameModeController>();
        controller.gameModeList = new GameMode[] { a, b };
        root.SetActive(true);
        // Drops the exit entries that creation has just written for both modes.
        Calls.Clear();
    }

    [Fact]
    public void The_controller_binds_and_exits_every_listed_mode_on_creation()
    {
        // Exiting turns off both the scene object and the component, and entering must turn both
        // on again.
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(a.Enabled);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.False(controller.TryGetCurrentGameMode(out GameMode? current));
        Assert.Null(current);
        // A mode can be looked up as soon as it is registered, even though none is current yet.
        Assert.Same(a, controller.GetGameMode<ModeA>());
    }

    [Fact]
    public void The_first_switch_enters_the_mode_and_exits_nothing()
    {
        controller.GoTo<ModeA>();

        Assert.Equal(new[] { "enter ModeA" }, Calls);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(a.IsActiveAndEnabled);
        Assert.True(controller.TryGetCurrentGameMode(out ModeA? current));
        Assert.Same(a, current);
    }

    [Fact]
    public void Switching_enters_the_new_mode_before_the_old_one_exits()
    {
        controller.GoTo<ModeA>();
        controller.GoTo<ModeB>();

        // For a moment both modes are entered: the new one starts before the old one leaves.
        Assert.Equal(new[] { "enter ModeA", "enter ModeB", "exit ModeA" }, Calls);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Going_to_the_current_mode_only_resets_it_and_keeps_its_listeners()
    {
        var e = new SerialEvent();
        var counter = new Counter();
        controller.GoTo<ModeA>();
        a.Remember(e, counter.Hit);
        controller.GoTo<ModeA>();
        e.Invoke();

        Assert.Equal(new[] { "enter ModeA", "reset ModeA" }, Calls);
        Assert.True(a.SceneObject.ActiveSelf);
        // A reset is neither an exit nor an enter, so the remembered listener survives and hears
        // the event once.
        Assert.Equal(1, counter.count);
    }

    [Fact]
    public void An_unregistered_or_merely_derived_type_is_ignored_by_the_switch_and_rejected_by_the_lookup()
    {
        // GoTo ignores the unknown type without an entry in the log, while GetGameMode throws for
        // the same type.
        controller.GoTo<DerivedA>();

        Assert.Empty(Calls);
        Assert.Empty(world.Log.Entries);
        Assert.Throws<KeyNotFoundException>(() => controller.GetGameMode<DerivedA>());
    }

    [Fact]
    public void The_current_mode_is_found_through_its_base_type_too()
    {
        controller.GoTo<ModeB>();

        // Unlike GoTo, this tests the current instance against the requested type, so a base class
        // matches too.
        Assert.True(controller.TryGetCurrentGameMode(out RecordingMode? asBase));
        Assert.Same(b, asBase);
        Assert.False(controller.TryGetCurrentGameMode(out ModeA? other));
        Assert.Null(other);
    }

    [Fact]
    public void A_unique_listener_made_anew_is_added_and_remembered_once()
    {
        var e = new SerialEvent();
        var counter = new Counter();
        // Each mention of counter.Hit makes a new delegate; the two are equal by target and
        // method, and that equality must stop the second add.
        a.RememberOnce(e, counter.Hit);
        a.RememberOnce(e, counter.Hit);
        e.Invoke();

        Assert.Equal(1, counter.count);
        Assert.Equal(1, e.RuntimeListenerCount);
    }

    [Fact]
    public void Equal_pairs_added_twice_are_both_added_and_exiting_removes_them_all()
    {
        var e = new SerialEvent();
        var other = new SerialEvent();
        var counter = new Counter();
        controller.GoTo<ModeA>();
        a.Remember(e, counter.Hit);
        a.Remember(e, counter.Hit);
        a.Remember(other, counter.Hit);
        e.Invoke();
        // The plain add does not look for duplicates, so one Invoke hits the counter twice.
        Assert.Equal(2, counter.count);

        controller.GoTo<ModeB>();
        e.Invoke();
        other.Invoke();

        // Leaving ModeA removed both equal entries from e and the one from other, so the count
        // stays at 2.
        Assert.Equal(2, counter.count);
        Assert.Equal(0, e.RuntimeListenerCount);
        Assert.Equal(0, other.RuntimeListenerCount);

        controller.GoTo<ModeA>();
        // Entering again does not restore the listeners; a mode has to add them anew.
        Assert.Equal(0, e.RuntimeListenerCount);
        // The exit forgot the pairs too: remembering one once adds it again.
        a.RememberOnce(e, counter.Hit);
        Assert.Equal(1, e.RuntimeListenerCount);
    }

    [Fact]
    public void A_second_mode_of_one_class_fails_the_creation_and_stops_registration()
    {
        // The new world becomes the current one, so the objects below and the logged exception
        // belong to it.
        World other = World.Create();
        ModeA first = new SceneObject("A1").AddComponent<ModeA>();
        ModeA second = new SceneObject("A2").AddComponent<ModeA>();
        ModeB late = new SceneObject("B").AddComponent<ModeB>();
        var root = new SceneObject("Controller");
        root.SetActive(false);
        GameModeController c = root.AddComponent<GameModeController>();
        c.gameModeList = new GameMode[] { first, second, late };
        Calls.Clear();
        root.SetActive(true);

        Assert.Single(other.Log.Entries, e => e.Level == LogLevel.Exception && e.Exception is ArgumentException);
        // The first mode was registered and exited before the second, of the same class, raised
        // the exception.
        Assert.False(first.SceneObject.ActiveSelf);
        // Registration stopped at the second entry, so the third mode was never exited and keeps
        // its active state.
        Assert.True(late.SceneObject.ActiveSelf);
        // ModeB was never registered, so the switch passes it over as an unknown type.
        c.GoTo<ModeB>();
        Assert.DoesNotContain("enter ModeB", Calls);
    }
}
