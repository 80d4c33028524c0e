/*
 * Layer comparison and component lookups on a scene object, where the lookups count a component as
 * found only if it passes the liveness test.
 */
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Norvi.Base;

public static class SceneObjectExtensions
{
    /// <summary>
    /// Compares layer indices, not masks: 8 matches layer 8, while the mask 1 &lt;&lt; 8 = 256 does
    /// not.
    /// </summary>
    public static bool CompareLayer(this SceneObject obj, int layer) => obj.Layer == layer;

    public static bool HasComponent<T>(this SceneObject obj) where T : Component => obj.GetComponent<T>().IsAlive();

    public static bool TryGetComponentInChildren<T>(this SceneObject obj, [NotNullWhen(true)] out T? value, bool includeInactive = false) where T : Component
    {
        value = obj.GetComponentInChildren<T>(includeInactive);
        // Liveness decides the answer, so rely on value only after true.
        return value.IsAlive();
    }

    public static bool TryGetComponentInParent<T>(this SceneObject obj, [NotNullWhen(true)] out T? value, bool includeInactive = false) where T : Component
    {
        value = obj.GetComponentInParent<T>(includeInactive);
        return value.IsAlive();
    }

    /// <summary>The T the object carries, or a new one; never a second.</summary>
    public static T AddOrGetComponent<T>(this SceneObject obj) where T : Component => obj.GetComponent<T>() ?? obj.AddComponent<T>();
}
