using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Norvi.Base;

public static class ColliderExtension
{
    /// <summary>The T on the object of the body the collider is attached to (not on the collider's own object when they differ).</summary>
    public static bool TryGetComponentOnBody<T>(this Collider c, [NotNullWhen(true)] out T? value) where T : Component
    {
        RigidBody? body = c.AttachedBody;
        value = body is null ? null : body.SceneObject.GetComponent<T>();
        return value.IsAlive();
    }
}
