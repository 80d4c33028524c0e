using System.Numerics;

namespace Norvi.Base;

/// <summary>Vector helpers; plain value operations, safe on every frame.</summary>
public static class VectorExtensions
{
    /// <summary>Length in the x-y plane; z is ignored.</summary>
    public static float MagnitudeXY(this Vector3 vector) => MathF.Sqrt(vector.X * vector.X + vector.Y * vector.Y);

    public static Vector2 WithX(this Vector2 vector2, float value) => new(value, vector2.Y);

    public static Vector2 WithY(this Vector2 vector2, float value) => new(vector2.X, value);

    public static Vector3 WithX(this Vector3 vector3, float value) => new(value, vector3.Y, vector3.Z);

    public static Vector3 WithY(this Vector3 vector3, float value) => new(vector3.X, value, vector3.Z);

    public static Vector3 WithZ(this Vector3 vector3, float value) => new(vector3.X, vector3.Y, value);

    /// <summary>The ground part (x, z) of a 3D vector.</summary>
    public static Vector2 Vector2XZ(this Vector3 vector3) => new(vector3.X, vector3.Z);

    /// <summary>A ground vector from a 2D one, at height y: (x, y, 2D y).</summary>
    public static Vector3 Vector3XZ(this Vector2 vector2, float y) => new(vector2.X, y, vector2.Y);
}
