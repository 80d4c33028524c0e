/*
 * Checks how a zombie chooses, schedules and refuses behaviours, and what reaches it from damage,
 * neighbours, the hero's target and a group order. ChangeBehaviour with a delay of 0 switches
 * inside the call, while a longer delay leaves a pending behaviour that a later world step carries
 * out. Health.TakeDamage takes effect at once too: it spills blood, sends the zombie hunting or
 * dying, and after a hit that does not kill schedules hunts for zombies nearby. Each test steps
 * the world before acting, because the zombie enters its first behaviour in that step. Steps last
 * a sixtieth of a second, which is where the frame counts and tolerances come from.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Scripts.Zombies;

public class EnemyTests
{
    /// <summary>
    /// Counts live blood effects by name prefix, so whatever follows "BloodFx" in the name does not
    /// matter. Inactive objects are searched too, and the IsLive test leaves out destroyed ones.
    /// </summary>
    private static int BloodCount(World world)
    {
        int n = 0;
        foreach (ParticleSystem p in world.FindAllIncludingInactive<ParticleSystem>())
            if (p.SceneObject.IsLive && p.SceneObject.Name.StartsWith("BloodFx")) n++;
        return n;
    }

    [Theory]
    [InlineData(true, typeof(ZombieGuardBehaviour))]
    [InlineData(false, typeof(ZombieIdleBehaviour))]
    public void On_start_a_zombie_enters_guard_or_idle_by_its_flag_with_only_that_behaviour_object_on(bool guard, Type expected)
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard);
        Assert.Equal(5, zombie.GetComponentsInChildren<ZombieBehaviour>().Count);
        f.World.Step();
        Assert.IsType(expected, f.Active(zombie));
        Assert.True(zombie.PlayerSensor.SceneObject.ActiveSelf);
        Assert.Equal(100f, zombie.Health.Hp);
    }

    [Fact]
    public void A_later_schedule_replaces_an_earlier_one_and_the_switch_comes_only_after_its_time()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0.5f);
        // Six steps use up 0.1 s of the first delay. If that schedule had survived, the switch
        // would come about 0.4 s after the second call, far outside the range checked below.
        f.World.Step(6);
        float second = Time.Now;
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0.15f);
        Assert.True(f.World.StepUntil(() => f.IsIn<ZombieHuntPlayerBehaviour>(zombie), 60));
        float waited = Time.Now - second;
        // The upper bound allows one frame, since the switch waits for the first step past the due
        // time, plus a little rounding.
        Assert.InRange(waited, 0.15f, 0.15f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void A_frame_whose_time_equals_the_scheduled_time_does_not_switch()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        // A delay of whole frames lands a frame exactly on the time only if sums were exact; the strict test
        // means the switch never happens before the scheduled time, whatever the rounding.
        float scheduledAt = Time.Now;
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0.25f);
        while (!f.IsIn<ZombieHuntPlayerBehaviour>(zombie))
        {
            // Ends the loop with a failure if the switch never comes.
            Assert.True(Time.Now - scheduledAt < 1f);
            f.World.Step();
        }
        Assert.True(Time.Now > scheduledAt + 0.25f);
    }

    [Fact]
    public void Asking_for_the_active_behaviour_changes_nothing_no_exit_no_enter_no_trigger()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
        f.World.Step();
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
        ZombieBehaviour hunt = f.Active(zombie);
        f.World.Step(2); // the animator uses up the "Hunt" trigger
        Animator animator = f.AnimatorOf(zombie);
        // The trigger must be used up before the second request; otherwise a set trigger
        // afterwards could be left over from the first entry and would prove nothing.
        Assert.False(animator.GetBool("Hunt"));
        zombie.PlayerSensor.SceneObject.SetActive(true);

        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
        Assert.Same(hunt, f.Active(zombie));
        Assert.False(animator.GetBool("Hunt"));
        // Entering again would have switched the player sensor off.
        Assert.True(zombie.PlayerSensor.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A behaviour type that is never added to a zombie, used only as a type argument. It allows
    /// every transition, so a request for it cannot fail because this class refused.
    /// </summary>
    private sealed class MissingBehaviour : ZombieBehaviour
    {
        public override void Enter() { }
        public override void Exit() { }
        public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;
    }

    [Fact]
    public void A_switch_cancels_a_pending_delayed_Guard_and_clears_Idle_and_Guard_but_no_other_trigger()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
        f.World.Step();
        Assert.True(f.IsIn<ZombieIdleBehaviour>(zombie));
        Animator animator = f.AnimatorOf(zombie);
        // Sets up three cases for the switch to sort out: a Guard still waiting for its delay, an
        // Idle already set, and an Attack that must survive.
        zombie.Animator.Guard(0.2f);
        animator.SetTrigger("Idle");
        animator.SetTrigger("Attack");

        // Called without a delay, it switches inside the call. No step runs before the checks, so
        // the animator cannot have used up a trigger and a cleared one was cleared by the switch.
        zombie.ChangeBehaviour<ZombieWanderBehaviour>();
        Assert.False(animator.GetBool("Idle"));
        Assert.False(animator.GetBool("Guard"));
        Assert.True(animator.GetBool("Attack"));
        Assert.True(animator.GetBool("Wander"));

        // The delayed "Guard" was due after 0.2 s; it never comes.
        for (int i = 0; i < 30; i++)
        {
            // Thirty steps are half a second, well past the 0.2 s delay.
            f.World.Step();
            Assert.False(animator.GetCurrentStateInfo(0).IsName("Guard"));
        }
    }

    [Fact]
    public void A_behaviour_type_the_zombie_lacks_does_nothing_now_or_scheduled()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        zombie.ChangeBehaviour<MissingBehaviour>(0f);
        zombie.ChangeBehaviour<MissingBehaviour>(0.1f);
        // Twenty steps, about 0.33 s, carry the world past the scheduled request's 0.1 s, so both
        // the immediate and the delayed route have been tried.
        f.World.Step(20);
        Assert.IsType<ZombieGuardBehaviour>(f.Active(zombie));
        // The request must also be silent: an unknown behaviour type is not reported in the log.
        Assert.DoesNotContain(f.World.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Warning);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.9f, false)]
    public void A_hit_of_100_or_more_shows_the_headshot_effect_and_every_hit_spills_blood_beside_the_zombie(float damage, bool headshot)
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
        f.World.Step();
        Assert.False(zombie.headshotFx!.SceneObject.ActiveSelf);
        zombie.Health.TakeDamage(damage, Vector3.UnitX);
        Assert.Equal(headshot, zombie.headshotFx.SceneObject.ActiveSelf);
        Assert.Equal(1, BloodCount(f.World));
        ParticleSystem blood = null!;
        // Exactly one effect was counted above, so this search can find only that one.
        foreach (ParticleSystem p in f.World.FindAllIncludingInactive<ParticleSystem>())
            if (p.SceneObject.IsLive && p.SceneObject.Name.StartsWith("BloodFx")) blood = p;
        // The effect belongs to the level and not to the zombie, so it does not move along with
        // it.
        Assert.Same(f.Level.Transform, blood.Transform.Parent);
        // The blow travels along +X, so the blood appears 0.44 back against it, at x = 4.56 and
        // height 0.7, and sprays towards -X.
        AssertClose(new Vector3(5f - 0.44f, 0.7f, 5f), blood.Transform.Position);
        AssertClose(-Vector3.UnitX, blood.Transform.Forward);
    }

    [Fact]
    public void A_hit_that_leaves_hit_points_sends_the_zombie_hunting_and_a_killing_hit_sends_it_dying()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        zombie.Health.TakeDamage(40f, Vector3.UnitZ);
        Assert.IsType<ZombieHuntPlayerBehaviour>(f.Active(zombie));
        // The first hit left 60 of 100 hit points, so this one brings them to exactly 0, which
        // already counts as death.
        zombie.Health.TakeDamage(60f, Vector3.UnitZ);
        Assert.IsType<ZombieDeathBehaviour>(f.Active(zombie));
        Assert.Equal(2, BloodCount(f.World));
    }

    [Fact]
    public void A_non_killing_hit_warns_the_live_zombies_in_warn_range_but_never_itself_or_the_far_or_dead_ones()
    {
        var f = new ZombieFixture();
        Enemy hit = f.AddZombie(new Vector3(0f, 0f, 10f), guard: true);
        Enemy near = f.AddZombie(new Vector3(3f, 0f, 10f), guard: true);
        Enemy nearer = f.AddZombie(new Vector3(-1.5f, 0f, 10f), guard: true);
        Enemy far = f.AddZombie(new Vector3(20f, 0f, 10f), guard: true);
        // Only 2 away from the zombie that is hit, closer than the one at 3, so distance cannot be
        // what spares it; only being dead can.
        Enemy dying = f.AddZombie(new Vector3(0f, 0f, 12f), guard: true);
        f.World.Step();
        // Done first, while the others stand on guard. A killing hit warns nobody, so it does not
        // disturb them.
        dying.Health.TakeDamage(500f, Vector3.UnitZ);
        float hitAt = Time.Now;
        hit.Health.TakeDamage(10f, Vector3.UnitZ);
        Assert.IsType<ZombieHuntPlayerBehaviour>(f.Active(hit));
        // The warning is delayed: right after the hit the neighbour is still on guard.
        Assert.IsType<ZombieGuardBehaviour>(f.Active(near));

        var switchedAfter = new Dictionary<Enemy, float>();
        for (int i = 0; i < 60; i++)
        {
            f.World.Step();
            // Keeps only the first frame in which each neighbour is seen hunting. The 60 steps
            // last 1 s, longer than the longest delay of 0.6 s.
            foreach (Enemy z in new[] { near, nearer })
                if (!switchedAfter.ContainsKey(z) && f.IsIn<ZombieHuntPlayerBehaviour>(z)) switchedAfter[z] = Time.Now - hitAt;
        }
        Assert.Equal(2, switchedAfter.Count);
        foreach (float t in switchedAfter.Values) Assert.InRange(t, 0.1f, 0.6f + 1f / 60f + 1e-4f);
        Assert.IsType<ZombieGuardBehaviour>(f.Active(far));
        Assert.IsType<ZombieDeathBehaviour>(f.Active(dying));
    }

    [Fact]
    public void A_killing_hit_warns_nobody()
    {
        var f = new ZombieFixture();
        Enemy hit = f.AddZombie(new Vector3(0f, 0f, 10f), guard: true);
        Enemy near = f.AddZombie(new Vector3(2f, 0f, 10f), guard: true);
        f.World.Step();
        hit.Health.TakeDamage(100f, Vector3.UnitZ);
        // One second is more than the longest warning delay, so a warning would have shown by now.
        f.World.Step(60);
        Assert.IsType<ZombieGuardBehaviour>(f.Active(near));
    }

    [Fact]
    public void A_zombie_killed_while_a_hunt_is_pending_dies_at_once_and_the_due_hunt_is_refused_and_cleared()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0.3f);
        zombie.Health.TakeDamage(100f, Vector3.UnitZ);
        Assert.IsType<ZombieDeathBehaviour>(f.Active(zombie));
        // Half a second takes the world past the pending hunt's 0.3 s, so its due moment comes
        // while the zombie is dying.
        f.World.Step(30);
        Assert.IsType<ZombieDeathBehaviour>(f.Active(zombie));
        // The refused hunt is dropped, so it is not tried again on later frames.
        Assert.Null(zombie.upcomingBehaviour);
    }

    [Fact]
    public void A_zombie_that_went_idle_with_a_hunt_pending_is_sent_hunting_when_it_comes_due()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
        // Scheduled while already hunting, which is still recorded. The immediate switch to idle
        // that follows must leave it pending.
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0.4f);
        zombie.ChangeBehaviour<ZombieIdleBehaviour>(0f);
        Assert.IsType<ZombieIdleBehaviour>(f.Active(zombie));
        Assert.True(f.World.StepUntil(() => f.IsIn<ZombieHuntPlayerBehaviour>(zombie), 30));
    }

    [Fact]
    public void The_outline_shows_exactly_while_the_zombie_is_the_heros_current_target()
    {
        var f = new ZombieFixture();
        Enemy a = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        Enemy b = f.AddZombie(new Vector3(-5f, 0f, 5f), guard: true);
        f.World.Step();
        Assert.False(a.Animator.Outline!.IsShown);
        f.CurrentTarget.Value = a.SceneObject;
        // The outline follows the shared target value only when the world steps, not at the moment
        // the value is set.
        f.World.Step();
        Assert.True(a.Animator.Outline!.IsShown);
        Assert.False(b.Animator.Outline!.IsShown);
        f.CurrentTarget.Value = b.SceneObject;
        f.World.Step();
        Assert.False(a.Animator.Outline!.IsShown);
        Assert.True(b.Animator.Outline!.IsShown);
        // Clears the target so that it does not go on pointing at a zombie of this test.
        f.CurrentTarget.Value = null;
    }

    [Fact]
    public void A_disabled_zombie_exits_its_behaviour_and_hits_meanwhile_lower_its_health_without_reaching_it()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        zombie.Enabled = false;
        // Leaving guard removed its listener: the hero walking in does not start a hunt.
        f.PlaceHero(new Vector3(5f, 0f, 6f));
        f.World.Step(3);
        zombie.Health.TakeDamage(30f, Vector3.UnitZ);
        f.World.Step();
        Assert.Equal(70f, zombie.Health.Hp);
        // Disabling leaves the last behaviour recorded as active, so guard is still reported. With
        // the zombie enabled, this hit would have sent it hunting.
        Assert.IsType<ZombieGuardBehaviour>(f.Active(zombie));
    }

    [Fact]
    public void A_zombie_switched_on_again_reacts_to_hits_and_dies_at_0_hit_points()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        zombie.SceneObject.SetActive(false);
        zombie.SceneObject.SetActive(true);
        f.World.Step();
        zombie.Health.TakeDamage(30f, Vector3.UnitZ);
        Assert.IsType<ZombieHuntPlayerBehaviour>(f.Active(zombie));
        zombie.Health.TakeDamage(70f, Vector3.UnitZ);
        Assert.IsType<ZombieDeathBehaviour>(f.Active(zombie));
        // If switching off and on had added a second subscription, the count would be 2 and each
        // hit would be handled twice.
        Assert.Equal(1, zombie.Health.onDamageTaken.RuntimeListenerCount);
    }

    [Fact]
    public void Group_hunt_schedules_every_active_zombie_below_within_0_6_s_and_skips_the_inactive_one()
    {
        var f = new ZombieFixture();
        var group = new SceneObject("Group", f.Level.Transform);
        ChildrenZombiesHuntPlayer hunter = group.AddComponent<ChildrenZombiesHuntPlayer>();
        var zombies = new List<Enemy>();
        // Places the four at x = -15, -5, 5 and 15, all under the group's transform, which is how
        // the group order finds them.
        for (int i = 0; i < 4; i++) zombies.Add(f.AddZombie(new Vector3(i * 10f - 15f, 0f, 5f), guard: true, parent: group.Transform));
        zombies[3].SceneObject.SetActive(false);
        f.World.Step();
        hunter.GoHunt();
        // Thirty-six steps make 0.6 s, the longest delay, and a switch needs a time strictly after
        // the due one, hence 37.
        f.World.Step(37);
        for (int i = 0; i < 3; i++) Assert.IsType<ZombieHuntPlayerBehaviour>(f.Active(zombies[i]));
        zombies[3].SceneObject.SetActive(true);
        // Gives the late zombie longer than the longest delay, to show that no hunt was left
        // waiting for it while it was inactive.
        f.World.Step(40);
        Assert.IsType<ZombieGuardBehaviour>(f.Active(zombies[3]));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
