using System.Numerics;

namespace Engine;

/// <summary>One particle hitting a collider in a physics step.</summary>
public readonly struct ParticleCollisionEvent
{
    public ParticleCollisionEvent(Collider collider, Vector3 intersection, Vector3 normal, Vector3 velocity)
    {
        Collider = collider;
        Intersection = intersection;
        Normal = normal;
        Velocity = velocity;
    }

    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Vector3 Intersection { get; }
    public Vector3 Normal { get; }

    /// <summary>The particle's velocity as it hit.</summary>
    public Vector3 Velocity { get; }
}
