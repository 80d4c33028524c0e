/*
 * Checks the hunt (path requests, attacks and giving up) and the death that ends it (pose, refused
 * switches, sinking and removal). Most hunt tests begin with the Hunting helper, which places the
 * hero and enters the hunt without running a step, so the next step is the hunt's first frame.
 * Tests that need an exact distance switch the agent off, and those about chasing leave it on. The
 * death tests hit the zombie for at least its 100 hit points and then follow its root object,
 * animator or components as the world steps.
 */
using System.Numerics;
using Content.Game;
using Engine;

namespace Game.Tests.Scripts.Zombies;

public class HuntAndDeathTests
{
    /// <summary>
    /// Returns a zombie that has just entered the hunt, with the hero at the given offset from it.
    /// The zombie begins on guard, so it has not wandered off before the offset is applied.
    /// </summary>
    private static (ZombieFixture f, Enemy zombie) Hunting(Vector3 heroOffset, int seed = 1)
    {
        var f = new ZombieFixture(seed);
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f), guard: true);
        f.World.Step();
        f.PlaceHero(zombie.Transform.Position + heroOffset);
        // The guard's sensor would start the hunt anyway; starting it here fixes the moment.
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
        return (f, zombie);
    }

    /// <summary>
    /// Valid only while the zombie is hunting: the cast throws for another active behaviour, such
    /// as death or idle.
    /// </summary>
    private static ZombieHuntPlayerBehaviour.HuntState State(Enemy zombie) =>
        ((ZombieHuntPlayerBehaviour)zombie.activeBehaviour!).currentState;

    [Theory]
    [InlineData(0.79f, true)]
    [InlineData(0.8f, false)]
    public void The_hero_within_0_8_starts_an_attack_and_at_0_8_it_does_not(float distance, bool attacks)
    {
        var (f, zombie) = Hunting(new Vector3(distance, 0f, 0f));
        zombie.Agent.Enabled = false; // hold the distance exactly
        f.World.Step();
        Assert.Equal(attacks, State(zombie) == ZombieHuntPlayerBehaviour.HuntState.Attacking);
        // The animator takes "Hunt" first, then "Attack" on the next frame.
        f.World.Step();
        Assert.Equal(attacks, f.AnimatorOf(zombie).GetCurrentStateInfo(0).IsName("Attack"));
    }

    [Theory]
    [InlineData(0.99f, 9)]
    [InlineData(1.0f, 10)]
    [InlineData(1.5f, 10)]
    public void After_the_wind_up_a_hero_within_1_loses_1_hit_point_and_the_attack_ends_after_1_06_s(float distanceAtHit, int hpLeft)
    {
        var (f, zombie) = Hunting(new Vector3(0.5f, 0f, 0f));
        zombie.Agent.Enabled = false;
        float full = f.HeroHealth.Hp;
        f.World.Step();
        float started = Time.Now;
        Assert.Equal(ZombieHuntPlayerBehaviour.HuntState.Attacking, State(zombie));
        // The hero moves after the attack has begun, so it is the distance at the end of the
        // wind-up that decides the damage, not the distance at the start.
        f.PlaceHero(zombie.Transform.Position + new Vector3(distanceAtHit, 0f, 0f));
        // Stops at the hit, or after 0.5 s if none comes, which is later than the 0.36 s wind-up.
        // The result is ignored because a miss is a proper outcome in two of the rows.
        f.World.StepUntil(() => f.HeroHealth.Hp < full || Time.Now - started > 0.5f);
        // The rows count from 10, but the check is relative to the hero's real health: 9 left
        // means full - 1, and 10 left means full.
        Assert.Equal(full - (10 - hpLeft), f.HeroHealth.Hp);
        // Far enough not to start the next attack: the state goes back to hunting after 0.36 + 0.7 s.
        f.PlaceHero(zombie.Transform.Position + new Vector3(3f, 0f, 0f));
        Assert.True(f.World.StepUntil(() => State(zombie) == ZombieHuntPlayerBehaviour.HuntState.Hunting, 120));
        Assert.InRange(Time.Now - started, 1.06f - 1e-4f, 1.06f + 1f / 60f + 1e-3f);
        // Depending on the frame, the trigger is either still waiting or already used up by the
        // change to "Run".
        Assert.True(f.AnimatorOf(zombie).GetBool("Hunt") || f.AnimatorOf(zombie).GetCurrentStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void A_hero_still_within_reach_is_attacked_again_at_once_with_no_Hunt_trigger_between()
    {
        var (f, zombie) = Hunting(new Vector3(0.5f, 0f, 0f));
        zombie.Agent.Enabled = false;
        float full = f.HeroHealth.Hp;
        f.World.Step(2);
        // The second hit is due about 1.06 + 0.36 = 1.42 s after the first attack starts, so 3 s
        // leave ample room.
        Assert.True(f.World.StepUntil(() => f.HeroHealth.Hp <= full - 2f, 60 * 3));
        Assert.Equal(ZombieHuntPlayerBehaviour.HuntState.Attacking, State(zombie));
        Assert.False(f.AnimatorOf(zombie).GetBool("Hunt"));
    }

    [Fact]
    public void A_zombie_killed_during_the_wind_up_deals_no_damage()
    {
        var (f, zombie) = Hunting(new Vector3(0.5f, 0f, 0f));
        zombie.Agent.Enabled = false;
        float full = f.HeroHealth.Hp;
        // Five steps are about 0.08 s, well inside the 0.36 s wind-up, so the blow is still to
        // come when the zombie dies.
        f.World.Step(5);
        zombie.Health.TakeDamage(1000f, Vector3.UnitX);
        f.World.Step(60);
        Assert.Equal(full, f.HeroHealth.Hp);
        Assert.IsType<ZombieDeathBehaviour>(f.Active(zombie));
    }

    [Fact]
    public void Paths_are_asked_for_on_the_first_frame_of_the_hunt_and_then_at_most_every_0_34_s()
    {
        var (f, zombie) = Hunting(new Vector3(0f, 0f, 8f));
        var requests = new List<float>();
        Vector3 last = zombie.Agent.Destination;
        float firstFrame = float.NaN;
        for (int i = 0; i < 90; i++)
        {
            // The hero moves every frame, so each request shows as a new destination.
            f.PlaceHero(new Vector3(5f, 0f, 13f + i * 0.01f));
            f.World.Step();
            if (i == 0) firstFrame = Time.Now;
            if (zombie.Agent.Destination != last) requests.Add(Time.Now);
            last = zombie.Agent.Destination;
        }
        // A gap of 0.34 s is 20.4 frames, so requests come 21 frames apart. In 90 frames that
        // makes five, at frames 1, 22, 43, 64 and 85; the check asks for four.
        Assert.True(requests.Count >= 4);
        Assert.Equal(firstFrame, requests[0]);
        for (int i = 1; i < requests.Count; i++) Assert.True(requests[i] - requests[i - 1] >= 0.34f - 1e-4f, $"gap {requests[i] - requests[i - 1]}");
        // Without an upper bound, a hunter that asked far too seldom could still meet the minimum
        // gap.
        Assert.True(requests[1] - requests[0] < 0.34f + 1f / 60f + 1e-3f);
        Assert.Equal(3.2f, zombie.Agent.Steering.Speed);
        Assert.False(zombie.PlayerSensor.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(29f, false)]
    [InlineData(31f, true)]
    public void A_finished_path_longer_than_30_makes_the_zombie_give_up_and_idle(float heroDistance, bool givesUp)
    {
        var (f, zombie) = Hunting(new Vector3(0f, 0f, heroDistance));
        // A few steps let the path finish, as its length is judged only then.
        f.World.Step(3);
        Assert.Equal(givesUp, f.IsIn<ZombieIdleBehaviour>(zombie));
        if (!givesUp) Assert.IsType<ZombieHuntPlayerBehaviour>(f.Active(zombie));
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(-2f, 0f)]
    public void A_dead_zombie_lies_3_4_s_then_sinks_to_minus_2_at_one_unit_a_second_and_goes_a_frame_later(float height, float sinkSeconds)
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
        f.World.Step();
        zombie.Health.TakeDamage(100f, Vector3.UnitX);
        float died = Time.Now;
        Vector3 p = zombie.Transform.Position;
        // The height is changed after the killing hit, so the sinking starts from here: from 1
        // down to -2 is 3 units, which takes 3 s.
        zombie.Transform.Position = new Vector3(p.X, height, p.Z);
        SceneObject root = zombie.SceneObject;
        float sinkStart = float.NaN, sinkEnd = float.NaN;
        int framesAfterEnd = -1;
        // The longest row needs 3.4 + 3 = 6.4 s, so 8 s are enough; a body still there afterwards
        // fails the check below.
        for (int i = 0; i < 60 * 8 && root.IsLive; i++)
        {
            f.World.Step();
            float y = root.Transform.Position.Y;
            if (float.IsNaN(sinkStart) && y < height - 1e-4f) sinkStart = Time.Now;
            // The time condition matters for the row that starts at -2, where the body is at its
            // final height from the outset.
            if (float.IsNaN(sinkEnd) && Time.Now - died > 3.4f && MathF.Abs(y + 2f) < 1e-4f) sinkEnd = Time.Now;
            // Starts at -1 and rises to 0 in the frame that sets sinkEnd, so a body removed in the
            // very next step gives 1.
            if (!float.IsNaN(sinkEnd)) framesAfterEnd++;
        }
        Assert.False(root.IsLive);
        // A body that starts at -2 never drops, so sinkStart stays NaN and there is no sinking to
        // time.
        if (sinkSeconds > 0f)
        {
            Assert.InRange(sinkStart - died, 3.4f, 3.4f + 2f / 60f + 1e-3f);
            // The tween made in a frame's routines takes that frame's step too: within a frame of the time.
            Assert.InRange(sinkEnd - died, 3.4f + sinkSeconds - 1f / 60f - 1e-3f, 3.4f + sinkSeconds + 2f / 60f);
        }
        Assert.InRange(framesAfterEnd, 1, 2);
    }

    [Fact]
    public void A_dying_zombie_refuses_every_switch_drops_its_agent_and_collider_and_takes_the_dead_material()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
        f.World.Step();
        zombie.Health.TakeDamage(250f, Vector3.UnitX);
        ZombieBehaviour death = f.Active(zombie);
        zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
        zombie.ChangeBehaviour<ZombieIdleBehaviour>(0f);
        // Scheduled rather than immediate, so that a switch falling due during the 20 steps is
        // refused as well.
        zombie.ChangeBehaviour<ZombieWanderBehaviour>(0.1f);
        f.World.Step(20);
        Assert.Same(death, f.Active(zombie));
        Assert.False(zombie.Agent.Enabled);
        Assert.False(zombie.Collider.Enabled);
        Assert.False(zombie.PlayerSensor.SceneObject.ActiveSelf);
        Material dead = GameAssets.Variables(f.World).zombie.deadMaterial!;
        foreach (Renderer r in zombie.Animator.GetComponentsInChildren<Renderer>()) Assert.Same(dead, r.Material);
        // Only the prefix is compared, because the pose number after it is random.
        Assert.StartsWith("Die", f.AnimatorOf(zombie).GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void The_death_pose_is_1_2_3_or_4_and_every_one_of_them_comes_up()
    {
        var poses = new HashSet<float>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var f = new ZombieFixture(seed);
            Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
            f.World.Step();
            zombie.Health.TakeDamage(100f, Vector3.UnitX);
            float pose = f.AnimatorOf(zombie).GetFloat("DieState");
            Assert.Contains(pose, new[] { 1f, 2f, 3f, 4f });
            poses.Add(pose);
            f.World.Step();
            // The pose number picks the state by name: 3 gives "Die3".
            Assert.Equal("Die" + (int)pose, f.AnimatorOf(zombie).GetCurrentStateInfo(0).Name);
        }
        Assert.Equal(4, poses.Count);
    }

    [Fact]
    public void A_dying_zombie_still_shows_its_outline_while_the_hero_aims_at_it()
    {
        var f = new ZombieFixture();
        Enemy zombie = f.AddZombie(new Vector3(5f, 0f, 5f));
        f.World.Step();
        f.CurrentTarget.Value = zombie.SceneObject;
        f.World.Step();
        zombie.Health.TakeDamage(100f, Vector3.UnitX);
        // Dying turns the outline off at once although the target has not changed; the next step
        // reads the target again and turns it back on.
        Assert.False(zombie.Animator.Outline!.IsShown);
        f.World.Step();
        Assert.True(zombie.Animator.Outline!.IsShown);
        f.CurrentTarget.Value = null;
    }

    [Fact]
    public void A_hunter_follows_the_hero_along_the_mesh_and_catches_up()
    {
        var (f, zombie) = Hunting(new Vector3(0f, 0f, 10f));
        float full = f.HeroHealth.Hp;
        // The hero stands still 10 away and the hunter runs at 3.2 a second, so it should arrive
        // in about 3 s; the limit is 10 s.
        Assert.True(f.World.StepUntil(() => f.HeroHealth.Hp < full, 60 * 10), "the zombie never hit the hero");
        // The hit has just landed, so the zombie must be within the reach of 1.
        Assert.True(Vector3.Distance(zombie.Transform.Position, f.Hero.Transform.Position) < 1f);
    }
}
