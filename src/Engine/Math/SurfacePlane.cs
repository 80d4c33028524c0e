using System.Numerics;

namespace Engine;

/// <summary>An infinite plane through a point with a normal.</summary>
public readonly struct SurfacePlane
{
    public Vector3 Normal { get; }
    public float Distance { get; }

    public SurfacePlane(Vector3 normal, Vector3 point)
    {
        Normal = Vec.Normalized(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>Intersects a ray; false when the ray runs parallel or the hit lies behind its origin.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float d = Vector3.Dot(ray.Direction, Normal);
        if (Vec.ApproximatelyZero(d))
        {
            enter = 0f;
            return false;
        }
        enter = (-Vector3.Dot(ray.Origin, Normal) - Distance) / d;
        return enter > 0f;
    }

    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;
}
