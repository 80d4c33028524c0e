using System.Numerics;

namespace Engine;

/// <summary>
/// The screen interface's root. Its children (panels, overlays, widgets) draw in sibling order, later
/// siblings in front. For projections the canvas stands as a plane in front of its world camera at the
/// plane distance.
/// </summary>
public sealed class Canvas : Component
{
    [Setting] internal Camera? worldCamera;
    [Setting] internal float planeDistance = 10f;

    /// <summary>Height in canvas pixels that the screen's height stands for; widths follow the screen's aspect.</summary>
    [Setting] internal float referenceHeight = 1920f;

    public Camera? WorldCamera { get => worldCamera; set => worldCamera = value; }
    public float PlaneDistance { get => planeDistance; set => planeDistance = value; }
    public float ReferenceHeight { get => referenceHeight; set => referenceHeight = value; }

    /// <summary>Canvas pixels per screen pixel.</summary>
    public float ScaleFactor => World.Screen.Height <= 0 ? 1f : World.Screen.Height / referenceHeight;

    /// <summary>The canvas rectangle in canvas pixels (reference height by the screen's aspect).</summary>
    public Rect Rect => new(0f, 0f, referenceHeight * World.Screen.Aspect, referenceHeight);

    public Vector2 RectSize => Rect.Size;

    /// <summary>Where the canvas plane stands in the world (in front of the world camera, facing along it).</summary>
    protected internal override void OnAfterFrame() => PlaceOnCameraPlane();

    protected internal override void OnStart() => PlaceOnCameraPlane();

    private void PlaceOnCameraPlane()
    {
        if (!worldCamera.IsAlive()) return;
        Transform cam = worldCamera.Transform;
        Transform.SetPositionAndRotation(cam.Position + cam.Forward * planeDistance, cam.Rotation);
    }

    /// <summary>Converts a point in canvas pixels to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
}
