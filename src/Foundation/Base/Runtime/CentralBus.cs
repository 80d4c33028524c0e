using Engine;

namespace Norvi.Events
{
    /// <summary>The marker every record carried by <see cref="CentralBus"/> implements.</summary>
    public interface IEvent
    {
    }

    /// <summary>
    /// The process-wide event bus. Raise copies the record: handlers share that copy by reference,
    /// the raiser's record never changes. Raises during a delivery wait their turn in one queue.
    /// The bus outlives every world, but a world's subscriptions end with it.
    /// </summary>
    public static class CentralBus
    {
        private static EventBus<IEvent>? eventBus;

        // Runs once per process before the first world exists, so the bus is there before any scene object.
        [RuntimeLoad]
        private static void InitOnLoad()
        {
            eventBus = new EventBus<IEvent>();
            // Components of a world that ended must not hear records raised in the next one.
            World.Ended += world => eventBus.RemoveSubscriptionsOf(world);
        }

        public static void Raise<TEvent>(in TEvent @event) where TEvent : IEvent
        {
            if (Bus("Raise", typeof(TEvent)) is { } bus) bus.Raise(in @event);
        }

        public static void Subscribe<TEvent>(EventHandlerRef<TEvent> handler, float priority = 0f) where TEvent : IEvent =>
            Bus("Subscribe", typeof(TEvent))?.Subscribe(handler, priority);

        /// <summary>Removes every subscription of an equal handler; the priority is not used.</summary>
        public static void Unsubscribe<TEvent>(EventHandlerRef<TEvent> handler, float priority = 0f) where TEvent : IEvent =>
            Bus("Unsubscribe", typeof(TEvent))?.Unsubscribe(handler);

        // For tests only: a subscription left behind by a dead component shows nowhere else until it misfires.
        internal static int HandlerCount<TEvent>() where TEvent : IEvent => eventBus?.HandlerCount<TEvent>() ?? 0;

        // The bus is made by the first world's load step; a call before that is a mistake worth naming.
        private static EventBus<IEvent>? Bus(string operation, Type record)
        {
            if (eventBus is null)
                Log.Error($"CentralBus.{operation}<{record.Name}> before the event bus exists (no world has been created yet): dropped");
            return eventBus;
        }
    }
}
