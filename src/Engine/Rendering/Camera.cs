using System.Numerics;

namespace Engine;

/// <summary>
/// A camera looking along its forward (+z) with +x to the right of the picture. Projections use the
/// screen's pixel space: origin at the bottom left, y growing upward.
/// </summary>
public sealed class Camera : Component
{
    [Setting] internal float fieldOfView = 60f;
    [Setting] internal float nearClip = 0.3f;
    [Setting] internal float farClip = 1000f;
    [Setting] internal bool isMain;
    [Setting] internal bool orthographic;
    [Setting] internal float orthographicSize = 5f;
    [Setting] internal Color background = new(0.45f, 0.62f, 0.8f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = value; }
    public float NearClip { get => nearClip; set => nearClip = value; }
    public float FarClip { get => farClip; set => farClip = value; }
    public bool IsMain { get => isMain; set => isMain = value; }
    public bool Orthographic { get => orthographic; set => orthographic = value; }
    public float OrthographicSize { get => orthographicSize; set => orthographicSize = value; }
    public Color Background { get => background; set => background = value; }

    /// <summary>The camera that draws the level: the first active, enabled camera marked main.</summary>
    public static Camera? Main
    {
        get
        {
            World? world = World.Current;
            return world?.MainCamera;
        }
    }

    private ScreenState Screen => World.Screen;

    /// <summary>World point to viewport (x, y from 0 to 1 across the picture; z the depth). Points behind the camera come out mirrored.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float depth = local.Z;
        float halfHeight, halfWidth;
        if (orthographic)
        {
            halfHeight = orthographicSize;
            halfWidth = halfHeight * Screen.Aspect;
            return new Vector3(0.5f + 0.5f * local.X / halfWidth, 0.5f + 0.5f * local.Y / halfHeight, depth);
        }
        float tan = MathF.Tan(fieldOfView * 0.5f * Rot.Deg2Rad);
        halfHeight = tan * depth;
        halfWidth = halfHeight * Screen.Aspect;
        if (depth == 0f) return new Vector3(0.5f, 0.5f, 0f);
        return new Vector3(0.5f + 0.5f * local.X / halfWidth, 0.5f + 0.5f * local.Y / halfHeight, depth);
    }

    /// <summary>World point to screen pixels; z is the depth in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    /// <summary>Screen point (x, y in pixels, z a distance along the forward axis) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float vx = screen.X / Screen.Width * 2f - 1f;
        float vy = screen.Y / Screen.Height * 2f - 1f;
        float halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Rot.Deg2Rad) * screen.Z;
        float halfWidth = halfHeight * Screen.Aspect;
        var local = new Vector3(vx * halfWidth, vy * halfHeight, screen.Z);
        return Transform.Position + Transform.TransformDirection(local);
    }

    /// <summary>A ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (orthographic)
        {
            Vector3 origin = ScreenToWorldPoint(new Vector3(screen, nearClip));
            return new Ray(origin, Transform.Forward);
        }
        Vector3 through = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(Transform.Position, through - Transform.Position);
    }
}
