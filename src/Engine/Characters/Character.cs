using System.Numerics;

namespace Engine;

/// <summary>
/// A walking character: code writes a movement direction (a unit vector or zero) and the character
/// accelerates along it on the ground up to its maximum speed, brakes when it is zero, falls onto the
/// ground, and slides along the solid colliders it meets without ever passing through them. It turns
/// toward its movement direction, or runs <see cref="CustomRotationStep"/> in the custom rotation mode.
/// Everything happens on physics steps; code may place the transform directly and the character carries
/// on from there. Switched off, it neither moves nor turns, and its velocity is zero.
/// Subclasses that override <see cref="OnEnabled"/> or <see cref="OnDisabled"/> must call the base.
/// </summary>
[RequiresComponent(typeof(RigidBody))]
[RequiresComponent(typeof(CapsuleCollider))]
public class Character : Component
{
    /// <summary>Gap kept to what the capsule touches, well above the sweep's contact tolerance.</summary>
    private const float Skin = 0.01f;

    /// <summary>How far down a grounded character looks for the ground on each step (keeps it on slopes and steps down).</summary>
    private const float GroundSnap = 0.12f;

    [Setting] internal float maxSpeed = 5f;
    [Setting] internal float acceleration = 25f;
    [Setting] internal float braking = 25f;
    [Setting] internal float rotationRate = 540f;
    [Setting] internal RotationMode rotationMode = RotationMode.OrientToMovement;
    [Setting] internal float gravityScale = 2f;
    [Setting] internal float maxGroundAngle = 50f;
    [Setting] internal int collisionMask = PhysicsSystem.DefaultQueryMask;

    /// <summary>The ground area, in world x and z, that the character's position never leaves; a zero size leaves it free.</summary>
    [Setting] internal Bounds walkArea;

    private Vector3 velocity;
    private bool grounded;
    private CapsuleCollider? capsule;
    private RigidBody? body;
    private readonly List<Collider> overlapScratch = new(16);

    /// <summary>Where the character wants to go: a direction on the ground (y is ignored), length up to 1.</summary>
    public Vector3 MovementDirection { get; set; }

    /// <summary>The velocity of the last physics step; setting it replaces the current one.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Length of <see cref="Velocity"/>.</summary>
    public float Speed => velocity.Length();

    public bool IsGrounded => grounded;

    public Vector3 Position => Transform.Position;

    public RotationMode RotationMode { get => rotationMode; set => rotationMode = value; }

    /// <summary>Turning rate in degrees per second.</summary>
    public float RotationRate { get => rotationRate; set => rotationRate = value; }

    public float MaxSpeed { get => maxSpeed; set => maxSpeed = value; }
    public float Acceleration { get => acceleration; set => acceleration = value; }
    public float Braking { get => braking; set => braking = value; }

    /// <summary>The ground area (world x and z; y is ignored) that holds the character; a zero size leaves it free.</summary>
    public Bounds WalkArea { get => walkArea; set => walkArea = value; }

    /// <summary>The layers whose colliders block the character.</summary>
    public int CollisionMask { get => collisionMask; set => collisionMask = value; }

    public CapsuleCollider Capsule => capsule ??= GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();

    protected internal override void OnCreation()
    {
        body = GetComponent<RigidBody>();
        // The character moves itself; physics must not simulate its body.
        if (body is not null) body.IsKinematic = true;
        capsule = GetComponent<CapsuleCollider>();
    }

    protected internal override void OnEnabled() => World.GetSystem<CharacterSystem>().Register(this);

    protected internal override void OnDisabled()
    {
        World.FindSystem<CharacterSystem>()?.Unregister(this);
        velocity = Vector3.Zero;
    }

    /// <summary>
    /// Turns the character toward a world direction by at most its rotation rate × <paramref name="deltaTime"/>;
    /// planar turns look along the direction's ground part only. A zero direction turns nothing.
    /// </summary>
    public void RotateTowards(Vector3 worldDirection, float deltaTime, bool isPlanar = true)
    {
        Vector3 dir = isPlanar ? Vec.Normalized(worldDirection with { Y = 0f }) : Vec.Normalized(worldDirection);
        if (dir == Vector3.Zero) return;
        Quaternion target = Rot.LookRotation(dir, Vector3.UnitY);
        Transform.Rotation = Rot.RotateTowards(Transform.Rotation, target, rotationRate * deltaTime);
    }

