using System.Numerics;

namespace Norvi.Base;

/// <summary>An oriented box in world space: a centre, half its size along each own axis, and the axes' rotation.</summary>
public class Box
{
    public Vector3 halfExtents;
    public Vector3 center;
    public Quaternion rotation;

    public Box(Vector3 center, Vector3 halfExtents, Quaternion orientation)
    {
        this.center = center;
        this.halfExtents = halfExtents;
        rotation = orientation;
    }

    public Box(Vector3 center, Vector3 halfExtents) : this(center, halfExtents, Quaternion.Identity) { }
}
