/*
 * Keeps two listener lists per event and calls them in order, in one form without an argument and
 * one that passes a T. Designer-bound listeners find their operation by name through
 * DesignerListener, while run-time listeners are plain delegates called from a pooled snapshot.
 * CloneWith carries over only the designer-bound list, with each target passed through the
 * caller's remap function. An exception from a listener is not caught here, so it ends the call
 * and the listeners after it are not run.
 */
using System.Buffers;

namespace Engine;

/// <summary>
/// An event with a listener list: designer-bound listeners (copied into template instances) and
/// listeners added at run time (never copied). Invoking calls the designer-bound ones, then the run-time
/// ones, synchronously. Two run-time listeners are equal when they call the same operation on the same
/// object; removing one removes every equal one.
/// </summary>
public class SerialEvent : ISerialEventCopy
{
    private readonly List<DesignerListener> designer = new();
    private readonly List<Action> runtime = new();

    public IReadOnlyList<DesignerListener> DesignerListeners => designer;
    public int RuntimeListenerCount => runtime.Count;

    public void AddDesignerListener(EngineObject target, string operation) => designer.Add(new DesignerListener(target, operation));

    public void AddDesignerListener<TArg>(EngineObject target, string operation, TArg argument) =>
        designer.Add(new DesignerListener(target, operation, argument, hasArgument: true));

    internal void AddDesignerListener(DesignerListener listener) => designer.Add(listener);

    public void AddListener(Action listener) => runtime.Add(listener);

    public void RemoveListener(Action listener)
    {
        // Walks backwards so that RemoveAt does not shift an entry that is still to be checked.
        for (int i = runtime.Count - 1; i >= 0; i--)
            if (runtime[i].Equals(listener)) runtime.RemoveAt(i);
    }

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke()
    {
        for (int i = 0; i < designer.Count; i++) designer[i].Invoke<object>(null, eventHasArgument: false);
        // Counted after the designer-bound calls, so a run-time listener that one of them adds is
        // still called in this round.
        int count = runtime.Count;
        if (count == 0) return;
        // Listeners added or removed while invoking take effect next time.
        Action[] snapshot = ArrayPool<Action>.Shared.Rent(count);
        runtime.CopyTo(snapshot);
        try
        {
            // The rented array may be longer than asked for, so the loop stops at count, not at
            // its length.
            for (int i = 0; i < count; i++) snapshot[i]();
        }
        finally
        {
            // Cleared before its return, or the shared pool would keep the listeners and their
            // targets alive.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    object ISerialEventCopy.CloneWith(Func<EngineObject, EngineObject> remap)
    {
        // Creates the run-time type, so a subclass stays that subclass; it needs a parameterless
        // constructor, which may be non-public.
        var copy = (SerialEvent)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (DesignerListener l in designer) copy.designer.Add(l.Retarget(remap(l.Target)));
        return copy;
    }
}

/// <summary>A serialisable event whose listeners take one argument.</summary>
public class SerialEvent<T> : ISerialEventCopy
{
    private readonly List<DesignerListener> designer = new();
    private readonly List<Action<T>> runtime = new();

    public IReadOnlyList<DesignerListener> DesignerListeners => designer;
    public int RuntimeListenerCount => runtime.Count;

    public void AddDesignerListener(EngineObject target, string operation) => designer.Add(new DesignerListener(target, operation));

    public void AddDesignerListener<TArg>(EngineObject target, string operation, TArg argument) =>
        designer.Add(new DesignerListener(target, operation, argument, hasArgument: true));

    public void AddListener(Action<T> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T> listener)
    {
        for (int i = runtime.Count - 1; i >= 0; i--)
            if (runtime[i].Equals(listener)) runtime.RemoveAt(i);
    }

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke(T argument)
    {
        // Without a fixed argument, the flag lets an operation with a single parameter of exactly
        // type T be chosen ahead of one without parameters.
        for (int i = 0; i < designer.Count; i++) designer[i].Invoke(argument, eventHasArgument: true);
        int count = runtime.Count;
        if (count == 0) return;
        Action<T>[] snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        runtime.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i](argument);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }

    object ISerialEventCopy.CloneWith(Func<EngineObject, EngineObject> remap)
    {
        var copy = (SerialEvent<T>)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (DesignerListener l in designer) copy.designer.Add(l.Retarget(remap(l.Target)));
        return copy;
    }
}

internal interface ISerialEventCopy
{
    object CloneWith(Func<EngineObject, EngineObject> remap);
}
