/*
 * Checks how RigidBody answers to forces, gravity, the kinematic flag and layer rules by stepping
 * a world and reading velocity and position. Force tests use a body without gravity or collider,
 * so the force is the only thing that moves it. The falling tests add a ground box and a ball.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class RigidBodyTests
{
    private readonly World world = World.Create();

    private static RigidBody FloatingBody(float mass = 2f)
    {
        var obj = new SceneObject("limb");
        RigidBody body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// The body has mass 2: an impulse of 4 is divided by it and gives 2, while a velocity change
    /// of 4 ignores it.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Impulses_and_velocity_changes_act_at_once(ForceMode mode, float expectedSpeed)
    {
        RigidBody body = FloatingBody(mass: 2f);

        body.AddForce(new Vector3(4f, 0f, 0f), mode);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    /// <summary>
    /// The expected speeds imply a physics step of 0.02 s: 4 / 2 * 0.02 = 0.04 for a force and 4 *
    /// 0.02 = 0.08 for an acceleration.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    public void Forces_and_accelerations_act_over_one_physics_step(ForceMode mode, float expectedSpeed)
    {
        RigidBody body = FloatingBody(mass: 2f);
        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        Assert.Equal(0f, body.Velocity.X);

        world.StepUntil(() => world.Clock.PhysicsStepCount == 1);
        // Stepping on must leave the speed as it is, since a force counts for one physics step
        // only.
        world.Step(3);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity()
    {
        RigidBody body = FloatingBody();
        body.IsKinematic = true;
        body.UseGravity = true;

        body.AddForce(Vector3.UnitX * 10f, ForceMode.Impulse);
        world.Step(10);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_ground()
    {
        Shapes.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        SphereCollider ball = Shapes.Sphere(new Vector3(0f, 3f, 0f), 0.5f);
        RigidBody body = ball.SceneObject.AddComponent<RigidBody>();

        world.Step(120);

        Assert.Equal(0.5f, body.Position.Y, 1);
        // The ground's top is at y = 0, so the ball's centre rests at its radius, 0.5. This bound
        // lets it sink by at most 0.01.
        Assert.True(body.Position.Y >= 0.49f);
        Assert.Equal(0f, body.Velocity.Y, 1);
    }

    [Fact]
    public void Layers_that_ignore_each_other_let_a_body_fall_through()
    {
        BoxCollider ground = Shapes.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        ground.SceneObject.Layer = 8;
        SphereCollider ball = Shapes.Sphere(new Vector3(0f, 3f, 0f), 0.5f);
        ball.SceneObject.Layer = 9;
        RigidBody body = ball.SceneObject.AddComponent<RigidBody>();
        PhysicsSystem physics = world.GetSystem<PhysicsSystem>();
        physics.IgnoreLayerCollision(8, 9);

        world.Step(120);

        // The ground spans y = -1 to 0, so a centre below -1 has passed right through it.
        Assert.True(body.Position.Y < -1f);
        // The pair is asked for in reverse order because the rule holds both ways.
        Assert.True(physics.GetIgnoreLayerCollision(9, 8));
        Assert.Equal(~(1 << 9), physics.GetLayerCollisionMask(8));
    }
}
