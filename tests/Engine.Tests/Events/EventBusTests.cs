/*
 * Checks the order in which an EventBus hands records to its handlers, and what happens when
 * handlers raise, throw, subscribe or unsubscribe in the middle of a delivery. Most rules are rows
 * of one table: the row's text picks a case in a switch, the handlers write short entries to the
 * shared calls list, and the joined list is compared with the row's second string. Each row runs
 * in a new instance, so world, bus and calls start fresh. The world is needed for its log, where
 * exceptions from handlers end up.
 */
using Engine;

namespace Engine.Tests.Events;

public class EventBusTests
{
    private interface IRecord
    {
    }

    private struct Hit : IRecord
    {
        public int Damage;
    }

    private struct Rescued : IRecord
    {
        public int Spot;
    }

    /// <summary>A handler owner whose methods make equal handlers when wrapped anew.</summary>
    private sealed class Listener(List<string> calls, string name)
    {
        public void OnHit(ref Hit hit) => calls.Add($"{name}:{hit.Damage}");
        public void OnRescued(ref Rescued r) => calls.Add($"{name}:R{r.Spot}");
    }

    private readonly World world = World.Create();
    private readonly EventBus<IRecord> bus = new();
    private readonly List<string> calls = new();

    /// <summary>
    /// Each call makes a new closure, so two handlers from here are never equal, even under the
    /// same name. Cases that need equal handlers keep the delegate in a variable or use a Listener.
    /// </summary>
    private EventHandlerRef<Hit> Named(string name) => (ref Hit h) => calls.Add($"{name}:{h.Damage}");