    /// <summary>The rotation update of the custom rotation mode, once per physics step; turns nothing unless overridden.</summary>
    protected virtual void CustomRotationStep(float deltaTime) { }

    /// <summary>One physics step: speed, gravity, collisions, then the rotation update.</summary>
    internal void Simulate(float dt)
    {
        PhysicsSystem physics = World.GetSystem<PhysicsSystem>();
        int mask = collisionMask & physics.GetLayerCollisionMask(SceneObject.Layer);
        CapsuleCollider shapeSource = Capsule;

        Depenetrate(physics, shapeSource, mask);
        KeepInWalkArea();

        Vector3 wish = MovementDirection with { Y = 0f };
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        Vector3 horizontal = velocity with { Y = 0f };
        float rate = wish == Vector3.Zero ? braking : acceleration;
        horizontal = Vec.MoveTowards(horizontal, wish * maxSpeed, rate * dt);

        horizontal = Slide(physics, shapeSource, mask, horizontal * dt, horizontal, staticOnly: false);
        // Held inside before the ground is looked for, so the ground's rim never counts as the ground.
        KeepInWalkArea();
        float vertical = MoveVertically(physics, shapeSource, mask, velocity.Y, dt);
        velocity = new Vector3(horizontal.X, vertical, horizontal.Z);

        switch (rotationMode)
        {
            case RotationMode.OrientToMovement:
                RotateTowards(MovementDirection, dt);
                break;
            case RotationMode.Custom:
                CustomRotationStep(dt);
                break;
        }
    }

