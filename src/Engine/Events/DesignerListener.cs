/*
 * Turns an operation name on a target object into a delegate by reflection and calls it when an
 * event fires. Invoke binds on its first call with a live target and keeps the delegate, so a
 * successful lookup and its choice of overload are not repeated. Target, operation and argument
 * never change; Retarget makes a new, unbound listener instead, which does its own lookup on its
 * own target's type.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// A listener bound by a designer: an operation (by name) on a target object, optionally with a fixed
/// argument. Template copies point it at the copy's counterpart of the target.
/// </summary>
public sealed class DesignerListener
{
    private Delegate? bound;

    public DesignerListener(EngineObject target, string operation, object? argument = null, bool hasArgument = false)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        // The flag lets null count as a fixed argument; a non-null argument sets it by itself.
        HasArgument = hasArgument || argument is not null;
    }

    public EngineObject Target { get; }
    public string Operation { get; }
    public object? Argument { get; }
    public bool HasArgument { get; }

    internal DesignerListener Retarget(EngineObject target) => new(target, Operation, Argument, HasArgument);

    /// <summary>Calls the operation; passes the event's own argument when the operation takes one and no fixed argument is set.</summary>
    internal void Invoke<T>(T? eventArgument, bool eventHasArgument)
    {
        // A target that is no longer alive is skipped silently, before any lookup.
        if (!Target.IsAlive()) return;
        bound ??= Bind(eventHasArgument ? typeof(T) : null);
        switch (bound)
        {
            case Action a: a(); break;
            case Action<T> withEventArg: withEventArg(eventArgument!); break;
            default: bound.DynamicInvoke(Argument); break;
        }
    }

    private Delegate Bind(Type? eventArgumentType)
    {
        Type type = Target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo[] candidates = type.GetMethods(flags).Where(m => m.Name == Operation && m.ReturnType == typeof(void)).ToArray();
        if (HasArgument)
        {
            // A null argument takes the first one-parameter overload found; otherwise the
            // parameter's type must accept the value as it is: an int 5 fits int or object, not
            // float.
            MethodInfo m = candidates.FirstOrDefault(c => c.GetParameters().Length == 1 && (Argument is null || c.GetParameters()[0].ParameterType.IsInstanceOfType(Argument)))
                           ?? throw Missing(type);
            Type p = m.GetParameters()[0].ParameterType;
            return Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(p), Target, m);
        }
        if (eventArgumentType is not null)
        {
            // Only an exact type match is taken here; otherwise the search falls through to an
            // overload without parameters.
            MethodInfo? withArg = candidates.FirstOrDefault(c => c.GetParameters().Length == 1 && c.GetParameters()[0].ParameterType == eventArgumentType);
            if (withArg is not null) return Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(eventArgumentType), Target, withArg);
        }
        MethodInfo none = candidates.FirstOrDefault(c => c.GetParameters().Length == 0) ?? throw Missing(type);
        return Delegate.CreateDelegate(typeof(Action), Target, none);
    }

    private InvalidOperationException Missing(Type type) =>
        new($"{type.Name} has no operation \"{Operation}\" that a listener can call.");
}
