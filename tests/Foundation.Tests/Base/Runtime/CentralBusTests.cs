/*
 * Covers the static CentralBus: delivery by reference, removal of handlers, queued raises, its tie
 * to the current world and calls made before it exists. The two handlers write to the calls list,
 * which the tests compare to check order and payload. Because the bus is static, subscriptions
 * could outlive a test, so tests unsubscribe in finally blocks or rely on a new world dropping
 * them. The world field creates a world for each test instance before its body runs.
 */
using System.Reflection;
using Engine;
using Norvi.Events;

namespace Foundation.Tests.Base.Runtime;

public class CentralBusTests
{
    private struct Pinged : IEvent
    {
        public int Count;
    }

    private struct Ponged : IEvent
    {
    }

    private readonly World world = World.Create();
    private readonly List<string> calls = new();

    private void OnPinged(ref Pinged e)
    {
        calls.Add($"ping {e.Count}");
        // Changes the record in place, so a handler that runs later in the same delivery sees the
        // higher count.
        e.Count++;
    }

    private void OnPonged(ref Ponged e)
    {
        calls.Add("pong");
    }

    [Fact]
    public void The_bus_exists_before_any_scene_and_delivers_records_by_reference()
    {
        CentralBus.Subscribe<Pinged>(OnPinged);
        // The same handler is subscribed twice on purpose; both entries are called, and one
        // Unsubscribe removes both.
        CentralBus.Subscribe<Pinged>(OnPinged);
        var record = new Pinged { Count = 1 };
        try
        {
            CentralBus.Raise(record);
        }
        finally
        {
            CentralBus.Unsubscribe<Pinged>(OnPinged);
        }

        Assert.Equal(new[] { "ping 1", "ping 2" }, calls);
        // Raise received a copy of the struct, so the handlers raised the count from 1 to 3 on
        // that copy while the caller's record keeps 1.
        Assert.Equal(1, record.Count);
        Assert.Equal(0, CentralBus.HandlerCount<Pinged>());
    }

    [Fact]
    public void Unsubscribing_ignores_the_priority_and_removes_every_equal_handler()
    {
        CentralBus.Subscribe<Ponged>(OnPonged, 3f);
        CentralBus.Subscribe<Ponged>(OnPonged, -2f);
        // The priority 99 matches neither 3 nor -2, yet both entries go, because only the handler
        // is compared.
        CentralBus.Unsubscribe<Ponged>(OnPonged, 99f);
        CentralBus.Raise(new Ponged());

        Assert.Empty(calls);
        Assert.Equal(0, CentralBus.HandlerCount<Ponged>());
    }

    [Fact]
    public void A_record_raised_by_a_handler_waits_for_the_current_delivery()
    {
        EventHandlerRef<Pinged> raiser = (ref Pinged _) =>
        {
            // Raised in the middle of a delivery, this record is queued, so "ping handled" is
            // written before "pong".
            CentralBus.Raise(new Ponged());
            calls.Add("ping handled");
        };
        // The lambda is kept in a variable because unsubscribing needs an equal delegate.
        CentralBus.Subscribe(raiser);
        CentralBus.Subscribe<Ponged>(OnPonged);
        try
        {
            CentralBus.Raise(new Pinged());
        }
        finally
        {
            CentralBus.Unsubscribe(raiser);
            CentralBus.Unsubscribe<Ponged>(OnPonged);
        }

        Assert.Equal(new[] { "ping handled", "pong" }, calls);
        Assert.Empty(world.Log.Entries);
    }

    private sealed class Listener : Component
    {
        public int heard;

        /// <summary>
        /// Subscribes on creation and never unsubscribes, leaving the cleanup to the end of the
        /// world.
        /// </summary>
        protected internal override void OnCreation() => CentralBus.Subscribe<Pinged>(OnPinged);

        private void OnPinged(ref Pinged e) => heard++;
    }

    [Fact]
    public void The_subscriptions_made_in_a_world_end_with_it()
    {
        Listener old = new SceneObject("Old").AddComponent<Listener>();
        CentralBus.Subscribe<Pinged>(OnPinged);
        Assert.Equal(2, CentralBus.HandlerCount<Pinged>());

        // Making a new world clears the subscriptions of the previous one, both the component's
        // and the one made by this test.
        World next = World.Create();
        Assert.Equal(0, CentralBus.HandlerCount<Pinged>());
        Listener fresh = new SceneObject("New").AddComponent<Listener>();
        CentralBus.Raise(new Pinged());

        Assert.Equal(1, CentralBus.HandlerCount<Pinged>());
        Assert.Equal(1, fresh.heard);
        // The old listener object is still referenced here, but it hears nothing, which shows that
        // its handler was really dropped.
        Assert.Equal(0, old.heard);
        Assert.Empty(calls);
        next.End();
        Assert.Equal(0, CentralBus.HandlerCount<Pinged>());
    }

    [Fact]
    public void A_call_before_the_bus_exists_is_logged_and_dropped()
    {
        // The load step has long run in this process: take the bus away to stand where no world was made yet.
        FieldInfo field = typeof(CentralBus).GetField("eventBus", BindingFlags.NonPublic | BindingFlags.Static)!;
        // Saved so that finally can put it back; a null left in the static field would break tests
        // that run later in this process.
        object? bus = field.GetValue(null);
        field.SetValue(null, null);
        try
        {
            CentralBus.Subscribe<Pinged>(OnPinged);
            CentralBus.Raise(new Pinged());
        }
        finally
        {
            field.SetValue(null, bus);
        }

        Assert.Empty(calls);
        // Both calls log an error to the current world and return without throwing, and the
        // subscription is not kept for later.
        Assert.Equal(
            new[]
            {
                "CentralBus.Subscribe<Pinged> before the event bus exists (no world has been created yet): dropped",
                "CentralBus.Raise<Pinged> before the event bus exists (no world has been created yet): dropped",
            },
            world.Log.Messages(LogLevel.Error));
    }
}
