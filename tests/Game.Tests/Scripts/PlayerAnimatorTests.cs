/*
 * Checks how the hero's animator driver feeds the engine animator: run blend, aim layer, weapon
 * index, climb and death. Tests use HeroFixture and mostly switch the Player component off, so
 * that it does not steer the character or the aim while they call the driver themselves. They then
 * step frames and read the animator's parameters, layer weights and state. The fixture is disposed
 * after each test because the event bus outlives its world.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Templates;
using Engine;

namespace Game.Tests.Scripts;

public class PlayerAnimatorTests
{
    /// <summary>
    /// The first Animator is the hero's driver, the second the engine component that holds the
    /// parameters.
    /// </summary>
    private static float RunX(HeroFixture f) => f.Animator.Animator.GetFloat("RunX");
    private static float RunZ(HeroFixture f) => f.Animator.Animator.GetFloat("RunZ");

    /// <summary>Runs the hero at a steady speed along a direction while it faces +z (the aim keeps it turned there).</summary>
    private static void RunSteadily(HeroFixture f, float speed, Vector3 direction, bool aiming)
    {
        f.Character.MaxSpeed = speed;
        // Left on, the player logic could overwrite the movement and aim set below.
        f.Player.Enabled = false;
        if (aiming) f.Animator.SetAim(true);
        // Without this the hero could turn towards its movement, and the sideways and backward
        // cases would all look like running ahead.
        f.Character.RotationMode = RotationMode.None;
        f.Character.MovementDirection = direction;
        // Gives the character 40 frames to reach its steady speed before the blend is read.
        f.Steps(40);
    }

    [Theory]
    [InlineData(2.5f, 0.5f)]
    [InlineData(7f, 1f)]
    [InlineData(5f, 1f)]
    public void Without_aiming_the_run_blend_is_the_speed_over_5_straight_ahead(float speed, float expected)
    {
        using var f = new HeroFixture();
        // The hero runs along x while facing +z, yet RunX stays 0: without aiming the direction is
        // ignored. The blend is capped at 1, so speed 2.5 gives 0.5 and speed 7 gives 1 instead of
        // 1.4.
        RunSteadily(f, speed, Vector3.UnitX, aiming: false);
        Assert.Equal(0f, RunX(f));
        Assert.Equal(expected, RunZ(f), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 0f, -1f, 0f, -1f)]
    public void While_aiming_the_run_blend_is_the_movement_seen_from_the_facing(float dx, float dy, float dz, float x, float z)
    {
        using var f = new HeroFixture();
        // Speed 5 makes the blend length 1, leaving just the direction. Facing +z, a run along +x
        // gives (1, 0) and a run along -z gives (0, -1).
        RunSteadily(f, 5f, new Vector3(dx, dy, dz), aiming: true);
        Assert.Equal(x, RunX(f), 3);
        Assert.Equal(z, RunZ(f), 3);
    }

    [Fact]
    public void Standing_still_while_aiming_gives_a_zero_run_blend()
    {
        using var f = new HeroFixture();
        RunSteadily(f, 5f, Vector3.Zero, aiming: true);
        Assert.Equal(0f, RunX(f));
        Assert.Equal(0f, RunZ(f));
    }

    [Fact]
    public void The_aim_blend_runs_over_0_4_seconds_on_the_aim_layer()
    {
        using var f = new HeroFixture();
        f.Player.Enabled = false;
        f.World.Step();
        Assert.Equal(0f, f.Animator.Animator.GetLayerWeight(1));
        f.Animator.SetAim(true);
        Assert.True(f.Animator.Animator.GetBool("Aiming"));
        // 12 frames are 0.2 s, half of the blend. The 13 that follow make 25 frames, one more than
        // the 24 that 0.4 s takes, so the weight has reached exactly 1.
        f.Steps(12);
        float halfway = f.Animator.Animator.GetLayerWeight(1);
        Assert.InRange(halfway, 0.4f, 0.6f);
        // The aim IK follows the same blend as the layer, so arms and pose come in together.
        Assert.Equal(halfway, f.Animator.GetComponent<AimIK>()!.IKPositionWeight, 5);
        f.Steps(13);
        Assert.Equal(1f, f.Animator.Animator.GetLayerWeight(1));
    }

    [Fact]
    public void Aiming_again_restarts_the_blend_from_zero_and_letting_go_half_way_starts_from_one()
    {
        using var f = new HeroFixture();
        f.Player.Enabled = false;
        f.Animator.SetAim(true);
        f.Steps(12);
        // The blend stands near one half here. Each SetAim call jumps to the start of its own
        // blend at once, before a frame is stepped: 0 when aiming, 1 when letting go.
        f.Animator.SetAim(true);
        Assert.Equal(0f, f.Animator.Animator.GetLayerWeight(1));
        f.Steps(12);
        f.Animator.SetAim(false);
        Assert.Equal(1f, f.Animator.Animator.GetLayerWeight(1));
        Assert.False(f.Animator.Animator.GetBool("Aiming"));
        f.Steps(25);
        Assert.Equal(0f, f.Animator.Animator.GetLayerWeight(1));
    }

    [Fact]
    public void Setting_a_rifle_that_no_aim_point_names_sets_the_index_and_keeps_the_aimed_transform()
    {
        using var f = new HeroFixture();
        f.World.Step();
        AimIK aim = f.Animator.GetComponent<AimIK>()!;
        Transform before = aim.AimTransform!;
        // A new object of type Rifle, not the rifle asset. The animator index comes from the type,
        // but the aim point is looked up by the weapon object, so none matches and the old aim
        // transform stays.
        var rifle = new WeaponID { weaponType = WeaponID.WeaponType.Rifle };
        f.Animator.SetWeapon(rifle);
        Assert.Equal(1, f.Animator.Animator.GetInteger("Weapon"));
        Assert.Same(before, aim.AimTransform);
    }

    [Fact]
    public void Setting_a_weapon_aims_from_its_own_aim_point()
    {
        using var f = new HeroFixture();
        f.World.Step();
        AimIK aim = f.Animator.GetComponent<AimIK>()!;
        f.Animator.SetWeapon(GameAssets.Rifle(f.World));
        // The aim transform must sit on the object whose PlayerWeaponAim names this very weapon
        // asset.
        Assert.Same(GameAssets.Rifle(f.World), aim.AimTransform!.SceneObject.GetComponent<PlayerWeaponAim>()!.Weapon);
        f.Animator.SetWeapon(GameAssets.Handgun(f.World));
        Assert.Same(GameAssets.Handgun(f.World), aim.AimTransform!.SceneObject.GetComponent<PlayerWeaponAim>()!.Weapon);
        Assert.Equal(0, f.Animator.Animator.GetInteger("Weapon"));
    }

    [Fact]
    public void Switching_the_animator_driver_off_and_on_sends_the_weapon_index_again()
    {
        using var f = new HeroFixture();
        f.World.Step();
        f.Animator.SetWeapon(GameAssets.Rifle(f.World));
        // Overwrites the index behind the driver's back, so the 1 read after re-enabling can come
        // only from the weapon that the driver remembers.
        f.Animator.Animator.SetInteger("Weapon", 0);
        f.Animator.Enabled = false;
        f.Animator.Enabled = true;
        Assert.Equal(1, f.Animator.Animator.GetInteger("Weapon"));
    }

    [Fact]
    public void Leaving_the_climb_calls_back_every_climb_started_on_the_animator()
    {
        using var f = new HeroFixture();
        f.Player.Enabled = false;
        // The character is off too, so its movement does not interfere with the climb.
        f.Character.Enabled = false;
        f.World.Step();
        int first = 0, second = 0;
        f.Animator.SetAim(true);
        f.Animator.ClimbTrash(() => first++);
        Assert.False(f.Animator.IsAiming);
        // The second climb starts before the first has ended. Neither callback may be lost or run
        // twice: both fire once when the state is left.
        f.Animator.ClimbTrash(() => second++);
        Assert.True(f.StepUntil(() => first > 0, 200), "the climb state was never left");
        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void The_climb_moves_the_hero_by_its_root_motion_along_its_facing()
    {
        using var f = new HeroFixture();
        f.Player.Enabled = false;
        f.Character.Enabled = false;
        // Turned by 90 degrees, the hero faces +x, so the climb distance must appear in x and
        // nothing in z. Motion along a fixed world axis would fail here.
        f.Player.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        f.World.Step();
        bool done = false;
        f.Animator.ClimbTrash(() => done = true);
        Assert.True(f.StepUntil(() => done, 200));
        Vector3 p = f.HeroPosition;
        Assert.Equal(HeroControllers.ClimbDistance, p.X, 1);
        Assert.Equal(0f, p.Z, 2);
    }

    [Fact]
    public void Dying_stops_aiming_and_plays_the_death()
    {
        using var f = new HeroFixture();
        f.Player.Enabled = false;
        f.Animator.SetAim(true);
        f.Animator.Die();
        // Aiming ends within the call itself, while the death state is checked after two frames.
        Assert.False(f.Animator.IsAiming);
        f.Steps(2);
        Assert.Equal(HeroControllers.Death, f.Animator.Animator.GetCurrentStateInfo(0).Name);
    }
}
