/*
 * Checks the life of a particle system: how many particles a cycle emits, when it stops, how they
 * move, and how copies and seeds behave. Most tests take a system from the Burst helper, adjust it
 * before the first step, advance the world by a known number of 1/60 s steps and compare the
 * particle count or positions. Expected numbers follow from rate, duration and lifetime, so
 * changing the helper's defaults shifts them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    private readonly World world = World.Create(7);

    /// <summary>
    /// Configures the system while its object is inactive and activates it last, so playing starts
    /// with these settings. The long default lifetime of 10 s keeps particles from dying in the
    /// short tests, which makes ParticleCount equal to the number emitted.
    /// </summary>
    private ParticleSystem Burst(float duration = 1f, float rate = 12f, int max = 100, float lifetime = 10f, bool looping = false)
    {
        var obj = new SceneObject("burst");
        obj.SetActive(false);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Looping = looping;
        ps.RateOverTime = rate;
        ps.MaxParticles = max;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = 1f;
        obj.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(1f, 12f, 100, 12)]
    [InlineData(2f, 6f, 100, 12)]
    [InlineData(0.5f, 20f, 100, 10)]
    [InlineData(1f, 12f, 10, 10)]
    [InlineData(1f, 2f, 0, 0)]
    public void A_cycle_emits_its_rate_times_its_duration_within_the_limit(float duration, float rate, int max, int expected)
    {
        ParticleSystem ps = Burst(duration, rate, max);
        // Runs half a second past the end of the cycle: a duration of 1 s gives 60 + 30 = 90
        // steps, so any emission after the end would show.
        world.Step((int)MathF.Round(duration * 60f) + 30);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void Emission_runs_on_across_cycles_when_looping()
    {
        ParticleSystem ps = Burst(duration: 0.5f, rate: 10f, looping: true);
        // 150 steps are 2.5 s, five cycles of 0.5 s with 5 particles each, hence 25.
        world.Step(150);
        Assert.Equal(25, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void It_plays_until_it_stopped_emitting_and_its_last_particle_died_then_its_stop_action_runs()
    {
        ParticleSystem ps = Burst(duration: 0.5f, rate: 10f, lifetime: 0.5f);
        ps.StopAction = ParticleStopAction.Destroy;
        // One step past the 30 of the emission period. Particles live another 0.5 s, so the latest
        // ones are still flying.
        world.Step(31);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);

        Assert.True(world.StepUntil(() => !ps.IsPlaying, 60));
        Assert.Equal(0, ps.ParticleCount);
        // The stop action is given one more step to take effect before the object is checked.
        world.Step();
        Assert.False(ps.SceneObject.IsAlive());
    }

    [Fact]
    public void A_burst_at_the_start_emits_on_the_first_frame()
    {
        ParticleSystem ps = Burst(rate: 0f);
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Bursts.Add(new ParticleBurst(0.5f, 3));
        world.Step();
        Assert.Equal(5, ps.ParticleCount);
        // 41 steps in all are about 0.68 s, past the second burst at 0.5 s: 5 + 3 = 8.
        world.Step(40);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_along_the_emitter_and_fall_with_gravity()
    {
        ParticleSystem ps = Burst(rate: 0f);
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        world.Step(61);
        // Explicit Euler over 60 steps of 1/60 s: y = -g t² (n+1)/(2n).
        float expected = -9.81f * 61f / 120f;
        // The stepped sum gives about -4.99, while the smooth formula g t² / 2 would give -4.905,
        // so two decimals tell them apart.
        Assert.Equal(expected, ps.Particles[0].Position.Y, 2);
    }

    [Fact]
    public void Stopping_ends_emission_and_clearing_removes_the_particles()
    {
        ParticleSystem ps = Burst(duration: 5f, rate: 30f);
        world.Step(30);
        ps.Stop();
        // Nothing dies within this test, so an unchanged count after 30 more steps means that
        // emission has ended.
        int left = ps.ParticleCount;
        world.Step(30);
        Assert.Equal(left, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_template_instantiated_at_a_pose_under_a_parent_emits_from_there_with_the_templates_settings()
    {
        SceneObject template = SceneObject.CreateTemplate("blood");
        ParticleSystem prototype = template.AddComponent<ParticleSystem>();
        prototype.Looping = false;
        prototype.Duration = 0.2f;
        prototype.RateOverTime = 0f;
        prototype.Bursts.Add(new ParticleBurst(0f, 4));
        prototype.StartSpeed = 0f;
        prototype.StartLifetime = 0.5f;
        prototype.StopAction = ParticleStopAction.Destroy;
        var level = new SceneObject("level");

        ParticleSystem blood = world.Instantiate(prototype, new Vector3(2f, 0.7f, 1f), Rot.LookRotation(Vector3.UnitX), level.Transform);
        Assert.NotSame(prototype, blood);
        Assert.NotSame(prototype.Bursts, blood.Bursts);
        Assert.Same(level.Transform, blood.Transform.Parent);
        world.Step();
        Assert.Equal(4, blood.ParticleCount);
        // With zero start speed and no gravity set, the particles stay exactly where they were
        // emitted, which allows an exact comparison.
        Assert.All(blood.Particles.ToArray(), p => Assert.Equal(new Vector3(2f, 0.7f, 1f), p.Position));
        Assert.Equal(0, prototype.ParticleCount);

        // Emission takes 0.2 s at most and particles live 0.5 s, so after 41 steps the copy has
        // finished and destroyed itself.
        world.Step(40);
        Assert.False(blood.SceneObject.IsAlive());
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            // Burst puts its objects into the current world, so each run makes a new one and steps
            // World.Current, not the field.
            World.Create(99);
            ParticleSystem ps = Burst(rate: 30f);
            ps.startSpeedSpread = 2f;
            World.Current!.Step(20);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
