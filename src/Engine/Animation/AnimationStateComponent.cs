using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Behaviour placed on an animation state. The controller holds a prototype; each animator makes
/// its own copy of it (designer fields copied, serialisable events copied without their run-time
/// listeners) that lives as long as the animator, and tells it when its state is entered and left.
/// </summary>
public abstract class AnimationStateComponent
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SettingFields = new();

    /// <summary>The animator this copy belongs to; none on a prototype.</summary>
    public Animator? Animator { get; internal set; }

    /// <summary>The state it sits on.</summary>
    public AnimationState? State { get; internal set; }

    /// <summary>The layer index of that state.</summary>
    public int Layer { get; internal set; }

    /// <summary>The state has just been entered.</summary>
    protected internal virtual void OnStateEntered() { }

    /// <summary>The state has been left: the animator no longer plays it (after any cross-fade).</summary>
    protected internal virtual void OnStateLeft() { }

    internal AnimationStateComponent CopyFor(Animator animator, AnimationState state, int layer)
    {
        Type type = GetType();
        var copy = (AnimationStateComponent)Activator.CreateInstance(type, nonPublic: true)!;
        foreach (FieldInfo f in SettingFields.GetOrAdd(type, FindSettingFields))
            f.SetValue(copy, CopyValue(f.GetValue(this)));
        copy.Animator = animator;
        copy.State = state;
        copy.Layer = layer;
        return copy;
    }

    private static object? CopyValue(object? value)
    {
        switch (value)
        {
            case ISerialEventCopy ev: return ev.CloneWith(static o => o);
            case Array a: return a.Clone();
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list) copy.Add(item);
                return copy;
            }
            default: return value;
        }
    }

    private static FieldInfo[] FindSettingFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(AnimationStateComponent); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(SettingAttribute), false)) fields.Add(f);
        return fields.ToArray();
    }
}
