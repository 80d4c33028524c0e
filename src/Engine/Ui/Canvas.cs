using System.Numerics;

namespace Engine;

/// <summary>
/// The screen interface's root. Its children (panels, overlays, widgets) draw in sibling order, later
/// siblings in front. With a world camera the canvas stands as a plane in front of that camera at the plane
/// distance: its transform sits on the camera's axis at that distance, faces the camera's way and is scaled
/// so that one local unit is one canvas pixel and the canvas rectangle exactly fills the camera's picture.
/// A screen point at (x, y, plane distance) through the camera, a camera ray through (x, y) meeting the
/// plane, and the canvas point (x, y) scaled to canvas pixels are then one and the same place.
/// </summary>
public sealed class Canvas : Component
{
    [Setting] internal Camera? worldCamera;
    [Setting] internal float planeDistance = 10f;

    /// <summary>Height in canvas pixels that the screen's height stands for; widths follow the screen's aspect.</summary>
    [Setting] internal float referenceHeight = 1920f;

    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            worldCamera = value;
            PlaceOnCameraPlane();
        }
    }

    public float PlaneDistance
    {
        get => planeDistance;
        set
        {
            planeDistance = value;
            PlaceOnCameraPlane();
        }
    }
    public float ReferenceHeight { get => referenceHeight; set => referenceHeight = value; }

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float ScaleFactor => World.Screen.Height <= 0 ? 1f : World.Screen.Height / referenceHeight;

    /// <summary>The canvas rectangle in canvas pixels (reference height by the screen's aspect).</summary>
    public Rect Rect => new(0f, 0f, referenceHeight * World.Screen.Aspect, referenceHeight);

    public Vector2 RectSize => Rect.Size;

    /// <summary>Where the canvas plane stands in the world (in front of the world camera, facing along it).</summary>
    protected internal override void OnAfterFrame() => PlaceOnCameraPlane();

    protected internal override void OnStart() => PlaceOnCameraPlane();

    protected internal override void OnEnabled() => PlaceOnCameraPlane();

    /// <summary>Puts the canvas on its camera's plane now (it also follows the camera after each frame).</summary>
    public void PlaceOnCameraPlane()
    {
        if (!worldCamera.IsAlive() || SceneObject is null) return;
        Transform cam = worldCamera.Transform;
        Transform.SetPositionAndRotation(cam.Position + cam.Forward * planeDistance, cam.Rotation);
        float worldHeight = worldCamera.Orthographic
            ? 2f * worldCamera.OrthographicSize
            : 2f * planeDistance * MathF.Tan(worldCamera.FieldOfView * 0.5f * Rot.Deg2Rad);
        float scale = referenceHeight > 0f ? worldHeight / referenceHeight : 1f;
        Vector3 parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(scale, parentScale.Z));
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The world point on the canvas plane under a screen point (needs a world camera).</summary>
    public Vector3 ScreenToPlanePoint(Vector2 screenPoint) =>
        worldCamera.IsAlive() ? worldCamera!.ScreenToWorldPoint(new Vector3(screenPoint, planeDistance)) : new Vector3(screenPoint, 0f);

    /// <summary>The world point on the canvas plane where a canvas point (canvas pixels) stands.</summary>
    public Vector3 CanvasToWorldPoint(Vector2 canvasPoint) => Transform.TransformPoint(new Vector3(canvasPoint - RectSize * 0.5f, 0f));

    /// <summary>The canvas point (canvas pixels) of a world point, projected along the canvas's facing onto its plane.</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y) + RectSize * 0.5f;
    }

    /// <summary>Converts a point in canvas pixels to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
}
