using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Norvi.Base;

public static class ComponentExtensions
{
    /// <summary>Whether the component's object lies on this layer index (an index, not a mask).</summary>
    public static bool CompareLayer(this Component c, int layer) => c.SceneObject.Layer == layer;

    public static bool HasComponent<T>(this Component c) where T : Component => c.SceneObject.GetComponent<T>().IsAlive();

    /// <summary>The T on the first direct child (active or not) that carries one; not the object itself, not grandchildren.</summary>
    public static T? GetComponentInDirectChildren<T>(this Component c) where T : Component
    {
        Transform t = c.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? found = t.GetChild(i).SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The T of every direct child that carries one, in sibling order.</summary>
    public static T[] GetComponentsInDirectChildren<T>(this Component c) where T : Component
    {
        var list = new List<T>();
        Transform t = c.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            T? found = t.GetChild(i).SceneObject.GetComponent<T>();
            if (found is not null) list.Add(found);
        }
        return list.ToArray();
    }

    public static bool TryGetComponentInChildren<T>(this Component c, [NotNullWhen(true)] out T? value, bool includeInactive = false) where T : Component
    {
        value = c.SceneObject.GetComponentInChildren<T>(includeInactive);
        return value.IsAlive();
    }

    public static bool TryGetComponentInParent<T>(this Component c, [NotNullWhen(true)] out T? value, bool includeInactive = false) where T : Component
    {
        value = c.SceneObject.GetComponentInParent<T>(includeInactive);
        return value.IsAlive();
    }
}
