using System.Numerics;

namespace Engine;

/// <summary>One hit of a cast: where it touched, the surface normal there, how far the shape moved, and what it hit.</summary>
public struct CastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
    public readonly Transform? Transform => Collider?.Transform;
    public readonly RigidBody? Body => Collider?.AttachedBody;
}
