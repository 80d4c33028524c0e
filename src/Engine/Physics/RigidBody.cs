using System.Numerics;

namespace Engine;

/// <summary>
/// A body that physics moves by its velocity each physics step (kinematic bodies are moved by code).
/// A simulated body falls under gravity, takes forces, loses speed to drag and stops against the
/// colliders of the scene that have no simulated body of their own; turning comes from its angular velocity.
/// </summary>
public class RigidBody : Component
{
    [Setting] internal bool isKinematic;
    [Setting] internal bool useGravity = true;
    [Setting] internal float mass = 1f;
    [Setting] internal float drag;
    [Setting] internal float angularDrag = 0.05f;
    [Setting] internal bool detectCollisions = true;

    /// <summary>Position in the physics system's body list, or -1.</summary>
    internal int physicsIndex = -1;

    /// <summary>Acceleration gathered from forces since the last physics step.</summary>
    internal Vector3 pendingAcceleration;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    public bool IsKinematic { get => isKinematic; set => isKinematic = value; }
    public bool UseGravity { get => useGravity; set => useGravity = value; }
    public float Mass { get => mass; set => mass = MathF.Max(1e-6f, value); }

    /// <summary>Share of the velocity lost per second (1 − drag × Δ is kept each physics step).</summary>
    public float Drag { get => drag; set => drag = value; }

    public float AngularDrag { get => angularDrag; set => angularDrag = value; }

    /// <summary>Off: the body's colliders neither block nor make trigger contacts.</summary>
    public bool DetectCollisions { get => detectCollisions; set => detectCollisions = value; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Pushes the body: forces and accelerations act over the next physics step, impulses and velocity changes at once.
    /// Kinematic bodies ignore pushes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = MathF.Max(1e-6f, mass);
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / m; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Velocity of the body at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    protected internal override void OnEnabled() => World.GetSystem<PhysicsSystem>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsSystem>()?.Unregister(this);
}
