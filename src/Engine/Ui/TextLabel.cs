namespace Engine;

/// <summary>Text on the canvas, laid out in its rectangle by its alignment; "\n" starts a new line.</summary>
public sealed class TextLabel : UiGraphic
{
    [Setting] internal string text = "";
    [Setting] internal float fontSize = 36f;
    [Setting] internal TextAlignment alignment = TextAlignment.Center;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Line height in canvas pixels.</summary>
    public float FontSize { get => fontSize; set => fontSize = MathF.Max(0f, value); }

    public TextAlignment Alignment { get => alignment; set => alignment = value; }
}
