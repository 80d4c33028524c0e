using Engine;

namespace Desktop.Rendering;

/// <summary>Draws the limbs of every active posed figure where its animator's states put them.</summary>
internal sealed class PoseDrawer : IDrawLayer
{
    private readonly List<PosedFigure> figures = new();

    // With the meshes: figures are solid shapes like any other.
    public int Order => DrawOrder.Meshes + 10;

    public void Draw3D(DrawContext context)
    {
        SceneQuery.Collect(context.World, figures);
        for (int f = 0; f < figures.Count; f++)
        {
            PosedFigure figure = figures[f];
            if (!figure.IsActiveAndEnabled) continue;
            List<FigureLimb> limbs = figure.Limbs;
            for (int i = 0; i < limbs.Count; i++)
            {
                FigureLimb limb = limbs[i];
                if (limb.Color.A <= 0f) continue;
                context.DrawShape(limb.Shape, figure.GetShapeMatrix(i), RenderSpace.ToWindow(limb.Color));
            }
        }
        figures.Clear();
    }

    public void DrawScreen(DrawContext context) { }
}
