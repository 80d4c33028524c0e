/*
 * Turns a folder of JSON level files into LevelData objects ordered by level number. LoadFolder
 * gets the text of the matching files through ReadText and hands it to Load, which parses it,
 * builds the records with the nested Reader and passes the finished level to LevelGeometry. Reader
 * methods take a parent element and a full path such as "zombies[3].heading": the last part finds
 * the property, the whole path goes into the error. Problems are not collected: the first one
 * throws, so one bad file stops the whole folder from loading.
 */
using System.Numerics;
using System.Text.Json;

namespace Content.Levels;

/// <summary>
/// Reads level files ("level-NN.json"). Every field's kind is checked, then the geometry the game relies
/// on; the first problem fails the load with the file name, the field's path and what was expected.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// OneOf compares these by exact, case-sensitive match, so "Idle" is refused; the error message
    /// lists them in this order.
    /// </summary>
    public static readonly string[] ZombieBehaviours = { "idle", "wander" };
    public static readonly string[] Weapons = { "Handgun", "Rifle" };

    /// <summary>Every level file in a folder, in level-number order.</summary>
    public static List<LevelData> LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelFolderException($"The level folder \"{folder}\" does not exist.");
        var levels = new List<LevelData>();
        // The file system promises no order for these names, so the order of the result comes from
        // the sort below.
        foreach (string path in Directory.GetFiles(folder, "level-*.json"))
            levels.Add(Load(Path.GetFileName(path), ReadText(path)));
        if (levels.Count == 0) throw new LevelFolderException($"The level folder \"{folder}\" has no level files (level-NN.json).");
        // Sorting by the number inside the file puts level 2 before level 10, whatever the files
        // are called. It also brings equal numbers side by side, so the loop below finds a
        // duplicate by comparing neighbours only.
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        for (int i = 1; i < levels.Count; i++)
            if (levels[i].Number == levels[i - 1].Number)
                throw new LevelFormatException(levels[i].FileName, "number", $"a level number not used by {levels[i - 1].FileName}");
        return levels;
    }

    private static string ReadText(string path)
    {
        // Only read and permission failures are turned into a LevelFolderException; other
        // exceptions pass through unchanged.
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFolderException($"{Path.GetFileName(path)}: could not be read ({e.Message})");
        }
    }

    public static LevelData Load(string fileName, string json)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, which the parser refuses by default.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName, $"(line {e.LineNumber + 1})", "well-formed JSON");
        }
        // Elements are views into the document, so everything the level keeps must be turned into
        // strings, numbers and vectors before it is disposed. Items fills its lists at once; a
        // lazy sequence would be read too late.
        using (doc)
        {
            var r = new Reader(fileName);
            JsonElement root = doc.RootElement;
            // The root must be known to be an object first, because looking up a property on any
            // other kind throws InvalidOperationException instead of a message with the field's
            // path.
            r.Object(root, "");
            // Read ahead of the other fields so the count can be checked before the level is
            // built. A file with mistakes in both rescueSpots and number therefore reports the one
            // in rescueSpots.
            var spots = r.Objects(root, "rescueSpots", (e, p) => new RescueSpotData(
                r.Vec3(e, p + ".position"),
                r.Int(e, p + ".priority"),
                r.Float(e, p + ".timerDuration", min: 0.1f),
                r.Float(e, p + ".areaRadius", min: 0.5f),
                r.Points(e, p + ".guards"),
                r.Points(e, p + ".heldBack")));
            // A missing list comes back empty from Objects, so this catches both an absent and an
            // empty rescueSpots.
            if (spots.Count == 0) throw new LevelFormatException(fileName, "rescueSpots", "at least one rescue spot");
            JsonElement ground = r.ObjectMember(root, "ground");
            JsonElement helicopter = r.ObjectMember(root, "helicopter");
            var level = new LevelData
            {
                FileName = fileName,
                Number = r.Int(root, "number", min: 1),
                Name = r.Text(root, "name"),
                GroundSize = new Vector2(r.Float(ground, "ground.width", min: 10f), r.Float(ground, "ground.depth", min: 10f)),
                Obstacles = r.Objects(root, "obstacles", (e, p) => new ObstacleData(
                    r.Text(e, p + ".kind"), r.Vec3(e, p + ".position"), r.Size(e, p + ".size"), r.Float(e, p + ".heading", optional: true))),
                Helicopter = new HelicopterData(r.Vec3(helicopter, "helicopter.position"), r.Float(helicopter, "helicopter.heading", optional: true)),
                RescueSpots = spots,
                Zombies = r.Objects(root, "zombies", (e, p) => new ZombieData(
                    r.Vec3(e, p + ".position"), r.OneOf(e, p + ".behaviour", ZombieBehaviours), r.Float(e, p + ".heading", optional: true))),
                Pickups = r.Objects(root, "pickups", (e, p) => new PickupData(r.Vec3(e, p + ".position"), r.OneOf(e, p + ".weapon", Weapons))),
                Containers = r.Objects(root, "containers", (e, p) => new ContainerData(r.Vec3(e, p + ".position"), r.Float(e, p + ".heading", optional: true))),
                StopShootZones = r.Objects(root, "stopShootZones", (e, p) => new ZoneData(r.Vec3(e, p + ".position"), r.Size(e, p + ".size"))),
            };
            // Runs once every field has been read, so a field of the wrong kind is reported before
            // any misplaced position.
            LevelGeometry.Check(level);
            return level;
        }
    }

    /// <summary>Field readers that know the file and the path of what they read.</summary>
    private sealed class Reader(string fileName)
    {
        private LevelFormatException Fail(string field, string expected) => new(fileName, field, expected);

        /// <summary>
        /// The text after the last dot is the property name: "rescueSpots[2].priority" gives
        /// "priority", while "name" has no dot and is used whole.
        /// </summary>
        private static string Leaf(string path) => path.Contains('.') ? path[(path.LastIndexOf('.') + 1)..] : path;

        public void Object(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path.Length == 0 ? "(root)" : path, "an object");
        }

        public JsonElement Member(JsonElement parent, string path)
        {
            // A property set to null counts as present here; the caller's check of the kind is
            // what refuses it.
            if (!parent.TryGetProperty(Leaf(path), out JsonElement value)) throw Fail(path, "a value (the field is missing)");
            return value;
        }

        public JsonElement ObjectMember(JsonElement parent, string path)
        {
            JsonElement value = Member(parent, path);
            Object(value, path);
            return value;
        }

        public string Text(JsonElement parent, string path)
        {
            JsonElement v = Member(parent, path);
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Fail(path, "a non-empty text");
            return v.GetString()!;
        }

        public string OneOf(JsonElement parent, string path, string[] allowed)
        {
            string value = Text(parent, path);
            foreach (string a in allowed)
                if (a == value) return value;
            throw Fail(path, "one of " + string.Join(", ", allowed.Select(a => $"\"{a}\"")));
        }

        public int Int(JsonElement parent, string path, int min = int.MinValue)
        {
            JsonElement v = Member(parent, path);
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 2.5 and for 3000000000, which doesn't fit an int.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value)) throw Fail(path, "a whole number");
            if (value < min) throw Fail(path, $"a whole number of at least {min}");
            return value;
        }

        public float Float(JsonElement parent, string path, float min = float.MinValue, bool optional = false)
        {
            // Optional covers only a missing field, which gives 0 without being held against min.
            // A field that is present but null or text still fails below.
            if (optional && !parent.TryGetProperty(Leaf(path), out _)) return 0f;
            JsonElement v = Member(parent, path);
            if (v.ValueKind != JsonValueKind.Number) throw Fail(path, "a number");
            // A number too large for a float, such as 1e400, can parse as infinity, so the finite
            // test is needed as well.
            if (!v.TryGetSingle(out float value) || !float.IsFinite(value)) throw Fail(path, "a finite number");
            if (value < min) throw Fail(path, $"a number of at least {min}");
            return value;
        }

        public Vector3 Vec3(JsonElement parent, string path) => Vec3Value(Member(parent, path), path);

        public Vector3 Vec3Value(JsonElement v, string path)
        {
            // The exact length also keeps the index below within the three slots of the buffer.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(path, "three numbers [x, y, z]");
            Span<float> xyz = stackalloc float[3];
            int i = 0;
            foreach (JsonElement n in v.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out float value) || !float.IsFinite(value)) throw Fail(path, "three numbers [x, y, z]");
                xyz[i++] = value;
            }
            return new Vector3(xyz[0], xyz[1], xyz[2]);
        }

        /// <summary>A box's size: three numbers, each above 0.</summary>
        public Vector3 Size(JsonElement parent, string path)
        {
            Vector3 size = Vec3(parent, path);
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw Fail(path, "three numbers above 0 [x, y, z]");
            return size;
        }

        /// <summary>A list of points, each three numbers; a missing list is empty.</summary>
        public List<Vector3> Points(JsonElement parent, string path) => Items(parent, path, (e, p) => Vec3Value(e, p));

        /// <summary>A list of objects; a missing list is empty.</summary>
        public List<T> Objects<T>(JsonElement parent, string path, Func<JsonElement, string, T> item) => Items(parent, path, (e, p) =>
        {
            // Checked before the item reader runs, since that looks up properties on the element
            // straight away.
            Object(e, p);
            return item(e, p);
        });

        private List<T> Items<T>(JsonElement parent, string path, Func<JsonElement, string, T> item)
        {
            var list = new List<T>();
            // Only an absent property gives an empty list; one set to null goes on and fails as
            // not being a list.
            if (!parent.TryGetProperty(Leaf(path), out JsonElement v)) return list;
            if (v.ValueKind != JsonValueKind.Array) throw Fail(path, "a list");
            int index = 0;
            // The index becomes part of the path, so the fourth zombie is read under "zombies[3]"
            // and its fields under "zombies[3].position" and so on.
            foreach (JsonElement e in v.EnumerateArray()) list.Add(item(e, $"{path}[{index++}]"));
            return list;
        }
    }
}
