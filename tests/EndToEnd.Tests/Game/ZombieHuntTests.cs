/*
 * Plays the real level through a GameSession and checks what its zombies do: the starting
 * behaviours, a hunt that ends in a hit on the hero, and a zombie's death and removal. The last
 * two tests first call Land, because the hero has to be active in the level before it can be
 * moved. They then pick a zombie directly below the level, force it idle, place the hero at a
 * chosen distance and step the world until the outcome or a limit. Behaviour changes along the way
 * are caught in flags set inside the step condition.
 */
using System.Numerics;
using Engine;

namespace EndToEnd.Tests.Game;

public class ZombieHuntTests
{
    /// <summary>Taps to jump from the helicopter and steps until the level's hero has landed.</summary>
    private static Player Land(GameSession session)
    {
        World world = session.World;
        Level level = session.WaitForLevel();
        world.Step(30);
        // The press and the release share one touch id and position, and a world step lies between
        // them so that the game gets to see the finger down before it lifts.
        var touch = world.GetSystem<TouchSystem>();
        var at = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        touch.Press(3, at);
        world.Step();
        touch.Release(3, at);
        Assert.True(world.StepUntil(() => level.Player is { SceneObject.ActiveInHierarchy: true }, 60 * 30), "the hero never landed");
        return level.Player!;
    }

    [Fact]
    public void In_the_real_level_guards_watch_their_spots_wanderers_wander_and_held_back_zombies_wait_unmade()
    {
        using var session = new GameSession();
        World world = session.World;
        Level level = session.WaitForLevel();
        world.Step(2);
        var all = new List<Enemy>();
        // Held-back zombies must not turn up in this search: a zombie that is not directly below
        // the level has to be named "Guard" in the loop.
        world.FindAll(all);
        int guards = 0, free = 0, wandering = 0;
        foreach (Enemy e in all)
        {
            if (e.Transform.Parent == level.Transform)
            {
                free++;
                if (e.activeBehaviour is ZombieWanderBehaviour) wandering++;
                else Assert.IsType<ZombieIdleBehaviour>(e.activeBehaviour);
                continue;
            }
            Assert.Equal("Guard", e.SceneObject.Name);
            Assert.IsType<ZombieGuardBehaviour>(e.activeBehaviour);
            guards++;
            // A guard faces its spot.
            RescueSpot spot = e.GetComponentInParent<RescueSpot>()!;
            Vector3 toSpot = spot.Transform.Position - e.Transform.Position;
            // Height is dropped so that only the heading on the ground counts. A dot product above
            // 0.999 allows about 2.5 degrees of error. A guard standing on its spot is skipped,
            // since a zero vector has no direction to normalize.
            toSpot.Y = 0f;
            if (toSpot.Length() > 1e-3f) Assert.True(Vector3.Dot(Vector3.Normalize(toSpot), e.Transform.Forward) > 0.999f);
        }
        Assert.Equal(9, free);
        // The two wanderers wander; an idle zombie may already have set off too.
        Assert.InRange(wandering, 2, free);
        Assert.True(guards > 0);
        // Held-back zombies are made only when their spot is completed.
        int heldBack = 0;
        foreach (Enemy e in world.FindAllIncludingInactive<Enemy>())
            if (e.SceneObject.IsLive && e.SceneObject.Name == "HeldBack") heldBack++;
        // Without this check the loop below would pass even if no zombie bore the name.
        Assert.True(heldBack > 0);
        foreach (Enemy e in world.FindAllIncludingInactive<Enemy>())
            if (e.SceneObject.IsLive && e.SceneObject.Name == "HeldBack") Assert.Null(e.activeBehaviour);
    }

    [Fact]
    public void A_free_zombie_of_the_real_level_hunts_the_hero_who_comes_near_and_hits_it()
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = Land(session);
        Level level = session.WaitForLevel();

        // The calm zombies placed by the level file stand directly below the level.
        Enemy? zombie = null;
        var all = new List<Enemy>();
        world.FindAll(all);
        // Keeps the nearest zombie directly below the level: the first candidate is taken as it
        // comes, and a later one replaces it only when strictly closer to the landed hero.
        foreach (Enemy e in all)
            if (e.Transform.Parent == level.Transform && (zombie is null || Vector3.Distance(e.Transform.Position, hero.Transform.Position) < Vector3.Distance(zombie.Transform.Position, hero.Transform.Position)))
                zombie = e;
        Assert.NotNull(zombie);
        Assert.True(zombie!.activeBehaviour is ZombieIdleBehaviour or ZombieWanderBehaviour);

        // Put the hero just inside an idle zombie's sensor; a wanderer is sent idle first so that it listens.
        zombie.ChangeBehaviour<ZombieIdleBehaviour>(0f);
        hero.Transform.Position = zombie.Transform.Position + new Vector3(0f, 0f, 2f);
        float full = hero.Health.Hp;
        bool hunted = false;
        Assert.True(world.StepUntil(() =>
        {
            // The flag stays set once a hunt is seen, because the zombie may already have left the
            // hunting behaviour in the step where the health drops.
            hunted |= zombie.activeBehaviour is ZombieHuntPlayerBehaviour;
            return hero.Health.Hp < full;
        }, 60 * 5), "the zombie never hit the hero");
        Assert.True(hunted);
        // Stepping stops at the first loss of health, so this is the damage of a single hit:
        // exactly 1.
        Assert.Equal(full - 1f, hero.Health.Hp);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void The_hero_shoots_a_zombie_that_comes_for_it_which_dies_sinks_and_is_gone()
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = Land(session);
        Level level = session.WaitForLevel();
        var all = new List<Enemy>();
        world.FindAll(all);
        Enemy zombie = all.Find(e => e.Transform.Parent == level.Transform)!;
        zombie.ChangeBehaviour<ZombieIdleBehaviour>(0f);
        // Within the hero's aim but outside the zombie's player sensor, facing it.
        hero.Transform.SetPositionAndRotation(zombie.Transform.Position + new Vector3(0f, 0f, -7f), Quaternion.Identity);
        // Taken while the zombie is alive, so that its removal can be polled through IsLive
        // afterwards.
        SceneObject root = zombie.SceneObject;
        bool hunted = false, died = false;
        Assert.True(world.StepUntil(() =>
        {
            hunted |= zombie.activeBehaviour is ZombieHuntPlayerBehaviour;
            died |= zombie.activeBehaviour is ZombieDeathBehaviour;
            return died;
        }, 60 * 10), "the hero never killed the zombie");
        // A first shot that kills leaves no hunt to observe, so an active headshot effect is
        // accepted instead.
        Assert.True(hunted || zombie.headshotFx!.SceneObject.ActiveSelf, "a zombie that survives a shot hunts the shooter");
        // The removal has its own limit of 720, counted from the step in which the death behaviour
        // was first seen.
        Assert.True(world.StepUntil(() => !root.IsLive, 60 * 12), "the dead zombie was never removed");
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}
