using System.Numerics;

namespace Engine;

/// <summary>A ray with an origin and a normalised direction.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vec.Normalized(direction);
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
