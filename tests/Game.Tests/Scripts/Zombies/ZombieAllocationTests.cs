using System.Numerics;
using Engine;

namespace Game.Tests.Scripts.Zombies;

public class ZombieAllocationTests
{
    [Fact]
    public void Steady_frames_of_guarding_zombies_and_zombies_chasing_the_hero_allocate_nothing()
    {
        // Switches and attacks start routines (an allocation each, at events); the frames between them must not allocate.
        var f = new ZombieFixture(5, 80f, new Vector3(20f, 0f, 20f));
        var hunters = new List<Enemy>();
        for (int i = 0; i < 4; i++) hunters.Add(f.AddZombie(new Vector3(-12f + i * 3f, 0f, 0f), guard: true));
        for (int i = 0; i < 2; i++) f.AddZombie(new Vector3(10f + i * 3f, 0f, 20f), guard: true);
        f.PlaceHero(new Vector3(0f, 0f, 12f));
        f.World.Step(2);
        foreach (Enemy h in hunters) h.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
        // The hero runs ahead of them across the ground, out of reach.
        float z = 12f;
        for (int i = 0; i < 120; i++)
        {
            f.PlaceHero(new Vector3(0f, 0f, z -= 0.06f));
            f.World.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            f.PlaceHero(new Vector3(0f, 0f, z -= 0.06f));
            f.World.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (Enemy h in hunters) Assert.IsType<ZombieHuntPlayerBehaviour>(f.Active(h));
        Assert.Equal(0, allocated);
    }
}
