/*
 * Sends mesh renderers to the draw context in two passes. The light and view are set first, since
 * both passes share them. One walk over the collected renderers then draws the opaque ones at once
 * and sets the rest aside, to be drawn when the walk ends, so they blend over finished opaque
 * shapes. The lists are fields reused from frame to frame and emptied after use, so they hold no
 * scene components between frames.
 */
using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Draws every active mesh renderer with the scene's light: opaque ones first, see-through ones after.</summary>
internal sealed class MeshLayer : IDrawLayer
{
    /// <summary>How quickly distant things fade into the background colour.</summary>
    private const float HazeDensity = 0.012f;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<MeshRenderer> seeThrough = new();
    private readonly List<Light> lights = new();

    public int Order => DrawOrder.Meshes;

    public void Draw3D(DrawContext context)
    {
        World world = context.World;
        SetLighting(context, world);

        SceneQuery.Collect(world, renderers);
        seeThrough.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            // An alpha of 0.999 or more counts as opaque, which absorbs small rounding errors in a
            // colour meant to be solid.
            if (r.DrawColor.A < 0.999f) seeThrough.Add(r);
            else Draw(context, r);
        }
        for (int i = 0; i < seeThrough.Count; i++) Draw(context, seeThrough[i]);
        seeThrough.Clear();
        renderers.Clear();
    }

    public void DrawScreen(DrawContext context) { }

    private static void Draw(DrawContext context, MeshRenderer r)
    {
        Engine.Color color = r.DrawColor;
        // Fully transparent renderers land in the see-through list and are dropped here, before
        // their matrix is computed.
        if (color.A <= 0f) return;
        context.DrawShape(r.Shape, RenderSpace.WorldMatrix(r.Transform), RenderSpace.ToWindow(color), r.Material?.Emission ?? 0f);
    }

    private void SetLighting(DrawContext context, World world)
    {
        Light? light = null;
        SceneQuery.Collect(world, lights);
        // The first enabled light in collection order lights the whole scene; later ones have no
        // effect.
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].IsActiveAndEnabled) { light = lights[i]; break; }
        lights.Clear();

        if (light is null)
            context.Lit.SetLight(DefaultLightDirection, new Vector3(0.6f), new Vector3(0.5f));
        else
        {
            Vector3 direction = Vec.Normalized(light.Transform.Forward);
            // A zero direction would give the shader nothing to shade by, so the default direction
            // stands in while the light keeps its own colours.
            if (direction == Vector3.Zero) direction = DefaultLightDirection;
            Engine.Color c = light.Color, a = light.Ambient;
            context.Lit.SetLight(direction, new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(a.R, a.G, a.B));
        }

        // The world pass runs only when there is a main camera, so this is not null here.
        Engine.Camera camera = context.Camera!;
        Engine.Color sky = camera.Background;
        context.Lit.SetView(camera.Transform.Position, new Vector3(sky.R, sky.G, sky.B), HazeDensity);
    }
}
