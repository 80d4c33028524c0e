using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Draws every live particle of the active particle systems as a small glowing ball.</summary>
internal sealed class ParticleDrawer : IDrawLayer
{
    private readonly List<ParticleSystem> systems = new();

    public int Order => DrawOrder.Particles;

    public void Draw3D(DrawContext context)
    {
        SceneQuery.Collect(context.World, systems);
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem ps = systems[s];
            if (!ps.IsActiveAndEnabled) continue;
            ReadOnlySpan<Particle> particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                Engine.Color color = ps.ColorOf(in p);
                if (color.A <= 0f || p.Size <= 0f) continue;
                Matrix4x4 m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
                // Full emission: particles read as their own colour whichever way the light falls.
                context.DrawShape(MeshShape.Sphere, m, RenderSpace.ToWindow(color), emission: 1f);
            }
        }
        systems.Clear();
    }

    public void DrawScreen(DrawContext context) { }
}
