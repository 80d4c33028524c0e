/*
 * Tests the Character mover on a flat ground: falling, running into walls, speeding up and
 * braking, turning, being disabled or placed by code, and touching trigger volumes. Each test
 * makes a hero, mostly through Walker, sets a movement direction, steps the world and checks where
 * the hero ends up. Movement happens in physics steps of 0.02 s while the world advances in frames
 * of a sixtieth of a second, so tests that need exact numbers count physics steps.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Physics;

namespace Engine.Tests.Characters;

public class CharacterTests
{
    private readonly World world = World.Create();

    public CharacterTests()
    {
        // The box is 1 high and centred at -0.5, so its top, the walking surface, lies at y = 0.
        Shapes.Box(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), name: "ground");
    }

    /// <summary>
    /// The capsule is 2 high and centred 1 above the object's origin, so the origin is at the feet
    /// and a hero placed at y = 0 stands on the ground.
    /// </summary>
    private static Character Walker(Vector3 at, float maxSpeed = 5f)
    {
        var obj = new SceneObject("hero");
        obj.Transform.Position = at;
        Character c = obj.AddComponent<Character>();
        c.Capsule.Radius = 0.5f;
        c.Capsule.Height = 2f;
        c.Capsule.Center = new Vector3(0f, 1f, 0f);
        c.MaxSpeed = maxSpeed;
        return c;
    }

    [Fact]
    public void A_character_falls_onto_the_ground_and_rests_there_with_zero_velocity()
    {
        Character c = Walker(new Vector3(0f, 3f, 0f));

        world.Step(120);

        Assert.True(c.IsGrounded);
        Assert.InRange(c.Position.Y, 0f, 0.03f);
        Assert.Equal(Vector3.Zero, c.Velocity);
        Assert.Equal(0f, c.Speed);
    }

    [Fact]
    public void A_character_that_runs_into_a_wall_stops_at_it()
    {
        Shapes.Box(new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 10f), name: "wall");
        Character c = Walker(Vector3.Zero);
        c.MovementDirection = Vector3.UnitX;

        world.Step(180);

        // The wall's face is at x = 4.5 and the capsule's radius is 0.5.
        Assert.InRange(c.Position.X, 3.95f, 4.0f);
        Assert.True(c.Speed < 0.05f, $"speed {c.Speed}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_character_running_at_a_wall_slantwise_slides_along_it(float wallYaw)
    {
        Shapes.Box(new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 40f), Shapes.Yaw(wallYaw), name: "wall");
        Character c = Walker(Vector3.Zero);
        c.MovementDirection = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        // Four seconds: long enough to reach the wall at either angle, short of its far end.
        world.Step(240);

        Assert.True(c.Position.Z > 5f, $"z {c.Position.Z}");
        // Still on the near side of the wall face, and moving along it.
        Vector3 wallNormal = Vector3.Transform(-Vector3.UnitX, Shapes.Yaw(wallYaw));
        Vector3 faceCentre = new Vector3(5f, 0f, 0f) + wallNormal * 0.5f;
        // The normal points back towards the start, so this is the distance from the wall's face
        // to the capsule's axis. It should equal the radius of 0.5, and it would turn negative
        // behind the face.
        float gap = Vector3.Dot(c.Position - faceCentre, wallNormal);
        Assert.InRange(gap, 0.45f, 0.55f);
        // Only the part of the motion that runs into the wall is lost. For the unturned wall, 5 ×
        // cos 45° ≈ 3.5 remains.
        Assert.True(c.Speed > 2f);
    }

    [Theory]
    [InlineData(20f, 0.1f)]
    [InlineData(200f, 0.1f)]
    [InlineData(60f, 0.02f)]
    public void A_fast_character_never_passes_through_a_thin_wall(float speed, float thickness)
    {
        Shapes.Box(new Vector3(3f, 1f, 0f), new Vector3(thickness, 2f, 10f), name: "wall");
        Character c = Walker(Vector3.Zero, speed);
        // One physics step adds up to 10000 × 0.02 = 200 units/s, so each case is at full speed at
        // once. At 200 the hero would cover 4 units in a step and jump clean over the wall at x =
        // 3 if only end positions were tested.
        c.Acceleration = 10000f;
        c.MovementDirection = Vector3.UnitX;

        for (int i = 0; i < 60; i++)
        {
            world.Step();
            // Checked in every frame, so a brief pass through the wall is caught too. The 0.49 in
            // place of the radius of 0.5 leaves 0.01 of slack.
            Assert.True(c.Position.X < 3f - thickness / 2f - 0.49f, $"frame {i}: x {c.Position.X}");
        }
    }

    [Fact]
    public void Speed_builds_at_the_acceleration_and_falls_at_the_braking_rate()
    {
        Character c = Walker(Vector3.Zero);
        c.Acceleration = 10f;
        c.Braking = 20f;
        c.MovementDirection = Vector3.UnitZ;
        world.Step(3);
        int stepsBefore = world.Clock.PhysicsStepCount;

        // Five physics steps of 0.02 s at 10 units/s².
        world.StepUntil(() => world.Clock.PhysicsStepCount == stepsBefore + 5);
        float afterFive = c.Speed;
        world.Step(60);
        float top = c.Speed;
        c.MovementDirection = Vector3.Zero;
        int stepsAtRelease = world.Clock.PhysicsStepCount;
        world.StepUntil(() => world.Clock.PhysicsStepCount == stepsAtRelease + 5);

        // The hero has been speeding up since the first step, so the steps taken before the count
        // began are included. With 2 earlier steps the speed would be 10 × 0.02 × 7 = 1.4.
        Assert.Equal(10f * 0.02f * (stepsBefore + 5), afterFive, 3);
        Assert.Equal(5f, top, 3);
        // Five steps last 0.1 s, so braking at 20 takes 2 units/s off the top speed of 5.
        Assert.Equal(5f - 20f * 0.1f, c.Speed, 3);
    }

    [Fact]
    public void A_character_orients_to_its_movement_at_the_rotation_rate()
    {
        Character c = Walker(Vector3.Zero);
        c.RotationRate = 90f;
        // With no speed allowed, the direction still turns the hero but does not carry it away.
        c.MaxSpeed = 0f;
        c.MovementDirection = Vector3.UnitX;

        // 25 steps are 0.5 s, and at 90 degrees a second that is a turn of 45 degrees.
        world.StepUntil(() => world.Clock.PhysicsStepCount == 25);
        float halfway = Vec.Angle(Vector3.UnitZ, c.Transform.Forward);
        world.Step(60);

        Assert.Equal(45f, halfway, 1);
        Assert.Equal(0f, Vec.Angle(Vector3.UnitX, c.Transform.Forward), 1);
    }

    private sealed class LookingCharacter : Character
    {
        public Transform? Target;
        public int Steps;

        /// <summary>
        /// Called once per physics step in custom mode. The planar turn leaves out the height
        /// difference, so the hero stays upright even for a target far above it.
        /// </summary>
        protected override void CustomRotationStep(float deltaTime)
        {
            Steps++;
            if (Target is not null) RotateTowards(Target.Position - Position, deltaTime, isPlanar: true);
        }
    }

    [Fact]
    public void The_custom_mode_runs_the_custom_step_each_physics_step_and_turns_planar()
    {
        var obj = new SceneObject("hero");
        LookingCharacter c = obj.AddComponent<LookingCharacter>();
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(-10f, 6f, 0f);
        c.Target = target.Transform;
        c.RotationMode = RotationMode.Custom;
        // Points away from the target, so ending up facing -X shows that movement no longer steers
        // the turn.
        c.MovementDirection = Vector3.UnitX;
        c.MaxSpeed = 0f;

        world.Step(120);

        Assert.Equal(world.Clock.PhysicsStepCount, c.Steps);
        Assert.Equal(0f, Vec.Angle(-Vector3.UnitX, c.Transform.Forward), 1);
    }

    [Fact]
    public void A_disabled_character_neither_moves_nor_turns_and_reads_zero_velocity()
    {
        Character c = Walker(Vector3.Zero);
        c.MovementDirection = Vector3.UnitX;
        world.Step(30);
        Assert.True(c.Speed > 1f);

        c.Enabled = false;
        Vector3 at = c.Position;
        Quaternion facing = c.Transform.Rotation;
        // Changed while disabled, to show that the new direction has no effect until the character
        // is enabled again.
        c.MovementDirection = -Vector3.UnitZ;
        world.Step(60);

        Assert.Equal(at, c.Position);
        Assert.Equal(facing, c.Transform.Rotation);
        Assert.Equal(Vector3.Zero, c.Velocity);

        c.Enabled = true;
        world.Step(30);
        Assert.True(c.Position.Z < at.Z - 1f);
    }

    [Fact]
    public void A_character_placed_by_code_carries_on_from_there()
    {
        Character c = Walker(Vector3.Zero);
        c.MovementDirection = Vector3.UnitX;
        world.Step(10);

        c.Transform.SetPositionAndRotation(new Vector3(20f, 0f, 20f), Shapes.Yaw(180f));
        world.Step(10);

        Assert.InRange(c.Position.X, 20.5f, 22f);
        Assert.Equal(20f, c.Position.Z, 2);
    }

    [Fact]
    public void A_character_walks_freely_past_trigger_volumes()
    {
        // A solid box here would stop the hero before x = 2.5, so getting past x = 6 means that
        // the trigger did not block it.
        Shapes.Box(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 2f)).IsTrigger = true;
        Character c = Walker(Vector3.Zero);
        c.MovementDirection = Vector3.UnitX;

        world.Step(120);

        Assert.True(c.Position.X > 6f);
    }

    [Fact]
    public void A_character_standing_in_a_trigger_volume_gets_stay_contacts_with_zero_velocity()
    {
        SphereCollider timer = Shapes.Sphere(new Vector3(0f, 0.5f, 0f), 1f);
        timer.IsTrigger = true;
        Character c = Walker(Vector3.Zero);
        ContactRecorder hero = c.SceneObject.AddComponent<ContactRecorder>();
        var speeds = new List<float>();
        // The velocity is sampled inside the callback, because what a stay handler sees at that
        // moment is what matters.
        hero.OnStay = _ => speeds.Add(c.Velocity.Length());

        world.Step(30);

        Assert.Single(hero.Enters);
        // The hero starts inside the sphere, so a stay arrives in every physics step, the first
        // one included.
        Assert.Equal(world.Clock.PhysicsStepCount, hero.Stays.Count);
        Assert.All(speeds, s => Assert.True(s < 0.1f));
    }

    [Fact]
    public void A_character_running_through_a_turned_trigger_box_enters_once_and_stays_while_inside()
    {
        BoxCollider zone = Shapes.Box(new Vector3(4f, 1f, 0f), new Vector3(2f, 2f, 2f), Shapes.Yaw(45f), name: "stop shoot");
        zone.IsTrigger = true;
        Character c = Walker(Vector3.Zero);
        ContactRecorder hero = c.SceneObject.AddComponent<ContactRecorder>();
        var insideSteps = new List<float>();
        hero.OnStay = _ => insideSteps.Add(c.Position.X);
        c.MovementDirection = Vector3.UnitX;

        world.Step(180);

        Assert.Equal(new Collider[] { zone }, hero.Enters);
        Assert.NotEmpty(insideSteps);
        // The turned box reaches √2 from its centre along x; the capsule adds its radius.
        Assert.InRange(insideSteps.Min(), 4f - 1.414f - 0.5f - 0.15f, 4f - 1.414f - 0.5f + 0.15f);
        // Contacts are only noticed at physics steps, and at 5 units/s a step covers 0.1 units, so
        // the first and last positions can miss the exact edge by about that much. The margin of
        // 0.15 covers it.
        Assert.InRange(insideSteps.Max(), 4f + 1.414f + 0.5f - 0.15f, 4f + 1.414f + 0.5f + 0.15f);
    }
}
