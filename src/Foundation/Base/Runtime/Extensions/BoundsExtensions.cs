using Engine;

namespace Norvi.Base;

public static class BoundsExtensions
{
    /// <summary>The box seen from above: x and z.</summary>
    public static Rect RectXZ(this Bounds bounds)
    {
        float xMin = bounds.Center.X - bounds.Extents.X, xMax = bounds.Center.X + bounds.Extents.X;
        float zMin = bounds.Center.Z - bounds.Extents.Z, zMax = bounds.Center.Z + bounds.Extents.Z;
        return new Rect(xMin, zMin, xMax - xMin, zMax - zMin);
    }

    /// <summary>The box seen from the front: x and y.</summary>
    public static Rect RectXY(this Bounds bounds)
    {
        float xMin = bounds.Center.X - bounds.Extents.X, xMax = bounds.Center.X + bounds.Extents.X;
        float yMin = bounds.Center.Y - bounds.Extents.Y, yMax = bounds.Center.Y + bounds.Extents.Y;
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }
}
