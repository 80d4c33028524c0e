/*
 * Pins down when a SerialEvent calls its listeners and which of them a removal takes out. Code
 * listeners are delegates on a Receiver, which counts its calls, while designer listeners are a
 * target object and a method name. The constructor creates a world before each test, and the
 * destroyed-target test steps it through World.Current.
 */
using Engine;

namespace Engine.Tests.Core;

public class SerialEventTests
{
    private sealed class Receiver
    {
        public int Calls;
        public int Last;
        public void Hit() => Calls++;
        public void Take(int value) { Calls++; Last = value; }
    }

    public SerialEventTests() => World.Create();

    [Fact]
    public void Listeners_run_synchronously_inside_invoke()
    {
        var ev = new SerialEvent();
        var r = new Receiver();
        ev.AddListener(r.Hit);
        ev.Invoke();
        Assert.Equal(1, r.Calls);
    }

    [Fact]
    public void Removing_a_listener_made_anew_removes_every_equal_one()
    {
        var ev = new SerialEvent();
        var r = new Receiver();
        var other = new Receiver();
        ev.AddListener(r.Hit);
        ev.AddListener(r.Hit);
        ev.AddListener(other.Hit);
        // Delegates are equal when target and method match, so this new one removes both r.Hit
        // entries; other.Hit has a different target and stays.
        ev.RemoveListener(new Action(r.Hit));
        ev.Invoke();
        Assert.Equal(0, r.Calls);
        Assert.Equal(1, other.Calls);
    }

    [Fact]
    public void Removing_a_listener_never_added_changes_nothing()
    {
        var ev = new SerialEvent<int>();
        var r = new Receiver();
        ev.AddListener(r.Take);
        ev.RemoveListener(new Receiver().Take);
        ev.Invoke(5);
        Assert.Equal(5, r.Last);
    }

    [Fact]
    public void A_listener_added_during_invoke_runs_from_the_next_invoke()
    {
        var ev = new SerialEvent();
        var late = new Receiver();
        // Each invoke adds one more late.Hit, so the second invoke runs the one from the first,
        // giving 1 and not 2.
        ev.AddListener(() => ev.AddListener(late.Hit));
        ev.Invoke();
        Assert.Equal(0, late.Calls);
        ev.Invoke();
        Assert.Equal(1, late.Calls);
    }

    [Fact]
    public void Designer_listeners_take_the_event_argument_or_a_fixed_one()
    {
        var obj = new SceneObject("o");
        var target = obj.AddComponent<ValueSink>();
        var ev = new SerialEvent<int>();
        ev.AddDesignerListener(target, nameof(ValueSink.Set));
        ev.Invoke(9);
        Assert.Equal(9, target.Value);

        var fixedArg = new SerialEvent();
        // The false is stored with the listener, which lets an event without arguments call
        // SetActive(false).
        fixedArg.AddDesignerListener(obj, nameof(SceneObject.SetActive), false);
        fixedArg.Invoke();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_designer_listener_on_a_destroyed_target_is_skipped()
    {
        var obj = new SceneObject("o");
        var target = obj.AddComponent<ValueSink>();
        var ev = new SerialEvent<int>();
        ev.AddDesignerListener(target, nameof(ValueSink.Set));
        obj.Destroy();
        World.Current!.Step();
        // The destroyed component can still be read as a C# object, so a Value of 0 shows that Set
        // was not called.
        ev.Invoke(3);
        Assert.Equal(0, target.Value);
    }
}

internal sealed class ValueSink : Component
{
    public int Value;
    public void Set(int value) => Value = value;
}
