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

    // The attached body, as found when the world's links were at this version (0: never looked up).
    private RigidBody? attachedBody;
    private int attachedBodyVersion;

    // What the last sensor that asked sees of this collider, for its detection mode and component filter.
    private SceneObject? seenAs;
    private Type? seenFilter;
    private SensorDetectionMode seenMode;
    private int seenVersion;

    /// <summary>The body this collider moves with: one on its own object or its nearest ancestor that has one.</summary>
    /// <remarks>Every query and contact pass asks this of every collider, so the answer is kept until a component
    /// joins or leaves an object or an object changes parent anywhere in the world.</remarks>
    public RigidBody? AttachedBody
    {
        get
        {
            int version = SceneObject.World.LinkVersion;
            if (attachedBodyVersion != version)
            {
                attachedBody = FindAttachedBody();
                attachedBodyVersion = version;
            }
            return attachedBody;
        }
    }

    /// <summary>
    /// The object a sensor detects through this collider: its body's object or its own, or, with a component
    /// filter, the nearest of that object and its ancestors that carries such a component (none: not detected).
    /// A crowd in a sensor's range asks this of the same colliders every frame, so the answer is kept as the
    /// attached body is.
    /// </summary>
    internal SceneObject? SeenBySensor(SensorDetectionMode mode, Type? filter)
    {
        SceneObject obj = mode == SensorDetectionMode.Bodies ? (AttachedBody?.SceneObject ?? SceneObject) : SceneObject;
        if (filter is null) return obj;
        int version = SceneObject.World.LinkVersion;
        if (seenVersion != version || seenFilter != filter || seenMode != mode)
        {
            seenAs = Carrier(obj, filter);
            seenFilter = filter;
            seenMode = mode;
            seenVersion = version;
        }
        return seenAs;
    }

    private static SceneObject? Carrier(SceneObject obj, Type type)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent(type) is not null) return t.SceneObject;
        return null;
    }

    private RigidBody? FindAttachedBody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            RigidBody? body = t.SceneObject.GetComponent<RigidBody>();
            if (body is not null) return body;
        }
        return null;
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

    // The world shape and its box as last worked out, and the world's pose clock at that moment (-1: never).
    private ConvexShape keptShape;
    private Vector3 keptMin, keptMax;
    private long keptAt = -1;

    /// <summary>
    /// The world shape and its box, worked out again only when the collider's shape settings or a pose along its
    /// chain of transforms changed since the last time: the physics takes every collider's shape for each batch
    /// of queries, and most of them have not moved since the previous batch. True when it was worked out anew.
    /// </summary>
    internal bool TakeWorldShape(out ConvexShape shape, out Vector3 min, out Vector3 max)
    {
        bool fresh = ShapeSettingsChanged() || keptAt < 0;
        for (Transform? t = Transform; !fresh && t is not null; t = t.Parent)
            fresh = t.PoseStamp > keptAt;
        if (fresh)
        {
            keptShape = WorldShape();
            keptShape.GetBounds(out keptMin, out keptMax);
            keptAt = SceneObject.World.PoseClock;
        }
        shape = keptShape;
        min = keptMin;
        max = keptMax;
        return fresh;
    }

    /// <summary>Whether the settings the world shape is made from differ from those at the last call; remembers them.</summary>
    private protected abstract bool ShapeSettingsChanged();

    protected internal override void OnEnabled() => World.GetSystem<PhysicsSystem>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsSystem>()?.Unregister(this);
}
