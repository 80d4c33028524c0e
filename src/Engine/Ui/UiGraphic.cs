namespace Engine;

/// <summary>A screen-interface element that draws in a colour inside its <see cref="UiRect"/>.</summary>
[RequiresComponent(typeof(UiRect))]
public abstract class UiGraphic : Component
{
    [Setting] internal Color color = Color.White;

    public Color Color { get => color; set => color = value; }

    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The colour as drawn: its alpha times the alphas of the canvas groups above.</summary>
    public Color DrawColor => color.WithAlpha(color.A * CanvasGroup.AlphaOf(SceneObject));
}
