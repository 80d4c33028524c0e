using System.Numerics;
using Content.Game.Templates;
using Engine;

namespace EndToEnd.Tests.Game;

/// <summary>Nothing the player does and nothing that pushes the hero takes it off the shipped level's ground or below it.</summary>
public class HeroInsideLevelTests
{
    /// <summary>The ground's half size in x and z, read from the level's floor collider.</summary>
    private static Vector2 GroundHalfSize(Level level)
    {
        BoxCollider floor = level.GetComponentsInChildren<BoxCollider>().Single(c => c.SceneObject.Name == "Floor");
        return new Vector2(floor.Size.X, floor.Size.Z) * 0.5f;
    }

    /// <summary>Whether a body of the given radius standing at the position lies wholly on the ground.</summary>
    private static bool OnGround(Vector3 position, float radius, Vector2 half) =>
        MathF.Abs(position.X) <= half.X - radius + 1e-3f && MathF.Abs(position.Z) <= half.Y - radius + 1e-3f;

    /// <summary>
    /// Lands the hero and stands it at the point (x, z), made so it neither dies nor shoots, so a crowd keeps
    /// pressing it for as long as a test runs.
    /// </summary>
    private static Player PlacePressedHero(GameSession session, Vector2 at, out Level level)
    {
        Player hero = session.Land();
        level = session.WaitForLevel();
        hero.Health.Init(1e9f);
        hero.aimSensor!.SceneObject.SetActive(false);
        hero.Transform.Position = new Vector3(at.X, 0.01f, at.Y);
        session.World.Step();
        return hero;
    }

    [Fact]
    public void A_crowd_of_hunting_zombies_never_pushes_the_hero_off_the_ground_or_through_it_in_a_minute()
    {
        using var session = new GameSession(seed: 3);
        World world = session.World;
        // The hero neither dies nor shoots, so the crowd keeps pressing for the whole minute.
        Player hero = PlacePressedHero(session, new Vector2(0f, -8f), out Level level);
        Vector2 half = GroundHalfSize(level);
        float heroRadius = hero.GetComponent<CapsuleCollider>()!.radius;

        Enemy template = ZombieTemplate.Build(world, SceneObject.CreateTemplate("Crowd").Transform, "Crowd", Vector3.Zero, 0f, guard: false);
        var crowd = new List<Enemy>();
        Vector3 centre = hero.Transform.Position;
        for (int i = 0; i < 210; i++)
        {
            // A filled disc around the hero, densest near it.
            float angle = i * 2.39996f, radius = 2.5f + 0.7f * MathF.Sqrt(i);
            Vector3 at = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            crowd.Add(world.Instantiate(template, at, Quaternion.Identity, level.Transform));
        }
        world.Step(2);
        foreach (Enemy zombie in crowd) zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);

