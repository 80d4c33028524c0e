/*
 * Copies an object tree in two passes, because a field may refer to an object that comes later in
 * the tree. The first pass, CopyStructure, creates the objects and components and records each
 * source with its copy in map. The second runs CopySettings over the recorded component pairs:
 * each field value goes through Remap, which swaps references by way of map and copies containers,
 * and then the component's hook, if it has one, runs. The map, records and pairs are not cleared,
 * so an instance serves one Copy; the reflected field lists are static and shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep-copies a scene object tree. Designer-set fields ([Setting]) are copied; references into the
/// tree point at the copies, references outside it (data assets, other objects) stay; lists and
/// arrays are copied with their elements remapped; designer-bound listeners of serialisable events
/// follow their targets. Run-time state starts from each type's constructor.
/// </summary>
internal sealed class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> SettingFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFields = new();

    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Copies already made of arrays, lists and records, keyed by identity: two fields that share
    /// one list share one copied list, and a cycle ends here instead of recursing forever.
    /// </summary>
    private readonly Dictionary<object, object> records = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component from, Component to)> componentPairs = new();

    public SceneObject Copy(SceneObject source, Transform? parent, Scene scene)
    {
        SceneObject copy = CopyStructure(source, parent, scene);
        foreach ((Component from, Component to) in componentPairs) CopySettings(from, to);
        return copy;
    }

    private SceneObject CopyStructure(SceneObject source, Transform? parent, Scene scene)
    {
        SceneObject copy = parent is null ? NewRoot(source.Name, scene) : new SceneObject(source.Name, parent);
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        foreach (Component c in source.ComponentList)
        {
            // A destroyed component gets no twin and no map entry, so a reference to it passes
            // through Remap unchanged.
            if (c.IsDestroyed) continue;
            // Needs a parameterless constructor, public or not; without one this throws.
            var twin = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            twin.SetEnabledSilently(c.Enabled);
            copy.AttachComponent(twin);
            map[c] = twin;
            componentPairs.Add((c, twin));
        }
        foreach (Transform child in source.Transform.ChildList) CopyStructure(child.SceneObject, copy.Transform, scene);
        return copy;
    }

    private static SceneObject NewRoot(string name, Scene scene)
    {
        var obj = new SceneObject(name);
        if (obj.Scene != scene)
        {
            obj.Scene.RemoveRoot(obj);
            scene.AddRoot(obj);
            obj.SetSceneRecursive(scene);
        }
        return obj;
    }

    private void CopySettings(Component from, Component to)
    {
        foreach (FieldInfo f in SettingFieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from)));
        // The hook runs on the source component and receives the copy. This pair's fields are set
        // by now, but those of later pairs are not.
        if (from is ITemplateCopyHook hook) hook.AfterCopy((Component)to, this.MapObject);
    }

    private EngineObject MapObject(EngineObject o) => map.TryGetValue(o, out EngineObject? m) ? m : o;

    private object? Remap(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // Transforms are not entered in map themselves, so they are found through their scene
            // object.
            case Transform t: return map.TryGetValue(t.SceneObject, out EngineObject? o) ? ((SceneObject)o).Transform : t;
            case EngineObject e: return MapObject(e);
            case ISerialEventCopy ev: return ev.CloneWith(MapObject);
            // Plain delegates are dropped, so the copy does not call handlers bound to the source.
            case Delegate: return null;
        }

        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (records.TryGetValue(value, out object? done)) return done;

        if (value is Array array)
        {
            Type element = type.GetElementType()!;
            // Such elements hold no references, so a shallow clone is enough.
            if (element.IsPrimitive || element.IsEnum) return array.Clone();
            var copy = Array.CreateInstance(element, array.Length);
            // Recorded before it is filled, so an element that leads back to this array finds the
            // copy.
            records[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i)), i);
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            records[value] = copy;
            foreach (object? item in source) copy.Add(Remap(item));
            return copy;
        }

        if (type.IsValueType)
        {
            // Framework structs such as System.Numerics.Vector3 go over whole; only other structs
            // are searched for references to remap.
            if (!IsOwnType(type)) return value;
            object boxed = value; // a fresh box: writing its fields leaves the source alone
            object copy = RuntimeHelpersCopy(boxed);
            foreach (FieldInfo f in AllFieldsOf(type)) f.SetValue(copy, Remap(f.GetValue(boxed)));
            return copy;
        }

        // Plain serialisable records travel as copies; any other object is shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && IsOwnType(type))
        {
            // Also needs a parameterless constructor; the loop below then overwrites what it set
            // in the instance fields.
            object copy = Activator.CreateInstance(type, nonPublic: true)!;
            records[value] = copy;
            foreach (FieldInfo f in AllFieldsOf(type)) f.SetValue(copy, Remap(f.GetValue(value)));
            return copy;
        }
        return value;
    }

    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection; on a boxed struct it returns a
    /// second box.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object RuntimeHelpersCopy(object boxedStruct) => MemberwiseCloneMethod.Invoke(boxedStruct, null)!;

    private static bool IsOwnType(Type type)
    {
        string? ns = type.Namespace;
        return ns is null || !(ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal));
    }

    private static FieldInfo[] SettingFieldsOf(Type type) => SettingFields.GetOrAdd(type, t =>
        FieldsOf(t).Where(f => f.IsDefined(typeof(SettingAttribute), false)).ToArray());

    private static FieldInfo[] AllFieldsOf(Type type) => AllFields.GetOrAdd(type, t => FieldsOf(t).ToArray());

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        // Walks up the base types one level at a time, since GetFields on a derived type leaves
        // out private fields of its bases. Stopping at the engine base classes keeps their own
        // state out of the copy.
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}

/// <summary>A component that needs to copy more than its designer fields when its template is instantiated.</summary>
public interface ITemplateCopyHook
{
    void AfterCopy(Component copy, Func<EngineObject, EngineObject> remap);
}
