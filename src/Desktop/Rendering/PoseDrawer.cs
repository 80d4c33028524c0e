using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Draws the limbs of every active posed figure where its animator's states put them.</summary>
internal sealed class PoseDrawer : IDrawLayer
{
    private readonly List<PosedFigure> figures = new();
    private Matrix4x4[] shapes = new Matrix4x4[32];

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
            if (shapes.Length < limbs.Count) shapes = new Matrix4x4[Math.Max(limbs.Count, shapes.Length * 2)];
            figure.GetShapeMatrices(shapes);
            for (int i = 0; i < limbs.Count; i++)
            {
                FigureLimb limb = limbs[i];
                if (limb.Color.A <= 0f) continue;
                context.DrawShape(limb.Shape, shapes[i], RenderSpace.ToWindow(limb.Color));
            }
        }
        figures.Clear();
    }

    public void DrawScreen(DrawContext context) { }
}
