using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Matrices between the engine's spaces and the window library's. The engine looks along +z with +x on
/// the right of the picture, the window library along -z with +x on the right, so the view matrix flips
/// z: world coordinates stay the engine's everywhere and drawers pass engine positions unchanged. The
/// flip mirrors the winding of every triangle on screen, which is why the 3D pass culls the other face.
/// All matrices here are System.Numerics ones (row vectors); <see cref="ToWindow"/> turns one into the
/// window library's layout.
/// </summary>
public static class RenderSpace
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Object-to-world matrix of a transform: its local scale, rotation and position, then its parents'.</summary>
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        Matrix4x4 m = LocalMatrix(transform);
        for (Transform? p = transform.Parent; p is not null; p = p.Parent) m *= LocalMatrix(p);
        return m;
    }

    public static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>World-to-eye matrix of a camera pose (eye space looks along -z).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation)) * FlipZ;

    /// <summary>Projection of a camera onto a picture of the given aspect (clip depth -1..1).</summary>
    public static Matrix4x4 ProjectionMatrix(Camera camera, float aspect)
    {
        float near = MathF.Max(camera.NearClip, 1e-4f);
        float far = MathF.Max(camera.FarClip, near + 1e-3f);
        if (camera.Orthographic)
        {
            float halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
            float halfWidth = halfHeight * aspect;
            var ortho = new Matrix4x4();
            ortho.M11 = 1f / halfWidth;
            ortho.M22 = 1f / halfHeight;
            ortho.M33 = -2f / (far - near);
            ortho.M43 = -(far + near) / (far - near);
            ortho.M44 = 1f;
            return ortho;
        }
        float f = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * 0.5f * Rot.Deg2Rad);
        var perspective = new Matrix4x4();
        perspective.M11 = f / aspect;
        perspective.M22 = f;
        perspective.M33 = (far + near) / (near - far);
        perspective.M34 = -1f;
        perspective.M43 = 2f * far * near / (near - far);
        return perspective;
    }

    /// <summary>The same matrix in the window library's layout (column vectors).</summary>
    public static Matrix4x4 ToWindow(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Engine screen pixels (origin bottom left) to window pixels (origin top left).</summary>
    public static Vector2 ScreenToWindow(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y);

    /// <summary>Engine viewport point (0..1, origin bottom left) to window pixels.</summary>
    public static Vector2 ViewportToWindow(Vector2 viewport, int width, int height) =>
        new(viewport.X * width, (1f - viewport.Y) * height);

    public static Raylib_cs.Color ToWindow(Engine.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));
}
