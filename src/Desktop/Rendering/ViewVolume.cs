using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// What the camera sees this frame: the six planes of its view volume, to skip shapes wholly outside it,
/// and its scale at a depth, to pick the level of detail for the size a shape has on screen.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Plane left, right, bottom, top, near, far;
    private readonly Vector4 depthColumn;
    private readonly float pixelsPerUnit;

    /// <summary>From the world-to-clip matrix (view × projection, System.Numerics layout) and the window height.</summary>
    public ViewVolume(Matrix4x4 viewProjection, int height)
    {
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        near = Normalized(w + z);
        far = Normalized(w - z);
        depthColumn = w;
        // Clip y runs -1..1 over the window's height. The view is a rigid motion (with a z flip), so the
        // length of the clip-y row's first three terms is the projection's vertical scale: one world unit at
        // clip depth 1 spans that times half the height in pixels.
        pixelsPerUnit = y.AsVector3().Length() * height * 0.5f;
    }

    /// <summary>True when a sphere (world centre and radius) reaches into the view volume.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Reaches(left, centre, radius) && Reaches(right, centre, radius) && Reaches(bottom, centre, radius) &&
        Reaches(top, centre, radius) && Reaches(near, centre, radius) && Reaches(far, centre, radius);

    /// <summary>How many pixels a length in world units at a world point spans on screen.</summary>
    public float PixelsAt(Vector3 point, float length)
    {
        float depth = Vector4.Dot(new Vector4(point, 1f), depthColumn);
        return length * pixelsPerUnit / MathF.Max(depth, 1e-3f);
    }

    /// <summary>
    /// Whether a unit shape placed by a world matrix can show, and if so the level of detail its outline
    /// needs (always the one level for flat shapes).
    /// </summary>
    public bool Shows(MeshShape shape, in Matrix4x4 world, out int level)
    {
        level = 0;
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float ax = new Vector3(world.M11, world.M12, world.M13).Length();
        float ay = new Vector3(world.M21, world.M22, world.M23).Length();
        float az = new Vector3(world.M31, world.M32, world.M33).Length();
        float largest = MathF.Max(ax, MathF.Max(ay, az));
        if (!Sees(centre, BoundingRadius(shape) * largest)) return false;
        if (!MeshDetail.IsRound(shape)) return true;
        // Round shapes turn about their y axis (spheres: about every axis); the widest circle sets the detail.
        float round = shape == MeshShape.Sphere ? largest : MathF.Max(ax, az);
        level = MeshDetail.LevelFor(PixelsAt(centre, 0.5f * round));
        return true;
    }

    /// <summary>Radius of a sphere around the origin holding the unit shape.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Box => 0.8661f,
        MeshShape.Sphere => 0.5f,
        MeshShape.Cylinder or MeshShape.Capsule => 1.1181f,
        MeshShape.Plane => 7.0711f,
        MeshShape.Cone => 0.7072f,
        _ => 10f,
    };

    private static bool Reaches(Plane plane, Vector3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;

    private static Plane Normalized(Vector4 v)
    {
        var plane = new Plane(v.X, v.Y, v.Z, v.W);
        float length = plane.Normal.Length();
        return length < 1e-12f ? plane : new Plane(plane.Normal / length, plane.D / length);
    }
}
