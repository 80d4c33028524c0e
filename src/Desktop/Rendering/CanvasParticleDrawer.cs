using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the particles of systems that live under a screen canvas (coins flying to a counter, say) as
/// flat discs on top of the screen interface, seen through the canvas's own camera; the world pass only
/// sees what the main camera looks at.
/// </summary>
internal sealed class CanvasParticleDrawer : IDrawLayer
{
    // Just after the screen interface so that the particles show in front of its panels.
    public int Order => DrawOrder.ScreenInterface + 50;

    private readonly List<ParticleSystem> systems = new();

    public void Draw3D(DrawContext context) { }

    public void DrawScreen(DrawContext context)
    {
        SceneQuery.Collect(context.World, systems);
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            Canvas? canvas = ps.SceneObject.GetComponentInParent<Canvas>();
            Engine.Camera? camera = canvas?.WorldCamera;
            if (camera is null || !camera.IsAlive()) continue;
            ReadOnlySpan<Particle> particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                Engine.Color color = ps.ColorOf(in p);
                if (color.A <= 0f || p.Size <= 0f) continue;
                Vector3 centre = camera.WorldToScreenPoint(p.Position);
                if (centre.Z <= 0f) continue;
                // The particle's size, measured on the screen at its depth.
                Vector3 edge = camera.WorldToScreenPoint(p.Position + camera.Transform.Right * (p.Size * 0.5f));
                float radius = MathF.Max(1.5f, Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y)));
                Raylib.DrawCircleV(context.ScreenToWindow(new Vector2(centre.X, centre.Y)), radius, RenderSpace.ToWindow(color));
            }
        }
        systems.Clear();
    }
}
