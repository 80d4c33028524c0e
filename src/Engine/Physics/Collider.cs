using System.Numerics;

namespace Engine;

/// <summary>A collision shape on a scene object; a trigger reports contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    [Setting] internal bool isTrigger;
    [Setting] internal Vector3 center;

    public bool IsTrigger { get => isTrigger; set => isTrigger = value; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set => center = value; }

    /// <summary>The body this collider moves with: one on its own object or its nearest ancestor that has one.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                RigidBody? body = t.SceneObject.GetComponent<RigidBody>();
                if (body is not null) return body;
            }
            return null;
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsLiveCollider => Enabled && SceneObject.ActiveInHierarchy && !IsDestroyed && SceneObject.IsLive;
}