    /// <summary>
    /// Moves along the ground by <paramref name="motion"/>, sliding along what blocks it, and returns
    /// <paramref name="horizontal"/> without the parts that went into walls. With <paramref name="staticOnly"/>
    /// other characters and agents don't block (they are what shoves).
    /// </summary>
    private Vector3 Slide(PhysicsSystem physics, CapsuleCollider shapeSource, int mask, Vector3 motion, Vector3 horizontal, bool staticOnly)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            float length = motion.Length();
            if (length < 1e-7f) break;
            Vector3 dir = motion / length;
            if (!FirstBlockingHit(physics, shapeSource.WorldShape(), dir, length + Skin, mask, staticOnly, out CastHit hit))
            {
                Transform.Position += motion;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - Skin);
            Transform.Position += dir * travel;
            // Walls stop only the part of the motion that goes into them; the rest slides along.
            Vector3 n = Vec.Normalized(hit.Normal with { Y = 0f });
            if (n == Vector3.Zero) break;
            Vector3 rest = motion - dir * travel;
            motion = rest - n * MathF.Min(0f, Vector3.Dot(rest, n));
            horizontal -= n * MathF.Min(0f, Vector3.Dot(horizontal, n));
        }
        return horizontal;
    }

    private float MoveVertically(PhysicsSystem physics, CapsuleCollider shapeSource, int mask, float vy, float dt)
    {
        float minGroundNormalY = MathF.Cos(maxGroundAngle * Rot.Deg2Rad);
        if (grounded && vy <= 0f) vy = 0f;
        else vy += physics.Gravity.Y * gravityScale * dt;

        if (vy > 0f)
        {
            float up = vy * dt;
            if (FirstBlockingHit(physics, shapeSource.WorldShape(), Vector3.UnitY, up + Skin, mask, out CastHit ceiling))
            {
                Transform.Position += Vector3.UnitY * MathF.Max(0f, ceiling.Distance - Skin);
                vy = 0f;
            }
            else Transform.Position += Vector3.UnitY * up;
            grounded = false;
            return vy;
        }

        float fall = -vy * dt;
        float probe = fall + (grounded ? GroundSnap : 0f) + Skin;
        if (FirstBlockingHit(physics, shapeSource.WorldShape(), -Vector3.UnitY, probe, mask, out CastHit ground) && ground.Normal.Y >= minGroundNormalY)
        {
            Transform.Position -= Vector3.UnitY * MathF.Max(0f, ground.Distance - Skin);
            grounded = true;
            return 0f;
        }
        Transform.Position -= Vector3.UnitY * fall;
        grounded = false;
        return vy;
    }

    /// <summary>
    /// The nearest hit that really blocks: touches at the start that the motion leaves behind don't count, and
    /// moving sideways, walkable ground (and ceilings) don't block: the vertical pass deals with them.
    /// </summary>
    private bool FirstBlockingHit(PhysicsSystem physics, in ConvexShape shape, Vector3 dir, float distance, int mask, out CastHit hit) =>
        FirstBlockingHit(physics, shape, dir, distance, mask, staticOnly: false, out hit);

    private bool FirstBlockingHit(PhysicsSystem physics, in ConvexShape shape, Vector3 dir, float distance, int mask, bool staticOnly, out CastHit hit)
    {
        bool sideways = MathF.Abs(dir.Y) < 0.5f;
        float minGroundNormalY = MathF.Cos(maxGroundAngle * Rot.Deg2Rad);
        int count = physics.CastAll(shape, dir, distance, mask, TriggerInteraction.Ignore, out CastHit[] hits, Transform);
        for (int i = 0; i < count; i++)
        {
            if (hits[i].Distance <= 0f && Vector3.Dot(hits[i].Normal, dir) >= -1e-3f) continue;
            if (sideways && MathF.Abs(hits[i].Normal.Y) >= minGroundNormalY) continue;
            if (staticOnly && Moves(hits[i].Collider)) continue;
            hit = hits[i];
            Array.Clear(hits, 0, count);
            return true;
        }
        Array.Clear(hits, 0, count);
        hit = default;
        return false;
    }

    /// <summary>
    /// Pushes the capsule out of solid colliders it overlaps (something moved into it, or code placed it there).
    /// Other characters and agents only shove it along the ground, and the shove stops at static colliders,
    /// so a crowd can never press it through a wall or the floor.
    /// </summary>
    private void Depenetrate(PhysicsSystem physics, CapsuleCollider shapeSource, int mask)
    {
        overlapScratch.Clear();
        ConvexShape shape = shapeSource.WorldShape();
        // Anything closer than half the skin counts too: sweeps need a clear gap to start from.
        ConvexShape padded = shape;
        padded.Radius += Skin * 0.5f;
        physics.Overlap(padded, mask, TriggerInteraction.Ignore, overlapScratch, Transform);
        Vector3 shove = Vector3.Zero;
        for (int i = 0; i < overlapScratch.Count; i++)
        {
            Collider other = overlapScratch[i];
            shape = shapeSource.WorldShape();
            ConvexShape o = other.WorldShape();
            float d = ShapeDistance.Between(shape, o, out Vector3 pa, out Vector3 pb);
            float depth = shape.Radius + o.Radius - d;
            if (depth <= -Skin * 0.5f) continue;
            Vector3 push;
            if (d > 1e-5f) push = (pa - pb) / d * (depth + Skin);
            else
            {
                // The cores cross: leave sideways, away from the other shape's centre.
                Vector3 away = Vec.Normalized((shape.Center - o.Center) with { Y = 0f });
                push = (away == Vector3.Zero ? Vector3.UnitX : away) * (shape.Radius + Skin);
            }
            if (Moves(other)) shove += push with { Y = 0f };
            else Transform.Position += push;
        }
        overlapScratch.Clear();
        if (shove == Vector3.Zero) return;
        // However many press at once, a step shoves it at most a body's width.
        float most = shapeSource.WorldShape().Radius;
        if (shove.LengthSquared() > most * most) shove = Vector3.Normalize(shove) * most;
        Slide(physics, shapeSource, mask, shove, Vector3.Zero, staticOnly: true);
    }

    /// <summary>Whether a collider belongs to something that moves by itself: a body, a character or an agent.</summary>
    private static bool Moves(Collider? c) =>
        c is not null && (c.AttachedBody is not null || c.GetComponentInParent<Character>() is not null || c.GetComponentInParent<NavAgent>() is not null);

    /// <summary>Brings the position back inside the walk area and drops the velocity that points out of it.</summary>
    private void KeepInWalkArea()
    {
        if (walkArea.Extents.X <= 0f || walkArea.Extents.Z <= 0f) return;
        Vector3 p = Transform.Position, min = walkArea.Min, max = walkArea.Max;
        float x = Math.Clamp(p.X, min.X, max.X), z = Math.Clamp(p.Z, min.Z, max.Z);
        if (x == p.X && z == p.Z) return;
        if (x != p.X) velocity.X = 0f;
        if (z != p.Z) velocity.Z = 0f;
        Transform.Position = new Vector3(x, p.Y, z);
    }
}
