using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Draws every active screen label at its viewport position, centred there or starting there.</summary>
internal sealed class LabelLayer : IDrawLayer
{
    private readonly List<ScreenLabel> labels = new();

    public int Order => DrawOrder.Labels;

    public void Draw3D(DrawContext context) { }

    public void DrawScreen(DrawContext context)
    {
        SceneQuery.Collect(context.World, labels);
        for (int i = 0; i < labels.Count; i++)
        {
            ScreenLabel label = labels[i];
            if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text) || label.FontSize <= 0f) continue;
            Vector2 at = context.ViewportToWindow(label.ViewportPosition);
            Vector2 size = context.Text.Measure(label.Text, label.FontSize);
            // The position is the text's middle when centred, otherwise its left edge at mid-height.
            Vector2 topLeft = label.Centered ? at - size * 0.5f : new Vector2(at.X, at.Y - size.Y * 0.5f);
            context.Text.Draw(label.Text, topLeft, label.FontSize, RenderSpace.ToWindow(label.Color));
        }
        labels.Clear();
    }
}
