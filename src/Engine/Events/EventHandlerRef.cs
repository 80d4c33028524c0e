namespace Engine;

/// <summary>A handler of a typed bus record; it gets the record being delivered by reference.</summary>
public delegate void EventHandlerRef<TRecord>(ref TRecord record);
