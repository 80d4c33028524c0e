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
    /// </summary>
    public static class CentralBus
    {
        private static EventBus<IEvent>? eventBus;

        // Runs once per process before the first world exists, so the bus is there before any scene object.
        [RuntimeLoad]
        private static void InitOnLoad() => eventBus = new EventBus<IEvent>();

        public static void Raise<TEvent>(in TEvent @event) where TEvent : IEvent => eventBus?.Raise(in @event);

        public static void Subscribe<TEvent>(EventHandlerRef<TEvent> handler, float priority = 0f) where TEvent : IEvent =>
            eventBus?.Subscribe(handler, priority);

        /// <summary>Removes every subscription of an equal handler; the priority is not used.</summary>
        public static void Unsubscribe<TEvent>(EventHandlerRef<TEvent> handler, float priority = 0f) where TEvent : IEvent =>
            eventBus?.Unsubscribe(handler);

        // For tests only: a subscription left behind by a dead component shows nowhere else until it misfires.
        internal static int HandlerCount<TEvent>() where TEvent : IEvent => eventBus?.HandlerCount<TEvent>() ?? 0;
    }
}
