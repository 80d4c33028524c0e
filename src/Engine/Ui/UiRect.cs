using System.Numerics;

namespace Engine;

/// <summary>
/// Where a screen-interface object sits, in canvas pixels: anchored to a point of its parent's
/// rectangle (0..1 each way, bottom left origin), offset by pixels, with a size and a pivot. With
/// <see cref="Stretch"/> it fills its parent's rectangle and ignores anchor, size and offset.
/// The transform's local x and y (canvas pixels, since the canvas is scaled to one unit per canvas pixel)
/// move the rectangle on top of that: code that places a widget through its transform, or at a world
/// point on the canvas plane, moves what is drawn.
/// </summary>
public sealed class UiRect : Component
{
    [Setting] internal Vector2 anchor = new(0.5f, 0.5f);
    [Setting] internal Vector2 pivot = new(0.5f, 0.5f);
    [Setting] internal Vector2 offset;
    [Setting] internal Vector2 size = new(100f, 100f);
    [Setting] internal bool stretch;

    public Vector2 Anchor { get => anchor; set => anchor = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 Offset { get => offset; set => offset = value; }
    public Vector2 Size { get => size; set => size = value; }
    public bool Stretch { get => stretch; set => stretch = value; }

    /// <summary>The rectangle in canvas pixels, following parent rectangles up to the canvas.</summary>
    public Rect CanvasRect
    {
        get
        {
            Rect parent = ParentRect();
            Vector3 moved = Transform.LocalPosition;
            if (stretch) return new Rect(parent.X + moved.X, parent.Y + moved.Y, parent.Width, parent.Height);
            float x = parent.X + parent.Width * anchor.X + offset.X - size.X * pivot.X + moved.X;
            float y = parent.Y + parent.Height * anchor.Y + offset.Y - size.Y * pivot.Y + moved.Y;
            return new Rect(x, y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Rect r = CanvasRect;
            float s = CanvasOf()?.ScaleFactor ?? 1f;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    public Vector2 CanvasCenter => CanvasRect.Center;

    public Canvas? CanvasOf() => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    private Rect ParentRect()
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            UiRect? r = t.SceneObject.GetComponent<UiRect>();
            if (r is not null) return r.CanvasRect;
            Canvas? c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null) return c.Rect;
        }
        return new Rect(0f, 0f, 1080f, 1920f);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The object's turn about the canvas's z axis in degrees (0 to 360), for drawing it rotated about its pivot.</summary>
    public float CanvasAngle
    {
        get
        {
            Canvas? canvas = CanvasOf();
            Quaternion relative = canvas is null ? Transform.Rotation : Quaternion.Inverse(canvas.Transform.Rotation) * Transform.Rotation;
            return Rot.ToEuler(relative).Z;
        }
    }

    /// <summary>The pivot's point in canvas pixels.</summary>
    public Vector2 CanvasPivotPoint
    {
        get
        {
            Rect r = CanvasRect;
            return new Vector2(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);
        }
    }
}
