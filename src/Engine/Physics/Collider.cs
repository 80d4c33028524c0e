using System.Numerics;

namespace Engine;

/// <summary>
/// A collision shape on a scene object; a trigger reports contacts instead of blocking. Only enabled
/// colliders on active objects take part in contacts and queries (the engine's physics keeps a list of
/// them, joined when enabled and left when disabled).
/// </summary>
public abstract class Collider : Component
{
    [Setting] internal bool isTrigger;
    [Setting] internal Vector3 center;

    /// <summary>Stable number used to key contact pairs; given on first registration.</summary>
    internal int physicsId;

    /// <summary>Position in the physics system's list of enabled colliders, or -1.</summary>
    internal int physicsIndex = -1;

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

    /// <summary>The world-space box that holds the whole shape.</summary>
    public Bounds WorldBounds => WorldShape().Bounds;

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ConvexShape shape = WorldShape();
        Vector3 core = shape.ClosestCorePoint(point);
        Vector3 offset = point - core;
        float length = offset.Length();
        if (length <= shape.Radius) return point;
        return core + offset / length * shape.Radius;
    }

    /// <summary>The shape in world space, from the transform as it is now.</summary>
    internal abstract ConvexShape WorldShape();

    protected internal override void OnEnabled() => World.GetSystem<PhysicsSystem>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsSystem>()?.Unregister(this);
}
