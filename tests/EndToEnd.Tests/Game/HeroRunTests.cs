/*
 * Drives the hero through death and retry, a dragged run, and a climb over the trash container.
 * Each test opens its own session and calls Land first, which returns the hero ready to play.
 * Touches, clicks and position changes are followed by world steps before their results are
 * checked, and each test ends by requiring a log without errors or exceptions.
 */
using System.Numerics;
using Content.Game.Templates;
using Engine;
using Norvi.Base;

namespace EndToEnd.Tests.Game;

public class HeroRunTests
{
    [Fact]
    public void A_killed_hero_brings_the_game_over_panel_and_the_retry_builds_a_new_hero_that_plays()
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = session.Land();
        Level firstLevel = hero.SceneObject.GetComponentInParent<Level>()!;
        // The cap of 50 hits ends the loop even if damage stops counting; the next assertion then
        // reports the hero still alive.
        for (int i = 0; i < 50 && hero.Health.IsAlive; i++) hero.Health.TakeDamage(1f, Vector3.UnitZ);
        Assert.False(hero.Health.IsAlive);
        Assert.True(world.StepUntil(() => world.FindFirst<GameOverPanel>() is not null, 120), "no game-over panel");
        // Taken once the panel is up and compared exactly a step later, so a dead hero that still
        // slides or falls fails here.
        Vector3 deadAt = hero.Transform.Position;
        world.Step();
        Assert.Equal(deadAt, hero.Transform.Position);

        world.FindFirst<GameOverPanel>()!.retryButton!.Click();
        world.Step();
        Assert.False(firstLevel.IsAlive());
        Player fresh = session.Land();
        Assert.NotSame(hero, fresh);
        Assert.Same(fresh, fresh.SceneObject.GetComponentInParent<Level>()!.Player);
        Assert.Equal(HeroTemplate.HitPoints, fresh.Health.Hp);
        Assert.True(fresh.runInput!.InputAllowed);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void After_the_landing_a_finger_dragged_up_the_screen_runs_the_hero_away_from_the_camera()
    {
        using var session = new GameSession();
        World world = session.World;
        // The helicopter intro keeps the hero hidden until it has landed.
        Player hero = session.Land();
        TouchSystem touch = world.GetSystem<TouchSystem>();
        // Starting a third of the way up leaves room for the 180 upward drag.
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 3f);
        Vector3 start = hero.Transform.Position;
        // Both camera axes are flattened to the ground and normalized, so the camera's tilt does
        // not shorten the distances measured along them.
        Vector3 cameraForward = Vec.Normalized(world.MainCamera!.Transform.Forward.WithY(0f));
        Vector3 cameraRight = Vec.Normalized(world.MainCamera.Transform.Right.WithY(0f));

        touch.Press(1, centre);
        world.Step();
        session.Drag(1, centre, centre + new Vector2(0f, 180f), 12);
        for (int i = 0; i < 48; i++) world.Step();
        // Measured before the finger lifts. The dot products below split it: 3 forward and 0.2 to
        // the right read as 3 and 0.2.
        Vector3 moved = hero.Transform.Position - start;
        touch.Release(1);
        world.Step();

        Assert.True(Vector3.Dot(moved, cameraForward) > 2.5f, $"the hero moved {moved}, camera looks along {cameraForward}");
        Assert.True(MathF.Abs(Vector3.Dot(moved, cameraRight)) < 0.5f, $"the hero drifted sideways: {moved}");
        Assert.Equal(Vector2.Zero, hero.runInput!.CurrentInput);
        Assert.True(hero.Health.IsAlive);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void The_hero_placed_at_the_levels_trash_container_climbs_over_it_and_runs_on()
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = session.Land();
        // The jump spot is a child of the container, so its parent supplies the middle and the
        // direction of the climb.
        SceneObject container = world.FindAll<JumpSpotTrashContainer>()
            .Select(c => c.Transform.Parent!.SceneObject).First();
        Vector3 across = container.Transform.Forward;
        // Just before the near side's climb trigger, facing anywhere.
        hero.Transform.Position = container.Transform.Position - across * 1.4f;
        Assert.True(world.StepUntil(() => hero.Jumping, 30), "the climb never started");
        Assert.True(Vec.Angle(hero.Transform.Forward, across) < 1f);
        PlayerCharacter character = hero.GetComponent<PlayerCharacter>()!;
        // The character component being enabled again marks the end of the climb.
        Assert.True(world.StepUntil(() => character.Enabled, 200), "the climb never ended");
        // Signed distance past the middle: the hero starts at about -1.4, so more than 0.7 means
        // it crossed over instead of dropping back.
        float beyond = Vector3.Dot(hero.Transform.Position - container.Transform.Position, across);
        Assert.True(beyond > 0.7f, $"the hero ended {beyond} along the climb from the container's middle");
        Assert.True(hero.CanShoot);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}
