using System.Numerics;

namespace Engine;

/// <summary>A line of text drawn on top of the picture at a viewport position (0..1, bottom left origin).</summary>
public sealed class ScreenLabel : Component
{
    [Setting] internal string text = "";
    [Setting] internal Vector2 viewportPosition = new(0.5f, 0.5f);
    [Setting] internal float fontSize = 32f;
    [Setting] internal Color color = Color.White;
    [Setting] internal bool centered = true;

    public string Text { get => text; set => text = value; }
    public Vector2 ViewportPosition { get => viewportPosition; set => viewportPosition = value; }
    public float FontSize { get => fontSize; set => fontSize = value; }
    public Color Color { get => color; set => color = value; }
    public bool Centered { get => centered; set => centered = value; }
}
