namespace Engine;

/// <summary>
/// A typed event bus for records that derive from <typeparamref name="TBase"/>. Handlers are held per
/// exact record type and run in descending priority; equal priorities run in subscription order.
/// A record raised while no delivery is in progress is copied and delivered at once; a record raised
/// during a delivery is copied into one queue shared by every record type and delivered after the
/// outermost delivery, in the order raised. A throwing handler is logged and the rest still run.
/// Main thread only: a delivery "in progress" is one further up the same call stack.
/// Each subscription remembers the world it belongs to (the handler's component's, else the current one),
/// so that <see cref="RemoveSubscriptionsOf"/> can let go of everything a world that ended had subscribed.
/// </summary>
public sealed class EventBus<TBase>
{
    private readonly Dictionary<Type, IPendingDeliveries> lists = new();

    // Which list has the next queued record; each list keeps its own records in the same order,
    // so queued records of every type come out in the order they were raised, without boxing.
    private readonly Queue<IPendingDeliveries> queue = new();
    private bool delivering;

    /// <summary>True while a record is being delivered (queued raises go out before this turns false).</summary>
    public bool IsDelivering => delivering;

    /// <summary>Records waiting in the shared queue.</summary>
    public int QueuedCount => queue.Count;

    public void Subscribe<TRecord>(EventHandlerRef<TRecord> handler, float priority = 0f) where TRecord : TBase
    {
        if (handler is null) return;
        World? owner = handler.Target is Component { SceneObject: not null } c ? c.World : World.Current;
        ListOf<TRecord>().Add(handler, priority, owner);
    }

    /// <summary>Removes every subscription made for the given world, of every record type.</summary>
    public void RemoveSubscriptionsOf(World world)
    {
        foreach (IPendingDeliveries list in lists.Values) list.RemoveOwnedBy(world);
    }

    /// <summary>Removes every subscription of the record type whose handler is equal to the given one.</summary>
    public void Unsubscribe<TRecord>(EventHandlerRef<TRecord> handler) where TRecord : TBase
    {
        if (handler is null) return;
        if (lists.TryGetValue(typeof(TRecord), out IPendingDeliveries? list)) ((HandlerList<TRecord>)list).Remove(handler);
    }

    /// <summary>Handlers subscribed for exactly this record type.</summary>
    public int HandlerCount<TRecord>() where TRecord : TBase =>
        lists.TryGetValue(typeof(TRecord), out IPendingDeliveries? list) ? ((HandlerList<TRecord>)list).Count : 0;

    public void Raise<TRecord>(in TRecord record) where TRecord : TBase
    {
        HandlerList<TRecord> list = ListOf<TRecord>();
        if (delivering)
        {
            list.Enqueue(record);
            queue.Enqueue(list);
            return;
        }

        delivering = true;
        try
        {
            TRecord copy = record;
            list.Deliver(ref copy);
            while (queue.Count > 0) queue.Dequeue().DeliverNext();
        }
        finally
        {
            delivering = false;
            // Only reached with records left when something outside a handler failed; drop them so the
            // queue is empty whenever nothing is being delivered.
            while (queue.Count > 0) queue.Dequeue().DropNext();
        }
    }

    private HandlerList<TRecord> ListOf<TRecord>() where TRecord : TBase
    {
        if (lists.TryGetValue(typeof(TRecord), out IPendingDeliveries? existing)) return (HandlerList<TRecord>)existing;
        var list = new HandlerList<TRecord>();
        lists.Add(typeof(TRecord), list);
        return list;
    }

    private interface IPendingDeliveries
    {
        void DeliverNext();
        void DropNext();
        void RemoveOwnedBy(World world);
    }

    private sealed class HandlerList<TRecord> : IPendingDeliveries
    {
        private readonly List<Subscription> subscriptions = new();
        private readonly Queue<TRecord> pending = new();

        // Index of the handler being called, or -1 outside a delivery of this type. Subscriptions made
        // during the delivery shift it so that nobody is called twice and nobody in front is called late.
        private int cursor = -1;

        public int Count => subscriptions.Count;

        public void Add(EventHandlerRef<TRecord> handler, float priority, World? owner)
        {
            int index = subscriptions.Count;
            for (int i = 0; i < subscriptions.Count; i++)
            {
                if (subscriptions[i].Priority < priority)
                {
                    index = i;
                    break;
                }
            }
            subscriptions.Insert(index, new Subscription(handler, priority, owner));
            if (cursor >= 0 && index <= cursor) cursor++;
        }

        public void Remove(EventHandlerRef<TRecord> handler)
        {
            for (int i = subscriptions.Count - 1; i >= 0; i--)
            {
                if (!subscriptions[i].Handler.Equals(handler)) continue;
                subscriptions.RemoveAt(i);
                // Removing the handler being called, or one before it, keeps the next one next.
                if (cursor >= 0 && i <= cursor) cursor--;
            }
        }

        public void RemoveOwnedBy(World world)
        {
            for (int i = subscriptions.Count - 1; i >= 0; i--)
            {
                if (subscriptions[i].Owner != world) continue;
                subscriptions.RemoveAt(i);
                if (cursor >= 0 && i <= cursor) cursor--;
            }
        }

        public void Enqueue(in TRecord record) => pending.Enqueue(record);

        public void DeliverNext()
        {
            TRecord copy = pending.Dequeue();
            Deliver(ref copy);
        }

        public void DropNext() => pending.Dequeue();

        public void Deliver(ref TRecord record)
        {
            if (subscriptions.Count == 0) return;
            try
            {
                for (cursor = 0; cursor < subscriptions.Count; cursor++)
                {
                    EventHandlerRef<TRecord>? handler = subscriptions[cursor].Handler;
                    if (handler is null) continue;
                    try { handler(ref record); }
                    catch (Exception e) { Log.Exception(e); }
                }
            }
            finally
            {
                cursor = -1;
            }
        }

        private readonly record struct Subscription(EventHandlerRef<TRecord> Handler, float Priority, World? Owner);
    }
}
