/*
 * Runs the helicopter intro through its whole course: hiding the hero, the jump, the steered fall
 * and the landing, then checks the marker that follows the camera. Each test builds its own
 * IntroFixture. A test that jumps first steps the world once, so the intro has had its opening
 * frame, then starts the fall through PlayerJumped or the fixture's Jump, writes the stick value
 * and steps on. Results are read from the figure's velocity, the model's rotation, the camera
 * weights and the hero, which takes over from the figure on landing.
 */
using System.Numerics;
using Engine;
using HelicopterIntro;
using Xunit;

namespace Game.Tests.Scripts.HelicopterIntro;

public class HeliIntroTests
{
    [Fact]
    public void The_intro_hides_the_hero_and_the_mission_overlay_before_its_first_frame()
    {
        var f = new IntroFixture();
        // The overlay is up before the first step, so the later check proves that this step took
        // it down.
        Assert.True(f.Ui.IsOverlayActive<MissionOverlay>());
        f.World.Step();
        Assert.False(f.Hero.SceneObject.ActiveSelf);
        Assert.False(f.Ui.IsOverlayActive<MissionOverlay>());
        Assert.Equal(HeliIntro.IntroState.Start, f.Intro.state);
        Assert.False(f.Figure.isFalling);
    }

    [Theory]
    [InlineData(-0.3f, 1f, 0f)]
    [InlineData(1.7f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f)]
    public void The_fall_camera_mixes_its_two_views_by_the_clamped_curve_value(float value, float low, float high)
    {
        var f = new IntroFixture();
        // A constant curve gives the same mix at any height from -100 to 100, so the weights
        // depend on the value alone. Clamped to 0..1, -0.3 becomes 0 (weights 1 and 0) and 1.7
        // becomes 1 (weights 0 and 1).
        f.Intro.fallHeightToCamMix = AnimationCurve.Constant(-100f, 100f, value);
        f.World.Step();
        Assert.Equal(low, f.Intro.fallMixCam!.GetWeight(0), 5);
        Assert.Equal(high, f.Intro.fallMixCam.GetWeight(1), 5);
    }

    [Fact]
    public void The_jump_moves_the_figure_under_the_intro_in_place_switches_the_helicopter_camera_off_and_sets_the_model_upright()
    {
        var f = new IntroFixture();
        f.World.Step();
        Vector3 before = f.Figure.Transform.Position;
        // With a fall speed of zero, a change of position could come only from moving the figure
        // under its new parent, which must keep the world position.
        f.Figure.timeToFallSpeed = AnimationCurve.Constant(0f, 100f, 0f);
        f.Model.LocalRotation = Rot.Euler(0f, 70f, 20f);
        f.Intro.PlayerJumped();
        Assert.Equal(HeliIntro.IntroState.Falling, f.Intro.state);
        Assert.True(f.Figure.isFalling);
        Assert.Same(f.Intro.Transform, f.Figure.Transform.Parent);
        Assert.True(Vector3.Distance(before, f.Figure.Transform.Position) < 1e-4f);
        Assert.False(f.Intro.heliCam!.SceneObject.ActiveSelf);

        f.World.Step();
        // Compared without a tolerance: after one frame the 70 and 20 degree turn has to be gone
        // completely, not eased away.
        Assert.Equal(Quaternion.Identity, f.Model.LocalRotation);
    }

