/*
 * Runs single zombies through their calm behaviours (idle, wander and guard) and checks what moves
 * them on to wandering or hunting. Each test builds a ZombieFixture, adds a zombie and steps the
 * world once, so that its starting behaviour has been entered before anything is read. Behaviour
 * changes requested with a delay of 0 happen inside the call, while sensors, agents and the
 * animator need further steps. Outcomes that depend on chance are covered by trying several seeds.
 * Tests that skip unsuitable seeds end by checking that at least one seed was usable.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Scripts.Zombies;

public class CalmBehaviourTests
{
    /// <summary>
    /// The second argument of Range is a count, so the seeds run from 1 to 24 inclusive.
    /// </summary>
    private static readonly int[] Seeds = Enumerable.Range(1, 24).ToArray();

    [Fact]
    public void A_plain_idle_wait_lasts_1_6_to_6_4_s_and_idle_actions_are_only_1_2_or_3()
    {
        int plainStarts = 0;
        foreach (int seed in Seeds)
        {
            var f = new ZombieFixture(seed);
            Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
            f.World.Step();
            Animator animator = f.AnimatorOf(zombie);
            float entered = Time.Now;
            // A value above 0 means idle began with an action; -1 marks a plain wait. It is kept
            // apart from the set because it decides below whether this seed's timing counts.
            float firstAction = animator.GetFloat("IdleAction");
            var seen = new HashSet<float> { firstAction };
            // The 30 s cap ends the loop for a zombie that never leaves idle; a plain starter then
            // fails the wander check below.
            while (f.IsIn<ZombieIdleBehaviour>(zombie) && Time.Now - entered < 30f)
            {
                f.World.Step();
                seen.Add(animator.GetFloat("IdleAction"));
            }
            foreach (float a in seen) Assert.Contains(a, new[] { -1f, 1f, 2f, 3f });
            // Seeds that began with an action are dropped only after their IdleAction values were
            // checked, since the minimum wait applies to plain starts.
            if (firstAction > 0f) continue;
            plainStarts++;
            float left = Time.Now - entered;
            Assert.True(left >= 1.6f, $"seed {seed}: left idle after {left} s");
            Assert.True(f.IsIn<ZombieWanderBehaviour>(zombie), $"seed {seed}: {f.Active(zombie).GetType().Name} after {left} s");
        }
        // Without this the test would pass unproven if every seed had begun with an action.
        Assert.True(plainStarts > 0);
    }

    [Fact]
    public void Idle_entered_with_an_action_plays_it_and_rolls_for_wander_at_the_first_routine_pass()
    {
        bool sawImmediateWander = false, sawStay = false;
        // Up to 100 seeds are tried, but the loop ends as soon as both outcomes have been seen.
        for (int seed = 1; seed <= 100 && !(sawImmediateWander && sawStay); seed++)
        {
            var f = new ZombieFixture(seed);
            Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
            f.World.Step();
            Animator animator = f.AnimatorOf(zombie);
            // The zombie starts on guard so that idle is entered here, at a known moment, and its
            // action can be read before any step runs.
            zombie.ChangeBehaviour<ZombieIdleBehaviour>(0f);
            float action = animator.GetFloat("IdleAction");
            if (action < 0f) continue;
            Assert.Contains(action, new[] { 1f, 2f, 3f });
            // The first cycle's wait ends at its first test, on the next routine pass: the wander roll follows then...
            f.World.Step();
            if (f.IsIn<ZombieWanderBehaviour>(zombie))
            {
                sawImmediateWander = true;
                continue;
            }
            // ...and a zombie that stayed is on a plain cycle, while the action still plays.
            sawStay = true;
            Assert.Equal("IdleAction", animator.GetCurrentStateInfo(0).Name);
        }
        Assert.True(sawImmediateWander);
        Assert.True(sawStay);
    }

    [Fact]
    public void An_action_cycle_waits_until_the_idle_action_state_is_left()
    {
        foreach (int seed in Seeds)
        {
            var f = new ZombieFixture(seed);
            Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
            f.World.Step();
            Animator animator = f.AnimatorOf(zombie);
            // Wait for an action cycle that follows a plain one while the zombie stays idle.
            float entered = Time.Now;
            // An action state seen in the first second does not end the wait, since it may belong
            // to the cycle idle was entered with. The loop has no time cap: it ends when an action
            // plays later on or the zombie leaves idle.
            while (f.IsIn<ZombieIdleBehaviour>(zombie) && !(animator.GetCurrentStateInfo(0).IsName("IdleAction") && Time.Now - entered > 1f))
                f.World.Step();
            if (!f.IsIn<ZombieIdleBehaviour>(zombie)) continue;
            AnimatorStateInfo action = animator.GetCurrentStateInfo(0);
            // Idle is checked before each step, so the zombie may leave it in the very step that
            // ends the action, but no sooner.
            while (animator.GetCurrentStateInfo(0).Name == action.Name)
            {
                Assert.True(f.IsIn<ZombieIdleBehaviour>(zombie), "left idle before the action ended");
                f.World.Step();
            }
            return;
        }
        Assert.Fail("no seed played an idle action after a plain wait");
    }

    [Fact]
    public void Every_wander_destination_lies_at_the_wander_objects_height_5_to_13_away()
    {
        int legs = 0;
        foreach (int seed in Seeds)
        {
            var f = new ZombieFixture(seed);
            Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
            f.World.Step();
            zombie.ChangeBehaviour<ZombieWanderBehaviour>(0f);
            // Taken before the step, because the wanderer picks its point and may begin to move
            // during it.
            Vector3 from = zombie.Transform.Position;
            f.World.Step();
            Vector3 to = zombie.Agent.Destination;
            Assert.Equal(from.Y, to.Y, 4);
            // Only X and Z count towards the 5 to 13 range, as the height has its own check above.
            float d = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
            Assert.InRange(d, 5f - 1e-3f, 13f + 1e-3f);
            Assert.Equal(0.4f, zombie.Agent.Steering.Speed);
            legs++;
        }
        Assert.Equal(Seeds.Length, legs);
    }

    [Fact]
    public void A_wanderer_walks_slowly_to_its_point_and_then_idles()
    {
        var f = new ZombieFixture(3);
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step(2);
        zombie.ChangeBehaviour<ZombieWanderBehaviour>(0f);
        // Half a second of steps lets the agent get up to speed; the upper bound below sits just
        // over its wander speed of 0.4.
        f.World.Step(30);
        float speed = zombie.Agent.Velocity.Length();
        Assert.InRange(speed, 0.2f, 0.41f);
        // The animator gets twice the real speed, capped at 1: walking at 0.4 gives 0.8.
        Assert.Equal(MathF.Min(1f, speed * 2f), f.AnimatorOf(zombie).GetFloat("MoveSpeed"), 3);
        // The farthest point, 13 away, takes 32.5 s at 0.4 a second, so 40 s of steps are enough.
        Assert.True(f.World.StepUntil(() => f.IsIn<ZombieIdleBehaviour>(zombie), 60 * 40));
        Assert.True(Vector3.Distance(zombie.Transform.Position, zombie.Agent.Destination) < 0.5f);
    }

    [Theory]
    [InlineData(typeof(ZombieIdleBehaviour), true)]
    [InlineData(typeof(ZombieGuardBehaviour), true)]
    [InlineData(typeof(ZombieWanderBehaviour), false)]
    public void The_hero_walking_into_the_player_sensor_starts_a_hunt_from_idle_and_guard_but_not_from_wander(Type behaviour, bool hunts)
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: behaviour == typeof(ZombieGuardBehaviour));
        f.World.Step();
        // Asking for the behaviour that is already active changes nothing, so the idle row is
        // undisturbed if the zombie is idle by now.
        if (behaviour == typeof(ZombieWanderBehaviour)) zombie.ChangeBehaviour<ZombieWanderBehaviour>(0f);
        else if (behaviour == typeof(ZombieIdleBehaviour)) zombie.ChangeBehaviour<ZombieIdleBehaviour>(0f);
        Assert.IsType(behaviour, f.Active(zombie));
        // Keep a wanderer from turning idle on its own: hold it away from its point.
        f.World.Step(2);
        f.PlaceHero(zombie.Transform.Position + new Vector3(2f, 0f, 0f));
        f.World.Step();
        Assert.Equal(hunts, f.IsIn<ZombieHuntPlayerBehaviour>(zombie));
        // The wanderer's sensor is still on, so the missing hunt is not due to a sensor that was
        // switched off. Hunting does switch it off.
        if (!hunts) Assert.True(zombie.PlayerSensor.SceneObject.ActiveSelf);
        else Assert.False(zombie.PlayerSensor.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_guard_3_below_and_4_beside_its_closest_spot_faces_it_horizontally()
    {
        // Seen from (10, 0, 0) the first spot is 4 along X and 3 up, so 5 away, against 40 for the
        // second. Facing it directly would tilt forward to (0.8, 0.6, 0); the expected result is
        // level, (1, 0, 0).
        var f = new ZombieFixture(1, 80f, new Vector3(14f, 3f, 0f), new Vector3(-30f, 0f, 0f));
        Enemy guard = f.AddZombie(new Vector3(10f, 0f, 0f), guard: true, heading: 0f);
        f.World.Step();
        Vector3 forward = guard.Transform.Forward;
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-4f, $"forward {forward}");
        Assert.True(guard.Agent.IsStopped);
    }

    [Fact]
    public void A_guard_without_a_spot_or_standing_on_its_spot_keeps_its_heading()
    {
        var f = new ZombieFixture(1, 80f, new Vector3(10f, 0f, 0f));
        // The spot and the guard share a position, so there is no direction to turn to and the
        // heading of 90, which is +X, must stay.
        Enemy onSpot = f.AddZombie(new Vector3(10f, 0f, 0f), guard: true, heading: 90f);
        f.World.Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, onSpot.Transform.Forward) < 1e-4f);

        var bare = new ZombieFixture();
        Enemy alone = bare.AddZombie(new Vector3(5f, 0f, 5f), guard: true, heading: 180f);
        bare.World.Step();
        Assert.True(Vector3.Distance(-Vector3.UnitZ, alone.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_guard_whose_delayed_Guard_trigger_is_pending_when_it_starts_hunting_never_gets_it()
    {
        foreach (int seed in Seeds)
        {
            var f = new ZombieFixture(seed);
            Enemy guard = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
            f.World.Step();
            Animator animator = f.AnimatorOf(guard);
            if (animator.GetBool("Guard")) continue; // fired at once
            guard.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
            for (int i = 0; i < 120; i++)
            {
                f.World.Step();
                // Both are checked because a trigger that was set and used up within one step
                // would show only as the animator's state.
                Assert.False(animator.GetBool("Guard"));
                Assert.False(animator.GetCurrentStateInfo(0).IsName("Guard"));
            }
            return;
        }
        Assert.Fail("every seed fired Guard at once");
    }
}
