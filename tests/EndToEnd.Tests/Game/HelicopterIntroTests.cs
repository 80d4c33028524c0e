/*
 * Plays the helicopter intro from waiting, through the jump and the steered fall, to the landing,
 * using one simulated finger. Each stage is checked through the intro's state, the camera that is
 * live and which objects are active. Positions and counts taken before a stage serve as the
 * baseline for the checks after it.
 */
using System.Numerics;
using Engine;
using HelicopterIntro;
using Norvi.Base;

namespace EndToEnd.Tests.Game;

public class HelicopterIntroTests
{
    /// <summary>
    /// Press, move and release must share this id to count as one gesture.
    /// </summary>
    private const int Finger = 3;

    [Fact]
    public void A_touch_makes_the_hero_jump_the_finger_steers_the_fall_and_the_landing_shakes_and_leaves_a_crater()
    {
        using var session = new GameSession();
        World world = session.World;
        Level level = session.WaitForLevel();
        world.Step();
        world.Step();
        HeliIntro intro = level.GetComponentInChildren<HeliIntro>()!;
        HeliPlayer figure = intro.heliPlayer!;
        Player hero = level.Player!;
        UiManager ui = UiManager.Instance!;

        // Waiting in the helicopter: the hero hidden, the helicopter camera live, no arrow.
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.False(ui.IsOverlayActive<MissionOverlay>());
        Assert.Same(intro.heliCam, world.GetSystem<CameraBrainSystem>().PickLive());
        // Read before the jump, as the steering check at the end compares the landing point with
        // it.
        Vector3 start = figure.Transform.Position;
        Assert.True(start.Y > 10f);

        TouchSystem touch = world.GetSystem<TouchSystem>();
        var origin = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.4f);
        touch.Press(Finger, origin);
        world.Step();
        Assert.Equal(HeliIntro.IntroState.Falling, intro.state);
        Assert.True(figure.isFalling);
        Assert.False(intro.heliCam!.SceneObject.ActiveSelf);
        Assert.Same(intro.fallMixCam, world.GetSystem<CameraBrainSystem>().PickLive());

        // Drag to the right for a moment, then let go.
        for (int i = 1; i <= 20; i++)
        {
            // Moves six pixels further each frame, ending 120 pixels right of the press.
            touch.Move(Finger, origin + new Vector2(6f * i, 0f));
            world.Step();
        }
        touch.Release(Finger);

        // Taken while the hero is still falling, so the one extra impulse found afterwards belongs
        // to the landing.
        int impulsesBefore = world.GetSystem<CameraBrainSystem>().ActiveImpulseCount;
        Assert.True(world.StepUntil(() => hero.SceneObject.ActiveSelf, 600), "the hero never landed");
        Assert.Equal(impulsesBefore + 1, world.GetSystem<CameraBrainSystem>().ActiveImpulseCount);

        Assert.False(figure.isFalling);
        Assert.False(figure.SceneObject.ActiveSelf);
        Assert.False(intro.fallMixCam!.SceneObject.ActiveSelf);
        // Steered to the right of where it jumped, and landed on the ground.
        Vector3 landed = hero.Transform.Position;
        Assert.True(landed.X > start.X + 2f, $"landed at {landed}, jumped at {start}");
        Assert.InRange(landed.Y, -1f, 0.01f);
        // The crater is looked up as the intro's last child, so anything added after it would
        // break this lookup.
        Transform crater = intro.Transform.GetChild(intro.Transform.ChildCount - 1);
        Assert.StartsWith("Crater", crater.SceneObject.Name);
        Assert.Equal(0.15f, crater.Position.Y, 4);
        // Height is left out because the crater sits at 0.15 while the hero stands at ground
        // level.
        Assert.True(Vector2.Distance(new Vector2(landed.X, landed.Z), new Vector2(crater.Position.X, crater.Position.Z)) < 1e-3f);
        Assert.True(ui.IsOverlayActive<MissionOverlay>());
        Assert.True(ui.GetOverlay<MissionOverlay>()!.arrow!.SceneObject.ActiveSelf);

        // The level plays on: the hero's camera takes over.
        world.Step();
        // The intro's cameras are switched off by now, and the hero's camera is expected one step
        // after the landing checks.
        Assert.Equal("HeroCamera", world.GetSystem<CameraBrainSystem>().PickLive()!.SceneObject.Name);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}