    /// <summary>
    /// Stick x and y, then the expected x and z velocity. Length is dropped and direction kept:
    /// (-0.5, -0.5) normalises to -0.7071 on both axes, and times 30 that is -21.2132. The
    /// fixture's camera looks along +z, so stick x maps to world x and stick y to world z.
    /// </summary>
    public static TheoryData<float, float, float, float> Sticks => new()
    {
        // A stick just outside the dead zone steers as hard as a full one.
        { 0.02f, 0f, 30f, 0f },
        { 0f, 1f, 0f, 30f },
        { -0.5f, -0.5f, -21.2132f, -21.2132f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void Any_stick_deflection_steers_at_30_in_its_direction_under_the_camera_heading(float x, float y, float vx, float vz)
    {
        var f = new IntroFixture();
        f.World.Step();
        f.Jump(0f);
        f.Stick.Value = new Vector2(x, y);
        // The velocity eases towards its target, so ten seconds are given for it to come within
        // one decimal of the full speed.
        f.StepSeconds(10f);
        Assert.Equal(vx, f.Figure.velocity.X, 1);
        Assert.Equal(vz, f.Figure.velocity.Z, 1);
        Assert.Equal(0f, f.Figure.velocity.Y);
    }

    [Fact]
    public void Releasing_the_stick_eases_the_horizontal_speed_to_zero_without_overshooting()
    {
        var f = new IntroFixture();
        f.World.Step();
        f.Jump(0f);
        f.Stick.Value = new Vector2(1f, 0f);
        f.StepSeconds(8f);
        f.Stick.Value = Vector2.Zero;
        float previous = f.Figure.velocity.X;
        float afterOneSecond = 0f;
        for (int i = 1; i <= 600; i++)
        {
            f.World.Step();
            float vx = f.Figure.velocity.X;
            // The speed may stay level or drop but may not rise or cross zero, which rules out a
            // spring-like swing back.
            Assert.True(vx <= previous && vx >= 0f, $"frame {i}: {vx} after {previous}");
            previous = vx;
            if (i == 60) afterOneSecond = vx;
        }
        // Smooth, not a cut: a second later it is still moving, and in the end it rests.
        Assert.InRange(afterOneSecond, 3f, 20f);
        Assert.True(previous < 0.01f);
    }

    [Theory]
    [InlineData(0f, 1f, -36f, 0f)]
    [InlineData(1f, 0f, 0f, 30f)]
    public void The_model_tilts_with_the_steering_at_its_turn_rate(float x, float y, float tiltX, float tiltZ)
    {
        var f = new IntroFixture();
        f.World.Step();
        f.Jump(0f);
        f.Stick.Value = new Vector2(x, y);
        Quaternion wanted = Rot.Euler(tiltX, 0f, tiltZ);
        // Seconds for the larger tilt angle at 41.8879 degrees per second: 36 degrees take about
        // 0.86 s and 30 degrees about 0.72 s. Stopping 0.1 s early leaves roughly 4 degrees to go,
        // inside the 1 to 8 range, and the next 0.15 s (9 frames, about 6.3 degrees) covers the
        // rest.
        float full = MathF.Max(MathF.Abs(tiltX), MathF.Abs(tiltZ)) / 41.8879f;
        f.StepSeconds(full - 0.1f);
        Assert.InRange(Rot.Angle(f.Model.Rotation, wanted), 1f, 8f);
        f.StepSeconds(0.15f);
        Assert.True(Rot.Angle(f.Model.Rotation, wanted) < 0.01f);
    }

    [Fact]
    public void A_model_at_height_zero_lands_in_that_frame()
    {
        var f = new IntroFixture();
        f.World.Step();
        f.Jump(0f);
        // The fall speed is zero, so the height is still exactly 0 when the frame checks it:
        // ground level itself counts as landed, not just heights below it.
        f.Figure.Transform.Position = new Vector3(3f, 0f, 4f);
        f.World.Step();
        Assert.False(f.Figure.isFalling);
        Assert.True(f.Hero.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 4f), f.Hero.Transform.Position);
    }

    [Fact]
    public void A_frame_that_carries_the_model_below_ground_lands_the_hero_there_and_the_crater_at_0_15()
    {
        var f = new IntroFixture();
        f.World.Step();
        // A speed of 30 is 0.5 per frame at 60 frames a second, so from 0.1 the figure ends at
        // -0.4. The hero takes that height unchanged, while the crater gets the fixed height 0.15
        // at the same x and z.
        f.Jump(30f);
        f.Figure.Transform.Position = new Vector3(-2f, 0.1f, 6f);
        f.World.Step();
        Assert.True(f.Hero.SceneObject.ActiveSelf);
        Assert.Equal(-0.4f, f.Hero.Transform.Position.Y, 4);
        // Takes the intro's last child, so this relies on the crater being the latest object added
        // under it.
        Transform crater = f.Intro.Transform.GetChild(f.Intro.Transform.ChildCount - 1);
        Assert.StartsWith("Crater", crater.SceneObject.Name);
        Assert.Equal(new Vector3(-2f, 0.15f, 6f), crater.Position);
        Assert.Equal(Quaternion.Identity, crater.Rotation);
    }

    [Fact]
    public void The_landing_places_the_hero_upright_on_its_heading_and_hands_over_the_cameras_shake_and_arrow()
    {
        var f = new IntroFixture();
        f.World.Step();
        f.Jump(0f);
        f.World.Step();
        // Counted just before the landing, so the check below sees the one impulse that the
        // landing adds, whatever was active already.
        int impulses = f.World.GetSystem<CameraBrainSystem>().ActiveImpulseCount;
        // Called directly with a tilted rotation that a normal fall would not easily give. Of
        // pitch 30, yaw 120 and roll 15, the hero keeps the yaw alone.
        f.Intro.HeliPlayerLand(new Vector3(1f, 0f, 2f), Rot.Euler(30f, 120f, 15f));

        Assert.True(Rot.Angle(Rot.Euler(0f, 120f, 0f), f.Hero.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(1f, 0f, 2f), f.Hero.Transform.Position);
        Assert.True(f.Hero.SceneObject.ActiveSelf);
        Assert.False(f.Figure.SceneObject.ActiveSelf);
        Assert.False(f.Intro.heliCam!.SceneObject.ActiveSelf);
        Assert.False(f.Intro.fallMixCam!.SceneObject.ActiveSelf);
        Assert.Equal(impulses + 1, f.World.GetSystem<CameraBrainSystem>().ActiveImpulseCount);
        Assert.True(f.Ui.IsOverlayActive<MissionOverlay>());
        // Landing does not move the state on: it still reads Falling afterwards.
        Assert.Equal(HeliIntro.IntroState.Falling, f.Intro.state);
    }

    [Fact]
    public void The_fall_allocates_nothing_per_frame()
    {
        // From a height of 400 at speed 1, the three seconds stepped here use up about 3 units, so
        // no landing falls into the measured span.
        var f = new IntroFixture(new Vector3(0f, 400f, 0f));
        f.World.Step();
        f.Jump(1f);
        f.Stick.Value = new Vector2(0.3f, 0.8f);
        // One second runs before the count starts, so one-off allocations of the first falling
        // frames are left out.
        f.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.StepSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the measurement: a figure that had already landed would make the zero above
        // meaningless.
        Assert.True(f.Figure.isFalling);
    }
}

/// <summary>
/// Checks that the marker takes the yaw of the main camera and ignores its pitch, here 30 degrees
/// one way and 45 the other. The fixture has no camera brain, so the rotation set by hand stays in
/// place while frames are stepped.
/// </summary>
public class IndicatorHelicopterTests
{
    [Theory]
    [InlineData(0f, -30f)]
    [InlineData(90f, 45f)]
    public void The_marker_faces_the_cameras_horizontal_viewing_direction(float yaw, float pitch)
    {
        var f = new IntroFixture();
        Camera cam = Camera.Main!;
        cam.Transform.Rotation = Rot.Euler(pitch, yaw, 0f);
        f.World.Step();
        f.World.Step();
        IndicatorHelicopter marker = f.Level.GetComponentInChildren<IndicatorHelicopter>()!;
        Assert.True(Rot.Angle(Rot.Euler(0f, yaw, 0f), marker.Transform.Rotation) < 0.01f);
    }
}