        int hunting = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            world.Step();
            Vector3 p = hero.Transform.Position;
            Assert.True(p.Y > -0.05f, $"frame {frame}: the hero sank to {p}");
            Assert.True(p.Y < 2f, $"frame {frame}: the hero was lifted to {p}");
            Assert.True(OnGround(p, heroRadius, half), $"frame {frame}: the hero left the ground at {p}");
            if (frame % 60 != 0) continue;
            foreach (Enemy zombie in crowd)
            {
                if (!zombie.IsAlive()) continue;
                Vector3 z = zombie.Transform.Position;
                Assert.True(OnGround(z, 0f, half) && z.Y > -0.05f, $"frame {frame}: a zombie left the ground at {z}");
            }
            if (frame == 60 * 30)
                hunting = crowd.Count(z => z.IsAlive() && z.activeBehaviour is ZombieHuntPlayerBehaviour);
        }
        Assert.True(hunting >= 200, $"only {hunting} zombies still hunted after half a minute");
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    /// <summary>How far a body may reach into a block: bodies keep a small gap to what they touch.</summary>
    private const float Tolerance = 0.02f;

    /// <summary>How far a standing body of the given radius reaches into a block's footprint (negative: clear of it by that much).</summary>
    private static float FootprintDepth(BoxCollider block, Vector3 position, float radius)
    {
        Vector3 local = block.Transform.InverseTransformPoint(position) - block.Center;
        Vector3 half = block.Size * 0.5f;
        float dx = MathF.Abs(local.X) - half.X, dz = MathF.Abs(local.Z) - half.Z;
        float outside = dx > 0f || dz > 0f ? new Vector2(MathF.Max(dx, 0f), MathF.Max(dz, 0f)).Length() : MathF.Max(dx, dz);
        return radius - outside;
    }

    /// <summary>Where the hero stands (x, z), against a warehouse wall of the shipped level.</summary>
    public static TheoryData<string, Vector2> Walls => new()
    {
        { "the middle of an east warehouse's wall", new Vector2(19.6f, 16f) },
        { "where two east warehouses meet", new Vector2(19.6f, 26f) },
        { "where two west warehouses meet", new Vector2(-19.6f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_crowd_pressing_the_hero_against_a_warehouse_wall_never_pushes_it_or_a_zombie_into_the_building(string wall, Vector2 at)
    {
        using var session = new GameSession(seed: 3);
        World world = session.World;
        Player hero = PlacePressedHero(session, at, out Level level);
        Vector2 half = GroundHalfSize(level);
        float heroRadius = hero.GetComponent<CapsuleCollider>()!.radius;
        List<BoxCollider> blocks = level.GetComponentsInChildren<BoxCollider>()
            .Where(c => c.SceneObject.Name != "Floor" && !c.IsTrigger && c.AttachedBody is null).ToList();

        // A filled disc of zombies round the hero, on the open ground only: they can press it only toward the wall.
        Enemy template = ZombieTemplate.Build(world, SceneObject.CreateTemplate("Crowd").Transform, "Crowd", Vector3.Zero, 0f, guard: false);
        var crowd = new List<Enemy>();
        Vector3 centre = hero.Transform.Position;
        for (int i = 0; crowd.Count < 200; i++)
        {
            float angle = i * 2.39996f, radius = 1.2f + 0.6f * MathF.Sqrt(i);
            Vector3 spot = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            if (!OnGround(spot, 1f, half) || blocks.Any(b => FootprintDepth(b, spot, 0.8f) > 0f)) continue;
            crowd.Add(world.Instantiate(template, spot, Quaternion.Identity, level.Transform));
        }
        world.Step(2);

        float zombieRadius = crowd[0].GetComponent<CapsuleCollider>()!.radius;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            if (frame % 60 == 0)
                foreach (Enemy zombie in crowd) zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
            world.Step();
            Vector3 p = hero.Transform.Position;
            Assert.True(p.Y > -0.05f && p.Y < 0.05f, $"{wall}, frame {frame}: the hero is off the ground's top at {p}");
            foreach (BoxCollider block in blocks)
            {
                float depth = FootprintDepth(block, p, heroRadius);
                Assert.True(depth <= Tolerance, $"{wall}, frame {frame}: the hero at {p} is {depth:F3} inside the {block.SceneObject.Name} at {block.Transform.Position}");
                foreach (Enemy zombie in crowd)
                {
                    Vector3 z = zombie.Transform.Position;
                    float into = FootprintDepth(block, z, zombieRadius);
                    Assert.True(into <= Tolerance, $"{wall}, frame {frame}: a zombie at {z} is {into:F3} inside the {block.SceneObject.Name} at {block.Transform.Position}");
                }
            }
        }
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    /// <summary>Where the hero starts (x, z) and the stick's direction on the screen (up runs away from the camera).</summary>
    public static TheoryData<string, Vector2, Vector2> Edges => new()
    {
        { "south, toward the camera", new Vector2(0f, -38f), new Vector2(0f, -1f) },
        { "west", new Vector2(-20f, -40f), new Vector2(-1f, 0f) },
        { "east", new Vector2(20f, -40f), new Vector2(1f, 0f) },
        { "north", new Vector2(15f, 40f), new Vector2(0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_stick_held_toward_an_edge_runs_the_hero_up_to_it_and_no_further(string edge, Vector2 start, Vector2 stick)
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = session.Land();
        Level level = session.WaitForLevel();
        Vector2 half = GroundHalfSize(level);
        float heroRadius = hero.GetComponent<CapsuleCollider>()!.radius;
        hero.Health.Init(1e9f);
        hero.Transform.Position = new Vector3(start.X, 0.01f, start.Y);
        world.Step(30);
        // The start is open ground: nothing has pushed the hero off it yet.
        Assert.True(Vector2.Distance(new Vector2(hero.Transform.Position.X, hero.Transform.Position.Z), start) < 0.1f, $"{edge}: the start {start} is not open ground");

        TouchSystem touch = world.GetSystem<TouchSystem>();
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        touch.Press(1, centre);
        world.Step();
        session.Drag(1, centre, centre + stick * 150f, 6);
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            world.Step();
            Vector3 p = hero.Transform.Position;
            Assert.True(p.Y > -0.05f && p.Y < 0.05f, $"{edge}, frame {frame}: the hero is off the ground's top at {p}");
            Assert.True(OnGround(p, heroRadius, half), $"{edge}, frame {frame}: the hero left the ground at {p}");
        }
        touch.Release(1);
        world.Step();

        // It really ran into the edge: its body touches the edge it ran toward.
        Vector3 end = hero.Transform.Position;
        float reach = stick.X != 0f ? MathF.Abs(end.X) - (half.X - heroRadius) : MathF.Abs(end.Z) - (half.Y - heroRadius);
        Assert.True(MathF.Abs(reach) < 0.05f, $"{edge}: the hero stopped at {end}, {reach} from the edge");
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }
}
