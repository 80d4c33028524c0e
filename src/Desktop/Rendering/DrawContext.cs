using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>What every drawer may use in a frame: the world, the main camera's matrices, the window size and shared resources.</summary>
public sealed class DrawContext
{
    private readonly ShapeBatch batch = new();
    private int submittedCalls;

    internal DrawContext(MeshLibrary meshes, LitShader lit, TextDrawing text)
    {
        Meshes = meshes;
        Lit = lit;
        Text = text;
    }

    public World World { get; internal set; } = null!;

    /// <summary>The camera this frame draws through; null when the scene has none (the world pass is skipped).</summary>
    public Engine.Camera? Camera { get; internal set; }

    /// <summary>World-to-eye and eye-to-clip matrices (System.Numerics layout; see <see cref="RenderSpace.ToWindow(Matrix4x4)"/>).</summary>
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }

    /// <summary>The main camera's view volume this frame, for skipping what it can't see and choosing levels of detail.</summary>
    public ViewVolume Sight { get; internal set; }

    /// <summary>Window size in pixels (the same as the engine's screen size).</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    public MeshLibrary Meshes { get; }
    public LitShader Lit { get; }
    public TextDrawing Text { get; }

    internal ShapeBatch Batch => batch;

    internal void BeginWorldFrame()
    {
        batch.BeginFrame();
        submittedCalls = 0;
    }

    internal void DisposeBatch() => batch.Dispose();

    /// <summary>Engine screen pixels (origin bottom left, y up) to window pixels (origin top left).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => RenderSpace.ScreenToWindow(screen, Height);

    /// <summary>Engine viewport point (0..1, origin bottom left) to window pixels.</summary>
    public Vector2 ViewportToWindow(Vector2 viewport) => RenderSpace.ViewportToWindow(viewport, Width, Height);

    /// <summary>
    /// Draws a unit shape with the lit shader unless it lies wholly outside the view, at the detail its size
    /// on screen needs. Shapes are gathered and drawn together when the drawer's world pass ends (or at
    /// <see cref="Flush"/>), in the order they were given.
    /// </summary>
    public void DrawShape(MeshShape shape, Matrix4x4 worldMatrix, Raylib_cs.Color color, float emission = 0f)
    {
        if (!Sight.Shows(shape, worldMatrix, out int level)) return;
        DrawShape(shape, level, worldMatrix, color, emission);
    }

    /// <summary>Draws a unit shape at a given level of detail (see <see cref="ViewVolume.Shows"/>), gathered like the others.</summary>
    public void DrawShape(MeshShape shape, int level, Matrix4x4 worldMatrix, Raylib_cs.Color color, float emission = 0f) =>
        batch.Add(Meshes.Geometry(shape, level), worldMatrix, color, emission, Lit.BatchMaterial);

    /// <summary>Draws the shapes gathered so far; call before changing the drawing state (culling, depth test).</summary>
    public void Flush() => batch.Flush(Lit.BatchMaterial);

    /// <summary>
    /// Draws the shapes gathered so far and, if anything was drawn since the last time, lets the driver start
    /// on it: a software rasteriser shades one drawer's shapes while the next drawer is still placing its own.
    /// </summary>
    internal void Submit()
    {
        Flush();
        if (batch.CallsThisFrame == submittedCalls) return;
        submittedCalls = batch.CallsThisFrame;
        GraphicsFlush.Submit();
    }

    /// <summary>Draws what was gathered, then culls the given side (the window library's low-level mode) from here on.</summary>
    public void SetCullFace(int mode)
    {
        Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(mode);
        batch.Cull = mode;
    }

    /// <summary>Draws a mesh with the lit shader in a colour, placed by an engine world matrix, at once.</summary>
    public void DrawLitMesh(Mesh mesh, Matrix4x4 worldMatrix, Raylib_cs.Color color, float emission = 0f)
    {
        Flush();
        Lit.SetColor(color);
        Lit.SetEmission(emission);
        // A mirroring scale (an odd number of negative axes) turns the mesh inside out: cull the other side for it.
        bool mirrored = worldMatrix.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(SceneRenderer.CullBack);
        Raylib.DrawMesh(mesh, Lit.Material, RenderSpace.ToWindow(worldMatrix));
        if (mirrored) Rlgl.SetCullFace(SceneRenderer.CullFront);
    }
}
