using System.Numerics;

namespace Engine;

/// <summary>A body that physics moves by its velocity each physics step (kinematic bodies are moved by code).</summary>
public class RigidBody : Component
{
    [Setting] internal bool isKinematic;
    [Setting] internal bool useGravity = true;
    [Setting] internal float mass = 1f;
    [Setting] internal float drag;
    [Setting] internal float angularDrag = 0.05f;
    [Setting] internal bool detectCollisions = true;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    public bool IsKinematic { get => isKinematic; set => isKinematic = value; }
    public bool UseGravity { get => useGravity; set => useGravity = value; }
    public float Mass { get => mass; set => mass = MathF.Max(1e-6f, value); }
    public float Drag { get => drag; set => drag = value; }
    public float AngularDrag { get => angularDrag; set => angularDrag = value; }
    public bool DetectCollisions { get => detectCollisions; set => detectCollisions = value; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
