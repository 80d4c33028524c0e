/*
 * Follows one rescue from landing to the next target, checking that spot, timer, panel, overlay
 * and mission list agree. Killing the guards frees the spot, standing in its timer completes it,
 * and completion raises an event, releases zombies and later drops the spot from the missions. The
 * order matters, since each stage waits for the state left by the one before.
 */
using System.Numerics;
using Engine;
using HelicopterIntro;
using Norvi.Base;
using Norvi.Events;

namespace EndToEnd.Tests.Game;

public class RescueTests
{
    [Fact]
    public void Clearing_the_first_spot_and_standing_in_its_timer_rescues_the_civilian_and_the_panel_reads_1_of_3()
    {
        using var session = new GameSession();
        World world = session.World;
        Level level = session.WaitForLevel();
        world.Step();
        HeliIntro intro = level.GetComponentInChildren<HeliIntro>()!;
        Player hero = level.Player!;
        intro.PlayerJumped();
        Assert.True(world.StepUntil(() => hero.SceneObject.ActiveSelf, 600), "the hero never landed");

        ActiveMissions missions = level.activeMissions!;
        Assert.Equal(3, missions.Missions.Count);
        RescueSpot spot = missions.Missions[0];
        Assert.Equal(1, spot.Priority);
        IngamePanel panel = world.FindFirst<IngamePanel>()!;
        Assert.Equal("0/3", panel.rescueCounterText!.Text);
        var completed = new List<RescueSpot>();
        // Kept in a variable so the same delegate can be unsubscribed in the finally block;
        // otherwise a failed assertion would leave it on the shared bus.
        EventHandlerRef<RescueSpotCompleted> handler = (ref RescueSpotCompleted e) => completed.Add(e.spot);
        CentralBus.Subscribe(handler);
        try
        {
            // The guards fall to the hero's gun (dealt here directly); the spot then shows its timer.
            foreach (Enemy guard in Guards(spot)) guard.Health.TakeDamage(10000f, Vector3.UnitZ);
            Assert.True(world.StepUntil(() => spot.state == RescueSpot.State.Freed, 600), "the spot was never freed");
            RescueTimer timer = spot.rescueTimer!;
            Assert.True(timer.SceneObject.ActiveSelf);

            // The hero walks up and stands still in the timer's volume.
            hero.Transform.Position = timer.Transform.Position;
            // Clears any speed left from before the move, so the hero stays in the volume.
            hero.GetComponent<PlayerCharacter>()!.Velocity = Vector3.Zero;
            // The timer's trigger switching off is the sign that the countdown has begun.
            Assert.True(world.StepUntil(() => !timer.trigger!.Enabled, 30), "the timer never started");
            // Turns seconds into steps at 60 a second plus 30 spare: a duration of 5 would allow
            // 330.
            Assert.True(world.StepUntil(() => completed.Count > 0, (int)(timer.duration * 60f) + 30), "the rescue never completed");

            Assert.Equal(new[] { spot }, completed);
            Assert.Equal("1/3", panel.rescueCounterText.Text);
            Assert.True(spot.activateOnComplete!.ActiveSelf);
            Assert.True(spot.civilian!.rescueTimeline!.SceneObject.ActiveSelf);
            var released = new List<Enemy>();
            spot.activateOnComplete.GetComponentsInChildren(released);
            Assert.NotEmpty(released);
            world.Step();
            Assert.True(UiManager.Instance!.IsOverlayActive<RescueSuccessOverlay>());
            Assert.Equal(RescueSpot.State.Completed, spot.state);

            // The released zombies set off hunting, each within 0.6 s.
            var hunting = new HashSet<Enemy>();
            // 2.8 s later the spot leaves the missions and the arrow moves on to the next one.
            for (int i = 0; i < 160; i++)
            {
                world.Step();
                // The set keeps a zombie seen hunting in any frame, so a later change of behaviour
                // does not lower the count.
                foreach (Enemy zombie in released)
                    if (zombie.activeBehaviour is ZombieHuntPlayerBehaviour) hunting.Add(zombie);
                if (i == 40) Assert.Equal(released.Count, hunting.Count);
            }
            // With the single step above, 161 steps or about 2.7 s have passed and the spot is
            // still listed; 20 more make about 3.0 s, so the two checks bracket the 2.8 s delay.
            Assert.Equal(3, missions.Missions.Count);
            for (int i = 0; i < 20; i++) world.Step();
            Assert.Equal(2, missions.Missions.Count);
            MissionOverlay overlay = UiManager.Instance.GetOverlay<MissionOverlay>()!;
            Assert.Same(missions.Missions[0], overlay.currentMission);
            Assert.Equal("next\n target", overlay.arrow!.targetText!.Text);
            Assert.Equal("1/3", panel.rescueCounterText.Text);
            // Still a single event after all these steps, so the rescue is not reported twice.
            Assert.Single(completed);
        }
        finally
        {
            CentralBus.Unsubscribe(handler);
        }
    }

    /// <summary>
    /// Looks only at the spot's direct children, not deeper ones. It fails on an empty result,
    /// because the caller's loop would then kill nobody and the wait for a freed spot would prove
    /// little.
    /// </summary>
    private static List<Enemy> Guards(RescueSpot spot)
    {
        var guards = new List<Enemy>();
        for (int i = 0; i < spot.Transform.ChildCount; i++)
            if (spot.Transform.GetChild(i).SceneObject.GetComponent<Enemy>() is { } e) guards.Add(e);
        Assert.NotEmpty(guards);
        return guards;
    }
}
