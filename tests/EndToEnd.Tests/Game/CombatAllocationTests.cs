using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The real level, fighting: every zombie hunts the hero, who runs circles and shoots; hits land and spray
/// blood. Only the frames that make a new object (the blood of a hit) may allocate; every other frame
/// allocates nothing, with the shipped crowd and with ten times as many zombies.
/// </summary>
public class CombatAllocationTests
{
    /// <summary>Open ground in the north of the shipped level, clear of the rescue spots, the pickup and the container,
    /// where the hero's circles start.</summary>
    private static readonly Vector3 Arena = new(3f, 0f, 27f);

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(10, true)]
    [InlineData(10, false)]
    public void Frames_that_make_no_object_allocate_nothing_in_combat_and_in_calm_play(int crowd, bool hunting)
    {
        string levels = Directory.CreateTempSubdirectory("rescue-crowd-").FullName;
        try
        {
            WriteCrowdedLevel(levels, crowd);
            using var session = new GameSession(levelFolder: levels);
            World world = session.World;
            Player hero = session.Land();
            hero.Health.Init(1e9f);
            var zombies = world.FindAll<Enemy>();
            int hits = 0;
            Action<DamageInfo> countHit = _ => hits++;
            foreach (Enemy zombie in zombies)
            {
                // They take the hits and bleed but stay, so the fight goes on.
                zombie.Health.Init(1e9f);
                zombie.Health.onDamageTaken.AddListener(countHit);
            }
            if (hunting) hero.Transform.Position = Arena;

            TouchSystem touch = world.GetSystem<TouchSystem>();
            var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 3f);
            touch.Press(3, centre);
            int frame = 0;
            void Frame()
            {
                // Once a second the zombies that gave up (more than 30 away along the path) hunt again.
                if (hunting && frame % 60 == 0)
                    foreach (Enemy zombie in zombies) zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
                float a = ++frame * 0.02f;
                touch.Move(3, centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 90f);
                world.Step();
            }

            // Warm-up: the zombies have hunted, attacked, given up and idled, the hero has been hit (which binds
            // its health bar's listener) and the buffers have grown.
            int heroHit = 0;
            Action<DamageInfo> countHeroHit = _ => heroHit++;
            hero.Health.onDamageTaken.AddListener(countHeroHit);
            for (int i = 0; i < 1500 || (hunting && heroHit == 0 && i < 3600); i++) Frame();

            int hitsBefore = hits, calmFrames = 0;

            var allocating = new List<string>();
            for (int i = 0; i < 600; i++)
            {
                long made = world.InstantiationCount;
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (world.InstantiationCount != made) continue;
                calmFrames++;
                if (used != 0) allocating.Add($"frame {frame}: {used} B");
            }

            Assert.True(hero.IsAlive());
            if (hunting)
            {
                Assert.True(hits - hitsBefore >= 5, $"only {hits - hitsBefore} hits landed");
                int hunters = zombies.Count(z => z.activeBehaviour is ZombieHuntPlayerBehaviour);
                Assert.True(hunters >= zombies.Count / 2, $"only {hunters} of {zombies.Count} zombies hunt");
            }
            Assert.True(calmFrames >= 500, $"only {calmFrames} frames made no object");
            Assert.Empty(allocating);
        }
        finally
        {
            Directory.Delete(levels, recursive: true);
        }
    }

    /// <summary>A copy of the shipped level with each zombie (free or guarding) joined by free ones standing around it.</summary>
    private static void WriteCrowdedLevel(string folder, int crowd)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Levels", "level-01.json");
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        JsonNode level = JsonNode.Parse(File.ReadAllText(shipped), documentOptions: options)!;
        JsonArray free = level["zombies"]!.AsArray();
        var places = free.Select(z => z!["position"]!.AsArray()).ToList();
        foreach (JsonNode? spot in level["rescueSpots"]!.AsArray())
            places.AddRange(spot!["guards"]!.AsArray().Select(g => g!.AsArray()));
        foreach (JsonArray at in places.ToList())
            for (int k = 1; k < crowd; k++)
            {
                float angle = k * 2.4f, reach = 0.9f + 0.25f * k;
                free.Add(new JsonObject
                {
                    ["position"] = new JsonArray(at[0]!.GetValue<float>() + MathF.Cos(angle) * reach, 0f, at[2]!.GetValue<float>() + MathF.Sin(angle) * reach),
                    ["behaviour"] = k % 2 == 0 ? "idle" : "wander",
                });
            }
        File.WriteAllText(Path.Combine(folder, "level-01.json"), level.ToJsonString());
    }
}
