using System.Numerics;

namespace Engine;

/// <summary>A vector-drawn disc on the canvas, centred on its rectangle's centre; a ring when it has a thickness.</summary>
public sealed class ScreenDisc : UiGraphic
{
    [Setting] internal float radius = 50f;
    [Setting] internal float thickness;

    /// <summary>Radius in canvas pixels.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0f, value); }

    /// <summary>Ring width in canvas pixels, inward from the radius; 0 draws a filled disc.</summary>
    public float Thickness { get => thickness; set => thickness = MathF.Max(0f, value); }

    public Vector2 CanvasCenter => Rect.CanvasCenter;
}
