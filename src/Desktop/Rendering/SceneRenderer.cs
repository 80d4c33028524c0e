using System.Reflection;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a frame of the world through its main camera: the background, a world pass and a screen pass
/// over the drawers (<see cref="IDrawLayer"/>) in order. Made once the window is open.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Culling modes of the window library's low-level layer.
    internal const int CullFront = 0;
    internal const int CullBack = 1;

    private static readonly Raylib_cs.Color NoCameraBackground = new(24, 26, 32, 255);

    private readonly List<IDrawLayer> layers = new();
    private readonly DrawContext context;
    private readonly MeshLibrary meshes;
    private readonly LitShader lit;
    private readonly TextDrawing text;

    internal SceneRenderer()
    {
        meshes = new MeshLibrary();
        lit = new LitShader();
        text = new TextDrawing();
        context = new DrawContext(meshes, lit, text);
        if (!lit.IsValid) Console.Error.WriteLine("The lighting shader did not compile; shapes draw unlit.");
        foreach (IDrawLayer layer in DiscoverLayers()) Add(layer);
    }

    public IReadOnlyList<IDrawLayer> Layers => layers;

    /// <summary>Adds a drawer made elsewhere (the ones in this project are found on their own).</summary>
    public void Add(IDrawLayer layer)
    {
        layer.Load(context);
        int index = layers.FindIndex(l => l.Order > layer.Order);
        if (index < 0) layers.Add(layer);
        else layers.Insert(index, layer);
    }

    /// <summary>Starts the window's frame and draws everything; <see cref="Present"/> shows it.</summary>
    public void DrawFrame(World world)
    {
        context.World = world;
        context.Width = Raylib.GetScreenWidth();
        context.Height = Raylib.GetScreenHeight();
        Engine.Camera? camera = world.MainCamera;
        context.Camera = camera;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(camera is null ? NoCameraBackground : RenderSpace.ToWindow(camera.Background with { A = 1f }));

        if (camera is not null)
        {
            float aspect = context.Height <= 0 ? 1f : (float)context.Width / context.Height;
            context.View = RenderSpace.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
            context.Projection = RenderSpace.ProjectionMatrix(camera, aspect);
            context.Sight = new ViewVolume(context.View * context.Projection, context.Height);
            BeginWorldPass();
            context.BeginWorldFrame();
            for (int i = 0; i < layers.Count; i++)
            {
                try { layers[i].Draw3D(context); }
                catch (Exception e) { Drop(world, i--, e); }
                context.Submit();
            }
            EndWorldPass();
        }

        for (int i = 0; i < layers.Count; i++)
        {
            try { layers[i].DrawScreen(context); }
            catch (Exception e) { Drop(world, i--, e); }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws the last frame's world again from the batches it left on the graphics side, without walking the
    /// scene, then the screen interface as usual: the bare cost of what is on screen. <see cref="Present"/> shows it.
    /// </summary>
    public void RedrawLastFrame(World world)
    {
        Engine.Camera? camera = world.MainCamera;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(camera is null ? NoCameraBackground : RenderSpace.ToWindow(camera.Background with { A = 1f }));
        if (camera is not null)
        {
            BeginWorldPass();
            context.Batch.Replay(lit.BatchMaterial);
            EndWorldPass();
        }
        for (int i = 0; i < layers.Count; i++) layers[i].DrawScreen(context);
        Rlgl.DrawRenderBatchActive();
    }

    public void Present() => Raylib.EndDrawing();

    /// <summary>Writes what was drawn this frame to a PNG file; call between <see cref="DrawFrame"/> and <see cref="Present"/>.</summary>
    public static bool SaveScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Image image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    private void BeginWorldPass()
    {
        // The camera handed in here is replaced at once; the call sets up the 3D state (depth test, matrix stack).
        Raylib.BeginMode3D(new Camera3D { Position = System.Numerics.Vector3.UnitZ, Target = System.Numerics.Vector3.Zero, Up = System.Numerics.Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(RenderSpace.ToWindow(context.Projection));
        Rlgl.SetMatrixModelView(RenderSpace.ToWindow(context.View));
        // The view flips z, so front faces wind the other way on screen.
        Rlgl.SetCullFace(CullFront);
    }

    private static void EndWorldPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>A drawer that throws is reported once and taken out, so one fault doesn't flood the log every frame.</summary>
    private void Drop(World world, int index, Exception e)
    {
        IDrawLayer layer = layers[index];
        layers.RemoveAt(index);
        world.Log.Error($"Drawer {layer.GetType().Name} failed and was turned off: {e}");
    }

    private static IEnumerable<IDrawLayer> DiscoverLayers()
    {
        foreach (Type type in typeof(SceneRenderer).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IDrawLayer).IsAssignableFrom(type)) continue;
            ConstructorInfo? ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is null) continue;
            yield return (IDrawLayer)ctor.Invoke(null);
        }
    }

    public void Dispose()
    {
        foreach (IDrawLayer layer in layers)
        {
            try { layer.Unload(); }
            catch (Exception e) { Console.Error.WriteLine($"Drawer {layer.GetType().Name} failed to unload: {e.Message}"); }
        }
        context.DisposeBatch();
        text.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
