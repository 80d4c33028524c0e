using System.Numerics;

namespace Engine;

/// <summary>
/// A pressable area of the canvas (its <see cref="UiRect"/>). A finger, or the pointer, that goes down on
/// the button and goes up over it raises <see cref="OnClick"/>. Only buttons that are enabled, on active
/// objects, interactable and not shut off by a canvas group take presses; where buttons overlap, the one
/// drawn in front takes the press. An image on the same object is drawn with the button's state tint.
/// </summary>
[RequiresComponent(typeof(UiRect))]
public sealed class Button : Component
{
    [Setting] internal bool interactable = true;
    [Setting] internal SerialEvent onClick = new();
    [Setting] internal Color normalTint = Color.White;
    [Setting] internal Color pressedTint = new(0.78f, 0.78f, 0.78f);
    [Setting] internal Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable { get => interactable; set => interactable = value; }

    public SerialEvent OnClick => onClick;

    public Color NormalTint { get => normalTint; set => normalTint = value; }
    public Color PressedTint { get => pressedTint; set => pressedTint = value; }
    public Color DisabledTint { get => disabledTint; set => disabledTint = value; }

    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>True when a press now would count.</summary>
    public bool AcceptsInput => IsActiveAndEnabled && interactable && CanvasGroup.AllowsInput(SceneObject);

    /// <summary>Whether a touching finger went down on this button.</summary>
    public bool IsPressed => IsActiveAndEnabled && World.GetSystem<TouchSystem>().IsPressing(this);

    /// <summary>The tint for the button's look in its current state.</summary>
    public Color Tint => !AcceptsInput ? disabledTint : IsPressed ? pressedTint : normalTint;

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.ContainsScreenPoint(screenPoint);

    /// <summary>Raises the click event, as a press released over the button does; does nothing when the button takes no presses.</summary>
    public void Click()
    {
        if (AcceptsInput) onClick.Invoke();
    }

    protected internal override void OnEnabled() => World.GetSystem<TouchSystem>().Register(this);

    protected internal override void OnDisabled() => World.GetSystem<TouchSystem>().Unregister(this);
}
