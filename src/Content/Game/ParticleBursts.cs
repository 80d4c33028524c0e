using Engine;

namespace Content.Game;

/// <summary>Particle systems that fire one burst when switched on and then stop.</summary>
internal static class ParticleBursts
{
    /// <summary>
    /// Adds a particle system to <paramref name="obj"/> that emits <paramref name="count"/> particles at
    /// its start and nothing more over <paramref name="duration"/> seconds; the caller sets how they look.
    /// </summary>
    public static ParticleSystem AddOnce(SceneObject obj, float duration, int count)
    {
        ParticleSystem particles = obj.AddComponent<ParticleSystem>();
        particles.looping = false;
        particles.duration = duration;
        particles.rateOverTime = 0f;
        particles.bursts.Add(new ParticleBurst(0f, count));
        return particles;
    }
}
