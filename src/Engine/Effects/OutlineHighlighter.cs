namespace Engine;

/// <summary>
/// Shows an outline around the shapes of its object and everything below it while it is enabled
/// (the renderer draws it); switching the component off hides the outline.
/// </summary>
public sealed class OutlineHighlighter : Component
{
    [Setting] internal Color color = new(1f, 0.85f, 0.2f);
    [Setting] internal float width = 0.05f;

    public Color Color { get => color; set => color = value; }

    /// <summary>How far the outline stands out from the shapes, in world units.</summary>
    public float Width { get => width; set => width = MathF.Max(0f, value); }

    /// <summary>Whether the renderer should draw the outline now.</summary>
    public bool IsShown => IsActiveAndEnabled;
}
