/*
 * Fires a burst of particles at a wall and checks which hits are reported, to whom, and what
 * becomes of the particles. Scene builds the wall with a Catcher on it and an emitter whose layer
 * mask decides whether the wall counts. Stepping the world moves the particles, and a hit calls
 * the Catcher, which asks the particle system for the events of that step and adds them up.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Particles;

public class ParticleCollisionTests
{
    private const int CounterLayer = 8;
    private readonly World world = World.Create(3);

    /// <summary>Stands for the coin counter: counts hits by the collision events of each step.</summary>
    private sealed class Catcher : Component
    {
        public readonly List<SceneObject> From = new();
        public int Events;

        /// <summary>
        /// The events must be fetched within this call, because they are gone a few steps later, as
        /// a test below shows.
        /// </summary>
        protected internal override void OnParticleHit(SceneObject particleSystemObject)
        {
            From.Add(particleSystemObject);
            var list = new List<ParticleCollisionEvent>();
            Events += particleSystemObject.GetComponent<ParticleSystem>()!.GetCollisionEvents(SceneObject, list);
        }
    }

    /// <summary>
    /// The emitter stays inactive until it is configured, so it cannot start with default settings.
    /// The wall's near face is at z = 2.75, which a speed of 6 reaches in about 0.46 s, or 28
    /// steps.
    /// </summary>
    private (ParticleSystem ps, Catcher catcher) Scene(int wallLayer, LayerMask mask)
    {
        var wall = new SceneObject("counter") { Layer = wallLayer };
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        Catcher catcher = wall.AddComponent<Catcher>();

        var obj = new SceneObject("coins");
        obj.SetActive(false);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        ps.MaxParticles = 10;
        ps.StartSpeed = 6f;
        ps.StartLifetime = 5f;
        ps.shapeAngle = 10f;
        ps.Collision = true;
        ps.CollidesWith = mask;
        obj.SetActive(true);
        return (ps, catcher);
    }

    [Fact]
    public void Particles_that_reach_a_collider_of_a_chosen_layer_are_reported_and_die()
    {
        (ParticleSystem ps, Catcher catcher) = Scene(CounterLayer, LayerMask.Of(CounterLayer));
        world.Step();
        Assert.Equal(10, ps.ParticleCount);
        // 120 steps are 2 s, far short of the 5 s lifetime, so the particles can only have died by
        // hitting the wall.
        Assert.True(world.StepUntil(() => ps.ParticleCount == 0, 120));

        Assert.Equal(10, catcher.Events);
        Assert.NotEmpty(catcher.From);
        Assert.All(catcher.From, o => Assert.Same(ps.SceneObject, o));
        // Once per step with hits, not once per particle.
        Assert.True(catcher.From.Count <= catcher.Events);
    }

    [Fact]
    public void Colliders_of_other_layers_let_the_particles_through()
    {
        (ParticleSystem ps, Catcher catcher) = Scene(0, LayerMask.Of(CounterLayer));
        // After 1 s at speed 6 the particles are near z = 5.9, beyond the wall's far face at 3.25.
        world.Step(60);
        Assert.Equal(0, catcher.Events);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.Particles[0].Position.Z > 3.5f);
    }

    [Fact]
    public void The_events_are_those_of_the_current_physics_step_only()
    {
        (ParticleSystem ps, Catcher catcher) = Scene(CounterLayer, LayerMask.Of(CounterLayer));
        world.StepUntil(() => catcher.Events > 0, 120);
        world.Step(3);
        // The list starts with a stale entry, so finding it empty proves that the call clears it
        // even when there is nothing to report.
        var list = new List<ParticleCollisionEvent> { default };
        Assert.Equal(0, ps.GetCollisionEvents(catcher.SceneObject, list));
        Assert.Empty(list);
    }

    [Fact]
    public void Particles_that_survive_a_hit_bounce_back()
    {
        (ParticleSystem ps, Catcher catcher) = Scene(CounterLayer, LayerMask.Of(CounterLayer));
        // Set after activation but before the first step, so it holds for the whole burst.
        ps.KillOnCollision = false;
        world.Step(60);
        Assert.True(catcher.Events >= 10);
        Assert.Equal(10, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Z < 3f && p.Velocity.Z < 0f));
    }
}
