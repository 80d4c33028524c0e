using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the engine's debug lines in the world pass: depth-tested ones among the scene, the others
/// afterwards with the depth test off so that nothing hides them.
/// </summary>
internal sealed class DebugLineDrawer : IDrawLayer
{
    public int Order => DrawOrder.Gizmos;

    public void Draw3D(DrawContext context)
    {
        DebugLineSystem? system = context.World.FindSystem<DebugLineSystem>();
        if (system is null || system.Count == 0) return;
        ReadOnlySpan<DebugLine> lines = system.Lines;

        bool anyOnTop = false;
        for (int i = 0; i < lines.Length; i++)
        {
            if (!lines[i].DepthTest)
            {
                anyOnTop = true;
                continue;
            }
            Raylib.DrawLine3D(lines[i].Start, lines[i].End, RenderSpace.ToWindow(lines[i].Color));
        }
        if (!anyOnTop) return;

        // The batch holds the depth-tested lines; send it before switching the test off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < lines.Length; i++)
            if (!lines[i].DepthTest) Raylib.DrawLine3D(lines[i].Start, lines[i].End, RenderSpace.ToWindow(lines[i].Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    public void DrawScreen(DrawContext context) { }
}
