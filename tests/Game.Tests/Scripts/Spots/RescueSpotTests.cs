/*
 * Follows a rescue spot through its states: Inactive until its area has been sensed, Active while
 * guards remain, Freed once they are gone, Completed after its timer has filled. SpotFixture
 * builds a level with the given spots, places the hero, and collects completion events in
 * Completed. Being freed shows the timer; a nearly still hero in its volume starts it; its filled
 * event leads back to the spot, which wakes its held-back zombies, rescues the civilian and raises
 * the event. Waits are counted in frames, since sensing needs a physics step before the spot can
 * react.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Norvi.Base;
using Xunit;

namespace Game.Tests.Scripts.Spots;

public class RescueSpotTests
{
    private static readonly Vector3 Centre = new(0f, 0f, 10f);
    /// <summary>
    /// Each guard stands about 2.8 units from the centre, on opposite sides, and keeps the spot
    /// from being freed.
    /// </summary>
    private static readonly Vector3[] TwoGuards = { new(2f, 0f, 12f), new(-2f, 0f, 8f) };

    [Fact]
    public void A_new_spot_registers_as_a_mission_with_its_timer_and_held_back_zombies_switched_off()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, guards: TwoGuards, heldBack: new[] { new Vector3(5f, 0f, 15f) }) });
        RescueSpot spot = f.SpotAt(0);
        Assert.Equal(new[] { spot }, f.Missions.Missions);
        Assert.False(f.TimerOf(spot).SceneObject.ActiveSelf);
        Assert.False(spot.activateOnComplete!.ActiveSelf);
        Assert.False(spot.civilian!.outline!.Enabled);
        Assert.Equal(RescueSpot.State.Inactive, spot.state);
    }

    [Fact]
    public void A_guarded_spot_turns_active_after_a_physics_step_and_a_frame_and_stays_active()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, guards: TwoGuards) });
        RescueSpot spot = f.SpotAt(0);
        f.World.Step();
        // After one frame the spot is still inactive although its guards are there: the sensor's
        // contacts must exist before an empty area can be told from one not yet sensed.
        Assert.Equal(RescueSpot.State.Inactive, spot.state);
        f.Steps(3);
        Assert.Equal(RescueSpot.State.Active, spot.state);
        f.Steps(60);
        Assert.Equal(RescueSpot.State.Active, spot.state);
        Assert.False(f.TimerOf(spot).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_spot_with_an_empty_area_is_freed_on_its_first_active_frame_and_shows_its_timer()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre) });
        RescueSpot spot = f.SpotAt(0);
        int frames = 0;
        // The number of frames until the first physics step is not fixed, so the loop waits for
        // the state to change and gives up after ten. The single step after it then checks that
        // freeing takes exactly one more frame.
        while (spot.state == RescueSpot.State.Inactive && frames < 10)
        {
            f.World.Step();
            frames++;
        }
        Assert.Equal(RescueSpot.State.Active, spot.state);
        f.World.Step();
        Assert.Equal(RescueSpot.State.Freed, spot.state);
        // The area sensor is switched off on freeing, so zombies entering later can no longer
        // affect the spot.
        Assert.False(spot.areaSensor!.Enabled);
        Assert.True(f.TimerOf(spot).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_guards_frees_the_spot_and_zombies_coming_back_change_nothing()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, guards: TwoGuards) });
        RescueSpot spot = f.SpotAt(0);
        f.Steps(10);
        Assert.Equal(RescueSpot.State.Active, spot.state);
        Enemy kept = f.Guards(spot)[0];
        // One guard gone is not enough.
        f.Guards(spot)[1].SceneObject.Destroy();
        f.Steps(5);
        Assert.Equal(RescueSpot.State.Active, spot.state);

        kept.SceneObject.Destroy();
        f.Steps(3);
        Assert.Equal(RescueSpot.State.Freed, spot.state);

        Enemy back = f.HeldBack(spot).Count > 0 ? f.HeldBack(spot)[0] : AddZombieAt(f, Centre);
        // The zombie is put 1 unit from the centre, closer than the guards stood, so it would
        // count as a guard if the area were still sensed.
        back.Transform.Position = Centre + new Vector3(1f, 0f, 0f);
        f.Steps(5);
        Assert.Equal(RescueSpot.State.Freed, spot.state);
        Assert.True(f.TimerOf(spot).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds a zombie under a template and instantiates it below the level, which makes it a live
    /// zombie although the spot never owned it.
    /// </summary>
    private static Enemy AddZombieAt(SpotFixture f, Vector3 position)
    {
        SceneObject t = SceneObject.CreateTemplate("Z");
        Enemy made = global::Content.Game.Templates.ZombieTemplate.Build(f.World, t.Transform, "Zombie", Vector3.Zero, 0f, guard: false);
        return f.World.Instantiate(made, position, Quaternion.Identity, f.Level.Transform);
    }

    /// <summary>
    /// The limit itself is excluded: 0.09 starts the timer and 0.1 does not. Starting shows in the
    /// trigger, which the timer switches off once it has accepted the hero.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    [InlineData(2f, false)]
    public void Only_a_hero_slower_than_a_tenth_starts_the_shown_timer(float speed, bool starts)
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre) });
        RescueSpot spot = f.SpotAt(0);
        f.Steps(10);
        Assert.Equal(RescueSpot.State.Freed, spot.state);
        f.PlaceHero(f.TimerPoint(spot), new Vector3(speed, 0f, 0f));
        f.Steps(5);
        RescueTimer timer = f.TimerOf(spot);
        Assert.Equal(!starts, timer.trigger!.Enabled);
        // Accepts either the Fill state or the Rescue flag, because the animator may not yet have
        // entered the state when the flag is already set.
        Assert.Equal(starts, timer.fillAnimator!.GetCurrentStateInfo(0).IsName("Fill") || timer.fillAnimator.GetBool("Rescue"));
    }

    [Fact]
    public void Standing_still_in_the_volume_before_the_spot_is_freed_starts_nothing_until_the_timer_shows()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, duration: 1f, guards: TwoGuards) });
        RescueSpot spot = f.SpotAt(0);
        RescueTimer timer = f.TimerOf(spot);
        f.PlaceHero(timer.Transform.Position);
        // The hero waits well past the timer's duration of 1 second, so a timer running unseen
        // would have completed the spot by now.
        f.Steps(90);
        Assert.True(timer.trigger!.Enabled);
        Assert.Empty(f.Completed);

        f.ClearGuards(spot);
        f.Steps(3);
        Assert.Equal(RescueSpot.State.Freed, spot.state);
        // The hero has not moved since, so the timer must notice a hero who is already inside when
        // it appears and not only one who enters.
        Assert.False(timer.trigger.Enabled);
    }

    [Fact]
    public void The_full_timer_rescues_the_civilian_releases_the_zombies_to_hunt_and_raises_one_event()
    {
        var heldBack = new[] { new Vector3(6f, 0f, 14f), new Vector3(-6f, 0f, 14f) };
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, duration: 2f, heldBack: heldBack) });
        RescueSpot spot = f.SpotAt(0);
        f.Steps(10);
        f.PlaceHero(f.TimerPoint(spot));
        f.Steps(2);
        Assert.False(f.TimerOf(spot).trigger!.Enabled);
        // Leaving the volume at once changes nothing: the timer runs its duration.
        f.PlaceHero(new Vector3(0f, 0f, 2f), new Vector3(5f, 0f, 0f));

        // Just short of the 2 seconds, nothing may have completed. The loop below then allows up
        // to 30 more frames and stops on the frame that raises the event.
        f.StepSeconds(1.9f);
        Assert.Empty(f.Completed);
        Assert.False(spot.activateOnComplete!.ActiveSelf);

        for (int i = 0; i < 30 && f.Completed.Count == 0; i++) f.World.Step();
        Assert.Equal(new[] { spot }, f.Completed);
        Assert.True(spot.activateOnComplete.ActiveSelf);
        Assert.True(spot.civilian!.rescueTimeline!.SceneObject.ActiveSelf);
        // The overlay must still be hidden on the frame of the event and visible one frame later,
        // so the order of event first, overlay second is part of what is checked.
        Assert.False(f.Ui.IsOverlayActive<RescueSuccessOverlay>());

        f.World.Step();
        Assert.True(f.Ui.IsOverlayActive<RescueSuccessOverlay>());
        Assert.Equal(RescueSpot.State.Completed, spot.state);
        List<Enemy> released = f.HeldBack(spot);
        Assert.Equal(2, released.Count);
        f.StepSeconds(0.7f);
        // The released zombies are given 0.7 seconds to wake before their active behaviour is
        // read.
        foreach (Enemy e in released) Assert.Equal(typeof(ZombieHuntPlayerBehaviour), e.activeBehaviour?.GetType());
        // The extra time shows that the event is not raised again and that the completed spot has
        // left the mission list.
        f.StepSeconds(3f);
        Assert.Single(f.Completed);
        Assert.Empty(f.Missions.Missions);
    }

    [Fact]
    public void A_timer_whose_event_lists_nobody_fills_and_its_spot_never_completes()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, duration: 1f) },
            template => template.GetComponentInChildren<RescueTimer>(includeInactive: true)!.OnTimerFilled = new SerialEvent());
        RescueSpot spot = f.SpotAt(0);
        f.Steps(10);
        f.PlaceHero(f.TimerPoint(spot));
        f.StepSeconds(3f);
        Assert.False(f.TimerOf(spot).trigger!.Enabled);
        Assert.Empty(f.Completed);
        Assert.Equal(RescueSpot.State.Freed, spot.state);
        Assert.False(spot.activateOnComplete!.ActiveSelf);
    }

    [Fact]
    public void A_spot_without_active_zombies_under_it_completes_and_sends_nobody_hunting()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, heldBack: new[] { new Vector3(4f, 0f, 12f) }) },
            template => template.GetComponentInChildren<RescueSpot>()!.activateOnComplete!.Transform.GetChild(0).SceneObject.SetActive(false));
        RescueSpot spot = f.SpotAt(0);
        Enemy sleeper = f.HeldBack(spot)[0];
        f.Steps(10);
        // Calls what the timer's event would call, so the test needs no hero in the volume.
        spot.OnTimerFilled();
        f.Steps(60);
        Assert.Equal(new[] { spot }, f.Completed);
        Assert.True(f.Ui.IsOverlayActive<RescueSuccessOverlay>());
        Assert.False(sleeper.SceneObject.ActiveSelf);
        Assert.Null(sleeper.activeBehaviour);
    }

    [Fact]
    public void Two_spots_completing_in_one_frame_raise_two_events_and_each_leaves_the_missions()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, 1), SpotFixture.Spot(new Vector3(20f, 0f, 10f), 2) });
        RescueSpot a = f.SpotAt(0), b = f.SpotAt(1);
        f.Steps(10);
        a.OnTimerFilled();
        b.OnTimerFilled();
        f.World.Step();
        Assert.Equal(new[] { a, b }, f.Completed);
        // Both spots are still listed right after their events; they leave the missions only
        // later, so a listener can still find the spot in the list when the event arrives.
        Assert.Equal(2, f.Missions.Missions.Count);
        f.StepSeconds(3f);
        Assert.Empty(f.Missions.Missions);
    }

    [Fact]
    public void Being_on_screen_outlines_the_civilian_and_the_civilian_shows_its_outline_on_request()
    {
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre) });
        RescueSpot spot = f.SpotAt(0);
        spot.SetOnScreen(true);
        Assert.True(spot.civilian!.outline!.Enabled);
        spot.SetOnScreen(false);
        Assert.False(spot.civilian.outline.Enabled);
        // The civilian can also be outlined directly, with the spot last told that it is off
        // screen.
        spot.civilian.ShowOutline(true);
        Assert.True(spot.civilian.outline.Enabled);
    }

    [Fact]
    public void A_waiting_spot_and_a_filling_timer_allocate_nothing_per_frame()
    {
        // The first spot has no guards and a 30-second timer, so it is still filling while
        // measured; the second keeps its guard and goes on waiting. One run thus covers both
        // per-frame paths.
        using var f = new SpotFixture(new[] { SpotFixture.Spot(Centre, duration: 30f), SpotFixture.Spot(new Vector3(30f, 0f, 10f), 2, guards: new[] { new Vector3(32f, 0f, 10f) }) });
        f.Steps(10);
        f.PlaceHero(f.TimerPoint(f.SpotAt(0)));
        f.Steps(60);
        Assert.Equal(0, SteadyAllocation.Least(() => f.Steps(120)));
    }
}
