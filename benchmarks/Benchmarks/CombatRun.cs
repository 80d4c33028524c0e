using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Content.Game.Levels;
using Engine;

namespace Benchmarks;

/// <summary>
/// The shipped level with a crowd, headless: a copy of its level file with extra free zombies scattered over
/// the open ground around the middle of the level, the hero landed, put there and running circles of about
/// 5 m under a held finger, shooting by itself, and every zombie hunting it. The hero and the zombies take
/// hits without dying, so the crowd stays the same size while blood flies; the few zombies that give up the
/// hunt (the hero is more than 30 m away along the path) are sent after the hero again once a second.
/// </summary>
public sealed class CombatRun : IDisposable
{
    private const float Unkillable = 1e9f;

    /// <summary>Where the hero's circles start: open ground between the first rescue spot, the car and the crate.</summary>
    public static readonly Vector3 RouteStart = new(4f, 0f, -2f);

    /// <summary>Extra zombies stand within this distance of the route's start, so that most paths to the hero stay under 30 m.</summary>
    private const float CrowdRadius = 24f;

    private readonly string saveFolder = Directory.CreateTempSubdirectory("rescue-bench-").FullName;
    private readonly string levelFolder = Directory.CreateTempSubdirectory("rescue-levels-").FullName;
    private readonly List<Enemy> zombies = new(1024);
    private World world = null!;
    private TouchSystem touch = null!;
    private Vector2 centre;
    private int frame;

    /// <param name="zombieCount">Zombies in the level, the shipped ones included (at least as many as it ships).</param>
    public CombatRun(int zombieCount, int seed = 5)
    {
        WriteLevel(zombieCount, seed);
    }

    public World World => world;
    public int ZombieCount => zombies.Count;

    /// <summary>Hits the zombies have taken so far.</summary>
    public int Hits { get; private set; }

    /// <summary>Loads the level, lands the hero and sends every zombie hunting.</summary>
    public void Start()
    {
        SaveLocation.Folder = saveFolder;
        LevelCatalog.Folder = levelFolder;
        (world, touch, centre) = LevelRun.Land();
        Player hero = world.FindFirst<Player>()!;
        hero.Health.Init(Unkillable);
        hero.Transform.Position = RouteStart;

        // Held-back zombies come out only after a rescue; the measured crowd is the one standing in the level.
        world.FindAll(zombies);
        Action<DamageInfo> countHit = _ => Hits++;
        foreach (Enemy zombie in zombies)
        {
            zombie.Health.Init(Unkillable);
            zombie.Health.onDamageTaken.AddListener(countHit);
        }
        Hunt();
        touch.Press(2, centre);
        world.Step();
    }

    /// <summary>One frame: <see cref="Prepare"/>, then the measured step.</summary>
    public void Frame()
    {
        Prepare();
        world.Step();
    }

    /// <summary>Moves the finger a little further round its circle and, once a second, sends the zombies that
    /// gave up hunting again: the script's own work, kept out of the measured step.</summary>
    public void Prepare()
    {
        if (++frame % 60 == 0) Hunt();
        float a = frame * 0.02f;
        touch.Move(2, centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 90f);
    }

    /// <summary>How many zombies hunt the hero now.</summary>
    public int Hunting
    {
        get
        {
            int n = 0;
            foreach (Enemy zombie in zombies)
                if (zombie.activeBehaviour is ZombieHuntPlayerBehaviour) n++;
            return n;
        }
    }

    /// <summary>Sends every zombie after the hero; the ones already hunting carry on undisturbed.</summary>
    private void Hunt()
    {
        foreach (Enemy zombie in zombies) zombie.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
    }

    /// <summary>The zombies standing in the shipped level at the start: the free ones and the guards.</summary>
    public static int ShippedZombieCount() => ShippedCount(ShippedLevel());

    private static JsonNode ShippedLevel()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Levels", "level-01.json");
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return JsonNode.Parse(File.ReadAllText(shipped), documentOptions: options)!;
    }

    private static int ShippedCount(JsonNode level)
    {
        int count = level["zombies"]!.AsArray().Count;
        foreach (JsonNode? spot in level["rescueSpots"]!.AsArray()) count += spot!["guards"]!.AsArray().Count;
        return count;
    }

    private void WriteLevel(int zombieCount, int seed)
    {
        JsonNode level = ShippedLevel();
        JsonArray free = level["zombies"]!.AsArray();
        int shippedCount = ShippedCount(level);

        float width = level["ground"]!["width"]!.GetValue<float>(), depth = level["ground"]!["depth"]!.GetValue<float>();
        var random = new Random(seed);
        for (int added = shippedCount; added < zombieCount;)
        {
            float x = RouteStart.X + ((float)random.NextDouble() * 2f - 1f) * CrowdRadius;
            float z = RouteStart.Z + ((float)random.NextDouble() * 2f - 1f) * CrowdRadius;
            if (MathF.Abs(x) > width * 0.5f - 2f || MathF.Abs(z) > depth * 0.5f - 2f) continue;
            if (new Vector2(x - RouteStart.X, z - RouteStart.Z).Length() > CrowdRadius || InsideObstacle(level, x, z)) continue;
            free.Add(new JsonObject
            {
                ["position"] = new JsonArray(x, 0f, z),
                ["behaviour"] = "idle",
                ["heading"] = (float)(random.NextDouble() * 360.0),
            });
            added++;
        }
        File.WriteAllText(Path.Combine(levelFolder, "level-01.json"), level.ToJsonString());
    }

    /// <summary>Within 1.5 m of an obstacle's footprint (turned ones counted by their longer side).</summary>
    private static bool InsideObstacle(JsonNode level, float x, float z)
    {
        foreach (JsonNode? o in level["obstacles"]!.AsArray())
        {
            JsonArray p = o!["position"]!.AsArray(), s = o["size"]!.AsArray();
            float hx = s[0]!.GetValue<float>() * 0.5f, hz = s[2]!.GetValue<float>() * 0.5f;
            if (o["heading"] is not null) hx = hz = MathF.Max(hx, hz);
            if (MathF.Abs(x - p[0]!.GetValue<float>()) < hx + 1.5f && MathF.Abs(z - p[2]!.GetValue<float>()) < hz + 1.5f) return true;
        }
        return false;
    }

    public void Dispose()
    {
        SaveLocation.Folder = null!;
        LevelCatalog.Folder = Path.Combine(AppContext.BaseDirectory, "Levels");
        foreach (string folder in new[] { saveFolder, levelFolder })
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
