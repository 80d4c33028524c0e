/*
 * Works out by reflection, once per component type, which of five moments the type overrides, and
 * caches the answer as bit flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame moments a component type overrides, so the loop calls only those.</summary>
[Flags]
internal enum MomentMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
    Pause = 8,
    Quit = 16,
}

internal static class MomentMasks
{
    /// <summary>
    /// Racing threads may both compute a type's mask, harmlessly: the result depends on the type
    /// alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MomentMask> Cache = new();

    public static MomentMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// A type overriding OnFrame and OnQuit gets 1 | 16 = 17.
    /// </summary>
    private static MomentMask Compute(Type type)
    {
        MomentMask mask = MomentMask.None;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= MomentMask.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= MomentMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnAfterFrame))) mask |= MomentMask.AfterFrame;
        if (Overrides(type, nameof(Component.OnApplicationPause))) mask |= MomentMask.Pause;
        if (Overrides(type, nameof(Component.OnQuit))) mask |= MomentMask.Quit;
        return mask;
    }

    /// <summary>
    /// An override inherited from an intermediate base class counts too. The base definition check
    /// rejects a method that merely hides the moment with the same name.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
