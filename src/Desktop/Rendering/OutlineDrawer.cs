using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the outline of every shown outline highlighter: each shape below it (mesh renderers and
/// posed-figure limbs) again, grown by the outline width, with only its far side drawn. The shape
/// itself hides the middle, so what is left is a rim around its silhouette.
/// </summary>
internal sealed class OutlineDrawer : IDrawLayer
{
    // Culling modes of the window library's low-level layer; the world pass culls front faces.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<OutlineHighlighter> outlines = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<PosedFigure> figures = new();
    private Matrix4x4[] shapes = new Matrix4x4[32];

    public int Order => DrawOrder.Outlines;

    public void Draw3D(DrawContext context)
    {
        SceneQuery.Collect(context.World, outlines);
        if (outlines.Count == 0) return;
        // The view mirrors the winding, so culling the back faces here keeps the far sides.
        context.SetCullFace(CullBack);
        for (int o = 0; o < outlines.Count; o++)
        {
            OutlineHighlighter outline = outlines[o];
            if (!outline.IsShown) continue;
            Raylib_cs.Color color = RenderSpace.ToWindow(outline.Color);
            float width = outline.Width;

            renderers.Clear();
            outline.SceneObject.GetComponentsInChildren(renderers);
            for (int i = 0; i < renderers.Count; i++)
            {
                MeshRenderer r = renderers[i];
                if (!r.IsActiveAndEnabled) continue;
                Draw(context, r.Shape, RenderSpace.WorldMatrix(r.Transform), width, color);
            }

            figures.Clear();
            outline.SceneObject.GetComponentsInChildren(figures);
            for (int f = 0; f < figures.Count; f++)
            {
                PosedFigure figure = figures[f];
                if (!figure.IsActiveAndEnabled) continue;
                if (shapes.Length < figure.Limbs.Count) shapes = new Matrix4x4[Math.Max(figure.Limbs.Count, shapes.Length * 2)];
                figure.GetShapeMatrices(shapes);
                for (int i = 0; i < figure.Limbs.Count; i++)
                    Draw(context, figure.Limbs[i].Shape, shapes[i], width, color);
            }
        }
        context.SetCullFace(CullFront);
        outlines.Clear();
        renderers.Clear();
        figures.Clear();
    }

    public void DrawScreen(DrawContext context) { }

    private static void Draw(DrawContext context, MeshShape shape, Matrix4x4 world, float width, Raylib_cs.Color color)
    {
        // The rim takes the level of detail of the shape it surrounds, so their outlines stay parallel.
        if (!context.Sight.Shows(shape, world, out int level)) return;
        // Grow each axis of the unit shape by the width on both sides, whatever its scale.
        float Grow(float extent) => extent <= 1e-4f ? 1f : (extent + 2f * width) / extent;
        float gx = Grow(new Vector3(world.M11, world.M12, world.M13).Length());
        float gy = Grow(new Vector3(world.M21, world.M22, world.M23).Length());
        float gz = Grow(new Vector3(world.M31, world.M32, world.M33).Length());
        Matrix4x4 grown = Matrix4x4.CreateScale(gx, gy, gz) * world;
        context.DrawShape(shape, level, grown, color, emission: 1f);
    }
}
