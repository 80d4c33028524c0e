using System.Numerics;

namespace Engine;

/// <summary>
/// The scene's physics: the enabled colliders and bodies, the layer collision matrix, the global query
/// settings, simulated bodies, trigger contacts on every physics step and the shape queries.
/// Get it with <c>world.GetSystem&lt;PhysicsSystem&gt;()</c> or use the static <see cref="Physics"/> front.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>Runs after the character system (order 90), so contacts see where characters moved to.</summary>
    public const int SystemOrder = 100;

    /// <summary>The built-in layer that ray and shape queries leave out by default.</summary>
    public const int IgnoreQueriesLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreQueriesLayer"/>: the default mask of casts and checks.</summary>
    public const int DefaultQueryMask = ~(1 << IgnoreQueriesLayer);

    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly int[] layerCollisionMasks = new int[32];
    private int nextColliderId = 1;

    public PhysicsSystem() : base(SystemOrder)
    {
        Array.Fill(layerCollisionMasks, -1);
    }

    /// <summary>Acceleration of simulated bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries asked with <see cref="TriggerInteraction.UseGlobal"/> count trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The enabled colliders on active objects, in no fixed order.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    public IReadOnlyList<RigidBody> Bodies => bodies;

    // ---- layer collision matrix ----

    /// <summary>Makes two layers pass through each other (no blocking, no trigger contacts), or collide again.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            layerCollisionMasks[layerA] &= ~(1 << layerB);
            layerCollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerCollisionMasks[layerA] |= 1 << layerB;
            layerCollisionMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerCollisionMasks[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that a layer collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return layerCollisionMasks[layer];
    }

    public bool LayersCollide(int layerA, int layerB) => (layerCollisionMasks[layerA] & (1 << layerB)) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "A layer is 0..31.");
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.physicsIndex >= 0) return;
        if (c.physicsId == 0) c.physicsId = nextColliderId++;
        c.physicsIndex = colliders.Count;
        colliders.Add(c);
        cacheValid = false;
    }

    internal void Unregister(Collider c)
    {
        int i = c.physicsIndex;
        if (i < 0) return;
        int last = colliders.Count - 1;
        if (i != last)
        {
            colliders[i] = colliders[last];
            colliders[i].physicsIndex = i;
        }
        colliders.RemoveAt(last);
        c.physicsIndex = -1;
        cacheValid = false;
    }

    internal void Register(RigidBody b)
    {
        if (b.physicsIndex >= 0) return;
        b.physicsIndex = bodies.Count;
        bodies.Add(b);
    }

    internal void Unregister(RigidBody b)
    {
        int i = b.physicsIndex;
        if (i < 0) return;
        int last = bodies.Count - 1;
        if (i != last)
        {
            bodies[i] = bodies[last];
            bodies[i].physicsIndex = i;
        }
        bodies.RemoveAt(last);
        b.physicsIndex = -1;
    }

    // ---- the physics step ----

    protected internal override void OnPhysicsStep(float fixedDelta)
    {
        StepBodies(fixedDelta);
        FindContacts();
        DeliverContacts();
    }
}
