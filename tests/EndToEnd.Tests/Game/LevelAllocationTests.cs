using System.Numerics;
using Engine;

namespace EndToEnd.Tests.Game;

/// <summary>Once a level runs, its frames allocate nothing: the hero runs under a held finger, the camera follows, the arrow points.</summary>
public class LevelAllocationTests
{
    [Fact]
    public void Steady_frames_of_the_real_level_allocate_nothing()
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = session.Land();
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 3f);
        world.GetSystem<TouchSystem>().Press(3, centre);
        world.Step();
        session.Drag(3, centre, centre + new Vector2(0f, 120f), 10);
        world.Step(120); // warm-up: first shots, first paths, pooled buffers grown

        // Clear the level of zombies: each hit sprays a fresh blood effect by design, so combat frames
        // make new objects; the frames measured here are the level running on its own.
        foreach (Enemy zombie in world.FindAll<Enemy>())
            zombie.Health.TakeDamage(100000f, Vector3.UnitZ);
        Assert.True(world.StepUntil(() => world.FindAll<Enemy>().Count == 0 && world.FindAllIncludingInactive<Enemy>().TrueForAll(e => !e.IsAlive() || !e.SceneObject.ActiveInHierarchy), 1200));
        world.Step(240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;

        Assert.True(hero.IsAlive());
        Assert.Equal(0, perFrame);
    }
}
