using System.Numerics;

namespace Engine;

/// <summary>What the core of a convex shape is: an oriented box, or a segment (a point when both ends meet).</summary>
internal enum ShapeCore : byte
{
    Box,
    Segment,
}

/// <summary>
/// A convex shape in world space as a core plus a radius: a box (radius 0), a sphere (a point core) or a
/// capsule (a segment core). Distance and sweep tests work on the cores and add the radii.
/// </summary>
internal struct ConvexShape
{
    public ShapeCore Core;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public Vector3 A, B;
    public float Radius;

    public static ConvexShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var shape = new ConvexShape
        {
            Core = ShapeCore.Box,
            Center = center,
            // Negative half extents describe the same box; the support mapping needs them positive.
            HalfExtents = Vector3.Abs(halfExtents),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        shape.A = shape.B = center;
        return shape;
    }

    public static ConvexShape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    public static ConvexShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Core = ShapeCore.Segment,
        A = a,
        B = b,
        Center = (a + b) * 0.5f,
        Radius = MathF.Abs(radius),
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
    };

    /// <summary>The point of the core that lies farthest along <paramref name="direction"/>.</summary>
    public readonly Vector3 Support(Vector3 direction)
    {
        if (Core == ShapeCore.Segment)
            return Vector3.Dot(direction, B - A) > 0f ? B : A;
        Vector3 p = Center;
        p += Vector3.Dot(direction, AxisX) >= 0f ? AxisX * HalfExtents.X : -AxisX * HalfExtents.X;
        p += Vector3.Dot(direction, AxisY) >= 0f ? AxisY * HalfExtents.Y : -AxisY * HalfExtents.Y;
        p += Vector3.Dot(direction, AxisZ) >= 0f ? AxisZ * HalfExtents.Z : -AxisZ * HalfExtents.Z;
        return p;
    }

    public void Translate(Vector3 offset)
    {
        Center += offset;
        A += offset;
        B += offset;
    }

    /// <summary>World-space axis-aligned bounds, radius included.</summary>
    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (Core == ShapeCore.Segment)
        {
            var r = new Vector3(Radius);
            min = Vector3.Min(A, B) - r;
            max = Vector3.Max(A, B) + r;
            return;
        }
        Vector3 e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        min = Center - e;
        max = Center + e;
    }

    public readonly Bounds Bounds
    {
        get
        {
            GetBounds(out Vector3 min, out Vector3 max);
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The core point nearest to <paramref name="p"/> (exact for both cores).</summary>
    public readonly Vector3 ClosestCorePoint(Vector3 p)
    {
        if (Core == ShapeCore.Segment) return ClosestOnSegment(A, B, p);
        Vector3 d = p - Center;
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    /// <summary>Whether a point lies inside the shape (radius included).</summary>
    public readonly bool Contains(Vector3 p) => Vector3.DistanceSquared(ClosestCorePoint(p), p) <= Radius * Radius + 1e-12f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float sq = ab.LengthSquared();
        if (sq < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / sq, 0f, 1f);
        return a + ab * t;
    }
}