    /// <summary>
    /// Hits are written as name:damage and rescues as name:R followed by the spot. An empty string
    /// means that no handler ran.
    /// </summary>
    public static TheoryData<string, string> Rules => new()
    {
        { "handlers run in descending priority", "p2:1 p0:1 pm1:1" },
        { "equal priorities run in subscription order", "a:1 b:1 c:1" },
        { "a handler subscribed twice is called twice", "a:1 a:1" },
        { "unsubscribe with a handler made anew removes every equal subscription", "other:1" },
        { "unsubscribe of a handler never subscribed changes nothing", "a:1" },
        { "a record with no handler is dropped", "" },
        { "handlers get only records of their exact type", "h:1" },
        { "later handlers see earlier handlers' changes to the shared copy", "first:1 second:11 raiser:1" },
        { "a record raised during a delivery waits until the outer delivery is done", "a:1 inner-returned b:1 r:R7" },
        { "records raised by one handler are delivered in the order raised", "a:1 r:R1 r:R2" },
        { "records raised by queued deliveries join the end of the queue", "a:1 b:1 r:R1 r:R2 h:99" },
        { "a throwing handler is logged and the later handlers still run", "before:1 after:1" },
        { "a handler subscribed during delivery behind the current one also gets the record", "a:1 late:1" },
        { "a handler subscribed during delivery in front of the current one does not", "a:1" },
        { "a handler unsubscribed during delivery is not called and nobody is skipped", "a:1 c:1" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_bus_keeps_its_delivery_rules(string rule, string expected)
    {
        Hit one = new() { Damage = 1 };
        switch (rule)
        {
            case "handlers run in descending priority":
                // The subscription order 0, -1, 2 differs from the expected 2, 0, -1, so a bus
                // that ignored priority would fail.
                bus.Subscribe(Named("p0"), 0f);
                bus.Subscribe(Named("pm1"), -1f);
                bus.Subscribe(Named("p2"), 2f);
                bus.Raise(one);
                break;
            case "equal priorities run in subscription order":
                bus.Subscribe(Named("a"));
                bus.Subscribe(Named("b"));
                bus.Subscribe(Named("c"));
                bus.Raise(one);
                break;
            case "a handler subscribed twice is called twice":
            {
                EventHandlerRef<Hit> a = Named("a");
                bus.Subscribe(a);
                bus.Subscribe(a);
                bus.Raise(one);
                break;
            }
            case "unsubscribe with a handler made anew removes every equal subscription":
            {
                var listener = new Listener(calls, "l");
                bus.Subscribe<Hit>(listener.OnHit);
                bus.Subscribe(Named("other"));
                bus.Subscribe<Hit>(listener.OnHit, 3f);
                // Each mention of listener.OnHit makes a new delegate, equal to the others by
                // target and method. Priority plays no part in the match, so the entries at 0 and
                // at 3 both go.
                bus.Unsubscribe<Hit>(listener.OnHit);
                bus.Raise(one);
                break;
            }
            case "unsubscribe of a handler never subscribed changes nothing":
                bus.Subscribe(Named("a"));
                bus.Unsubscribe<Hit>(new Listener(calls, "x").OnHit);
                // No handler for Rescued was ever subscribed, so this covers a record type without
                // any handlers.
                bus.Unsubscribe<Rescued>(new Listener(calls, "x").OnRescued);
                bus.Raise(one);
                break;
            case "a record with no handler is dropped":
                bus.Raise(one);
                break;
            case "handlers get only records of their exact type":
                bus.Subscribe(Named("h"));
                bus.Raise(new Rescued { Spot = 3 });
                bus.Raise(one);
                break;
            case "later handlers see earlier handlers' changes to the shared copy":
                // The handlers share one copy by reference, so the second sees 1 + 10 = 11. The
                // raiser's own struct was copied when it was passed to Raise and still reads 1.
                bus.Subscribe((ref Hit h) => { calls.Add($"first:{h.Damage}"); h.Damage += 10; });
                bus.Subscribe(Named("second"));
                bus.Raise(one);
                calls.Add($"raiser:{one.Damage}");
                break;
            case "a record raised during a delivery waits until the outer delivery is done":
                bus.Subscribe<Rescued>(new Listener(calls, "r").OnRescued);
                bus.Subscribe((ref Hit h) =>
                {
                    calls.Add($"a:{h.Damage}");
                    // Raise only queues here and returns at once, so "inner-returned" comes before
                    // b, and the rescue is delivered after b has seen the hit.
                    bus.Raise(new Rescued { Spot = 7 });
                    calls.Add("inner-returned");
                });
                bus.Subscribe(Named("b"));
                bus.Raise(one);
                break;
            case "records raised by one handler are delivered in the order raised":
                bus.Subscribe<Rescued>(new Listener(calls, "r").OnRescued);
                bus.Subscribe((ref Hit h) =>
                {
                    calls.Add($"a:{h.Damage}");
                    bus.Raise(new Rescued { Spot = 1 });
                    bus.Raise(new Rescued { Spot = 2 });
                });
                bus.Raise(one);
                break;
            case "records raised by queued deliveries join the end of the queue":
                bus.Subscribe<Rescued>((ref Rescued r) =>
                {
                    calls.Add($"r:R{r.Spot}");
                    // By now R2 is already waiting, so the new hit goes behind it. The order is
                    // a:1 and b:1 for the first hit, then R1, R2 and finally the hit with damage
                    // 99.
                    if (r.Spot == 1) bus.Raise(new Hit { Damage = 99 });
                });
                bus.Subscribe((ref Hit h) =>
                {
                    // Returning here keeps the second hit from raising R1 again, which would raise
                    // another hit and never end.
                    if (h.Damage == 99) { calls.Add("h:99"); return; }
                    calls.Add($"a:{h.Damage}");
                    bus.Raise(new Rescued { Spot = 1 });
                    bus.Raise(new Rescued { Spot = 2 });
                });
                bus.Subscribe((ref Hit h) => { if (h.Damage != 99) calls.Add($"b:{h.Damage}"); });
                bus.Raise(one);
                break;
            case "a throwing handler is logged and the later handlers still run":
                bus.Subscribe(Named("before"));
                // The exception must stay inside the bus; if it came out of Raise, the test would
                // end here and "after" would not run.
                bus.Subscribe((ref Hit _) => throw new InvalidOperationException("handler broke"));
                bus.Subscribe(Named("after"));
                bus.Raise(one);
                break;
            case "a handler subscribed during delivery behind the current one also gets the record":
                bus.Subscribe((ref Hit h) =>
                {
                    calls.Add($"a:{h.Damage}");
                    // With equal priority the new handler goes behind this one, and the running
                    // delivery still reaches it. The count is 1 only after the first entry, so it
                    // is subscribed once.
                    if (calls.Count == 1) bus.Subscribe(Named("late"));
                });
                bus.Raise(one);
                break;
            case "a handler subscribed during delivery in front of the current one does not":
                bus.Subscribe((ref Hit h) =>
                {
                    calls.Add($"a:{h.Damage}");
                    // Priority 5 puts the new handler in front and moves this one back a place.
                    // The delivery must account for that shift, or this handler would be called
                    // twice for the same record.
                    if (calls.Count == 1) bus.Subscribe(Named("early"), 5f);
                });
                bus.Raise(one);
                break;
            case "a handler unsubscribed during delivery is not called and nobody is skipped":
            {
                var b = new Listener(calls, "b");
                // Removing b moves c into its place while a is still running, so the delivery must
                // not step past that place and miss c.
                bus.Subscribe((ref Hit h) => { calls.Add($"a:{h.Damage}"); bus.Unsubscribe<Hit>(b.OnHit); });
                bus.Subscribe<Hit>(b.OnHit);
                bus.Subscribe(Named("c"));
                bus.Raise(one);
                break;
            }
            default:
                // A row whose text matches no case fails here instead of being compared with an
                // empty list.
                throw new ArgumentException(rule);
        }

        Assert.Equal(expected, string.Join(" ", calls));
        // Holds for every rule, the throwing one included: by the time the outermost Raise
        // returns, the queue is empty and the bus is idle again.
        Assert.Equal(0, bus.QueuedCount);
        Assert.False(bus.IsDelivering);
    }

    [Fact]
    public void A_throwing_handler_is_logged_as_an_exception()
    {
        bus.Subscribe((ref Hit _) => throw new InvalidOperationException("handler broke"));
        bus.Raise(new Hit());

        LogEntry entry = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Equal("handler broke", entry.Message);
    }

    [Fact]
    public void A_handler_subscribed_during_delivery_keeps_later_deliveries_in_priority_order()
    {
        bus.Subscribe((ref Hit h) =>
        {
            calls.Add($"a:{h.Damage}");
            // Only the first hit subscribes the handler. It misses that delivery but comes before
            // a in the second, because its priority of 5 is higher than the default.
            if (h.Damage == 1) bus.Subscribe(Named("early"), 5f);
        });
        bus.Raise(new Hit { Damage = 1 });
        bus.Raise(new Hit { Damage = 2 });

        Assert.Equal("a:1 early:2 a:2", string.Join(" ", calls));
    }

    [Fact]
    public void Unsubscribing_the_last_handler_leaves_none()
    {
        var listener = new Listener(calls, "l");
        bus.Subscribe<Hit>(listener.OnHit);
        bus.Subscribe<Hit>(listener.OnHit);
        Assert.Equal(2, bus.HandlerCount<Hit>());

        // The method is the same but its owner is another Listener, so nothing matches and both
        // entries stay.
        bus.Unsubscribe<Hit>(new Listener(calls, "other").OnHit);
        Assert.Equal(2, bus.HandlerCount<Hit>());

        // One call removes both equal entries, taking the count from 2 to 0.
        bus.Unsubscribe<Hit>(listener.OnHit);
        Assert.Equal(0, bus.HandlerCount<Hit>());
    }
}
