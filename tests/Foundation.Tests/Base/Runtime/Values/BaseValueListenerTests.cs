/*
 * Checks how a `Vector2ValueListener` component forwards changes of a `Vector2Value` asset to an
 * event wired by method name. The constructor connects asset, listener and a recording `Sink` on
 * one object; tests then set the asset and read what the sink got. `ListenerCount` on the asset
 * shows whether switching or destroying the listener leaves a subscription behind.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Values;

public class BaseValueListenerTests
{
    private sealed class Sink : Component
    {
        /// <summary>
        /// Keeps each received value in order, so repeated or missing calls show up as well as
        /// wrong values.
        /// </summary>
        public readonly List<Vector2> got = new();
        public void Take(Vector2 v) => got.Add(v);
    }

    private readonly World world = World.Create();
    private readonly Vector2Value asset;
    private readonly Vector2ValueListener listener;
    private readonly Sink sink;

    public BaseValueListenerTests()
    {
        asset = world.LoadAsset(new Vector2Value { value = new Vector2(1, 2) });
        var obj = new SceneObject("Listener");
        // Kept inactive until asset and event are assigned, because the listener subscribes when
        // it becomes enabled and needs its asset by then.
        obj.SetActive(false);
        sink = obj.AddComponent<Sink>();
        listener = obj.AddComponent<Vector2ValueListener>();
        listener.value = asset;
        listener.onValueChanged.AddDesignerListener(sink, nameof(Sink.Take));
        obj.SetActive(true);
    }

    [Fact]
    public void An_enabled_listener_passes_every_set_to_its_designer_wired_event_but_not_the_value_it_had()
    {
        Assert.Empty(sink.got);
        asset.Value = new Vector2(3, 4);

        Assert.Equal(new[] { new Vector2(3, 4) }, sink.got);
        Assert.Equal(new Vector2(3, 4), listener.CurrentValue);
    }

    [Fact]
    public void Disabling_stops_listening_and_leaves_nothing_subscribed()
    {
        listener.Enabled = false;
        asset.Value = new Vector2(5, 5);

        Assert.Empty(sink.got);
        Assert.Equal(0, asset.ListenerCount);
    }

    [Fact]
    public void Enabled_disabled_and_enabled_again_it_hears_each_set_once()
    {
        // Subscribing has to balance unsubscribing: if switching off left the old subscription,
        // the single set below would arrive twice.
        listener.Enabled = false;
        listener.Enabled = true;
        asset.Value = Vector2.One;

        Assert.Single(sink.got);
        Assert.Equal(1, asset.ListenerCount);
    }

    [Fact]
    public void Destroying_the_object_unsubscribes_it()
    {
        listener.SceneObject.Destroy();
        world.Step();

        Assert.Equal(0, asset.ListenerCount);
    }

    [Fact]
    public void A_listener_without_an_asset_does_nothing_when_switched_but_still_passes_direct_calls()
    {
        var obj = new SceneObject("Empty");
        Sink emptySink = obj.AddComponent<Sink>();
        // Added to an active object, so it is enabled with no asset at all, and the switching
        // below repeats that case in both directions.
        var empty = obj.AddComponent<Vector2ValueListener>();
        empty.onValueChanged.AddDesignerListener(emptySink, nameof(Sink.Take));
        empty.Enabled = false;
        empty.Enabled = true;
        empty.OnValueChanged(Vector2.UnitX);

        Assert.Equal(new[] { Vector2.UnitX }, emptySink.got);
        // The one remaining subscription belongs to the listener from the constructor.
        Assert.Equal(1, asset.ListenerCount);
        Assert.Empty(world.Log.Entries);
    }
}
