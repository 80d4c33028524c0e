/*
 * Checks that level JSON becomes LevelData and that bad input is refused with an error naming the
 * file, the field and the expected value. Most tests take one small valid text, change a single
 * piece of it by string replacement and load the result, so whatever is reported stems from that
 * change. The last two tests go through LoadFolder instead, once with a temporary folder and once
 * with the levels beside the test assembly.
 */
using Content.Levels;

namespace Game.Tests.Content;

public class LevelFileReaderTests
{
    /// <summary>
    /// The theory rows search for exact pieces of this text, spacing included, so a change in its
    /// layout must be carried over to them. Its 40 by 40 ground also sets the limit of ±20 that the
    /// rows expect.
    /// </summary>
    private const string Minimal = """
        {
          "number": 2, "name": "Test",
          "ground": { "width": 40, "depth": 40 },
          "helicopter": { "position": [0, 10, -10] },
          "rescueSpots": [ { "position": [1, 0, 2], "priority": 1, "timerDuration": 3, "areaRadius": 5,
                             "guards": [[2, 0, 2]], "heldBack": [] } ]
        }
        """;

    [Fact]
    public void A_minimal_file_loads_with_empty_lists_for_what_it_leaves_out()
    {
        LevelData level = LevelFileReader.Load("level-02.json", Minimal);
        Assert.Equal(2, level.Number);
        Assert.Equal(new System.Numerics.Vector2(40, 40), level.GroundSize);
        Assert.Single(level.RescueSpots);
        // The inner Assert.Single returns the only guard, so count and position are checked
        // together.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 2), Assert.Single(level.RescueSpots[0].Guards));
        // The text has no zombies or obstacles member; absent lists must come back empty, not
        // null, because Assert.Empty fails on null.
        Assert.Empty(level.Zombies);
        Assert.Empty(level.Obstacles);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the field path and the expectation. Paths
    /// count list items from 0, so a bad second guard is guards[1]. With a ground of 40 the limit
    /// is 40 / 2 = 20: z 21 and x -20.5 are refused. The number 1e39 is beyond the largest float,
    /// about 3.4e38, and fails as a number, while 1e30 fits and fails only as a place on the
    /// ground.
    /// </summary>
    [Theory]
    [InlineData("\"number\": 2,", "\"number\": \"two\",", "number", "a whole number")]
    [InlineData("\"priority\": 1", "\"priority\": 1.5", "rescueSpots[0].priority", "a whole number")]
    [InlineData("\"position\": [1, 0, 2]", "\"position\": [1, 0]", "rescueSpots[0].position", "three numbers [x, y, z]")]
    [InlineData("\"timerDuration\": 3", "\"timerDuration\": 0", "rescueSpots[0].timerDuration", "a number of at least 0.1")]
    [InlineData("\"ground\": { \"width\": 40, \"depth\": 40 },", "", "ground", "a value (the field is missing)")]
    [InlineData("\"guards\": [[2, 0, 2]]", "\"guards\": [[2, \"x\", 2]]", "rescueSpots[0].guards[0]", "three numbers [x, y, z]")]
    // Kinds: every member that should be an object, a list, a text or a number.
    [InlineData("\"ground\": { \"width\": 40, \"depth\": 40 },", "\"ground\": 5,", "ground", "an object")]
    [InlineData("\"ground\": { \"width\": 40, \"depth\": 40 },", "\"ground\": [64, 96],", "ground", "an object")]
    [InlineData("\"width\": 40", "\"width\": \"40\"", "ground.width", "a number")]
    [InlineData("\"helicopter\": { \"position\": [0, 10, -10] },", "\"helicopter\": 5,", "helicopter", "an object")]
    [InlineData("\"helicopter\": { \"position\": [0, 10, -10] },", "\"helicopter\": [0, 10, -10],", "helicopter", "an object")]
    [InlineData("\"name\": \"Test\"", "\"name\": 5", "name", "a non-empty text")]
    [InlineData("\"rescueSpots\": [ {", "\"rescueSpots\": [ [1, 0, 2], {", "rescueSpots[0]", "an object")]
    [InlineData("\"rescueSpots\":", "\"obstacles\": [[1, 2, 3]], \"rescueSpots\":", "obstacles[0]", "an object")]
    [InlineData("\"rescueSpots\":", "\"obstacles\": {}, \"rescueSpots\":", "obstacles", "a list")]
    [InlineData("\"rescueSpots\":", "\"zombies\": [5], \"rescueSpots\":", "zombies[0]", "an object")]
    [InlineData("\"guards\": [[2, 0, 2]]", "\"guards\": [{ \"position\": [2, 0, 2] }]", "rescueSpots[0].guards[0]", "three numbers [x, y, z]")]
    [InlineData("\"heldBack\": []", "\"heldBack\": 3", "rescueSpots[0].heldBack", "a list")]
    [InlineData("\"position\": [1, 0, 2]", "\"position\": [1e39, 0, 2]", "rescueSpots[0].position", "three numbers [x, y, z]")]
    [InlineData("\"rescueSpots\":", "\"containers\": [{ \"position\": [0, 0, 0], \"heading\": 1e39 }], \"rescueSpots\":", "containers[0].heading", "a finite number")]
    // Geometry: sizes above 0, and everything where the game can use it.
    [InlineData("\"rescueSpots\":", "\"obstacles\": [{ \"kind\": \"wall\", \"position\": [0, 0, 0], \"size\": [1, 0, 1] }], \"rescueSpots\":", "obstacles[0].size", "three numbers above 0 [x, y, z]")]
    [InlineData("\"rescueSpots\":", "\"obstacles\": [{ \"kind\": \"wall\", \"position\": [0, 0, 0], \"size\": [-2, 1, 1] }], \"rescueSpots\":", "obstacles[0].size", "three numbers above 0 [x, y, z]")]
    [InlineData("\"rescueSpots\":", "\"obstacles\": [{ \"kind\": \"wall\", \"position\": [0, 0, 21], \"size\": [1, 1, 1] }], \"rescueSpots\":", "obstacles[0].position", "a point on the ground (x within ±20, z within ±20, y 0)")]
    [InlineData("\"rescueSpots\":", "\"stopShootZones\": [{ \"position\": [0, 0, 0], \"size\": [4, 0, 4] }], \"rescueSpots\":", "stopShootZones[0].size", "three numbers above 0 [x, y, z]")]
    [InlineData("\"rescueSpots\":", "\"stopShootZones\": [{ \"position\": [0, 0, -30], \"size\": [4, 4, 4] }], \"rescueSpots\":", "stopShootZones[0].position", "a point over the ground (x within ±20, z within ±20)")]
    [InlineData("\"position\": [1, 0, 2]", "\"position\": [1e30, 0, 2]", "rescueSpots[0].position", "a point on the ground (x within ±20, z within ±20, y 0)")]
    [InlineData("\"guards\": [[2, 0, 2]]", "\"guards\": [[2, 0, 2], [2, 0, 25]]", "rescueSpots[0].guards[1]", "a point on the ground (x within ±20, z within ±20, y 0)")]
    [InlineData("\"guards\": [[2, 0, 2]]", "\"guards\": [[2, -3, 2]]", "rescueSpots[0].guards[0]", "a point on the ground (x within ±20, z within ±20, y 0)")]
    [InlineData("\"heldBack\": []", "\"heldBack\": [[0, 0, 0], [-20.5, 0, 0]]", "rescueSpots[0].heldBack[1]", "a point on the ground (x within ±20, z within ±20, y 0)")]
    [InlineData("\"rescueSpots\":", "\"zombies\": [{ \"position\": [0, 4, 0], \"behaviour\": \"idle\" }], \"rescueSpots\":", "zombies[0].position", "a point on the ground (x within ±20, z within ±20, y 0)")]
    [InlineData("\"rescueSpots\":", "\"pickups\": [{ \"position\": [99, 0, 0], \"weapon\": \"Rifle\" }], \"rescueSpots\":", "pickups[0].position", "a point on the ground (x within ±20, z within ±20, y 0)")]
    [InlineData("\"rescueSpots\":", "\"containers\": [{ \"position\": [0, 0, -99] }], \"rescueSpots\":", "containers[0].position", "a point on the ground (x within ±20, z within ±20, y 0)")]
    [InlineData("[0, 10, -10]", "[0, -1, -10]", "helicopter.position", "a point above the ground (x within ±20, z within ±20, y above 0)")]
    [InlineData("[0, 10, -10]", "[0, 0, -10]", "helicopter.position", "a point above the ground (x within ±20, z within ±20, y above 0)")]
    [InlineData("[0, 10, -10]", "[0, 10, -30]", "helicopter.position", "a point above the ground (x within ±20, z within ±20, y above 0)")]
    public void A_malformed_file_names_the_file_the_field_and_what_was_expected(string find, string replace, string field, string expected)
    {
        // Replace returns the text unchanged when nothing matches, and the valid file would then
        // load. This check makes a stale row fail with a clear cause.
        Assert.Contains(find, Minimal);
        // Replace changes each occurrence, so the text to find should be specific enough to occur
        // once.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("level-02.json", Minimal.Replace(find, replace)));
        Assert.Equal("level-02.json", e.FileName);
        Assert.Equal(field, e.Field);
        Assert.Equal(expected, e.Expected);
        // The message is assembled from the same three values, for example: level-02.json: field
        // "ground": expected an object.
        Assert.Equal($"level-02.json: field \"{field}\": expected {expected}", e.Message);
    }

    [Fact]
    public void An_unknown_zombie_behaviour_lists_the_allowed_ones()
    {
        // Puts a zombie list in front of the rescue spots. Its position is valid, which leaves the
        // behaviour as the only thing to refuse.
        string json = Minimal.Replace("\"rescueSpots\"", "\"zombies\": [ { \"position\": [0,0,0], \"behaviour\": \"dance\" } ], \"rescueSpots\"");
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("l.json", json));
        Assert.Equal("zombies[0].behaviour", e.Field);
        // The allowed names are part of the text, in this order, so adding a behaviour to the
        // reader means updating this line.
        Assert.Equal("one of \"idle\", \"wander\"", e.Expected);
    }

    [Fact]
    public void Broken_json_is_reported_with_its_line()
    {
        // The two line breaks put the unquoted word on the third line, where parsing stops.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("bad.json", "{\n \"number\": 1,\n oops }"));
        Assert.Equal("bad.json", e.FileName);
        // Text that cannot be parsed has no field path, so Field carries the place in the text
        // instead. Only its beginning is compared; what follows the line number is left open.
        Assert.StartsWith("(line 3", e.Field);
    }

    [Fact]
    public void A_level_without_rescue_spots_is_rejected()
    {
        // Keeps what precedes the rescue spots and closes the object again. The white space has to
        // go first, because the comma after the helicopter stands before it; with the comma gone
        // too, the text is valid JSON that lacks only the list.
        string json = Minimal[..Minimal.IndexOf("\"rescueSpots\"")].TrimEnd().TrimEnd(',') + "}";
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("l.json", json));
        Assert.Equal("rescueSpots", e.Field);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("5")]
    [InlineData("\"level\"")]
    public void A_root_that_is_not_an_object_is_reported_as_such(string json)
    {
        // Each of the three texts is valid JSON, so the refusal comes from the kind of the root,
        // not from parsing. The root has no member name, hence the fixed name in brackets.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("level-02.json", json));
        Assert.Equal("level-02.json: field \"(root)\": expected an object", e.Message);
    }

    [Fact]
    public void A_missing_or_empty_level_folder_says_so_in_one_line()
    {
        // The system adds a unique ending to the prefix, so runs side by side do not share a
        // folder. The finally block removes it even when an assertion fails.
        string folder = Directory.CreateTempSubdirectory("rescue-levels-").FullName;
        try
        {
            // A file whose name does not fit the level pattern must not count, so the folder holds
            // something and is still reported as having no levels.
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");
            var empty = Assert.Throws<LevelFolderException>(() => LevelFileReader.LoadFolder(folder));
            Assert.Equal($"The level folder \"{folder}\" has no level files (level-NN.json).", empty.Message);

            // This path is only composed, never created, which separates the missing folder from
            // the empty one above.
            string missing = Path.Combine(folder, "nowhere");
            var gone = Assert.Throws<LevelFolderException>(() => LevelFileReader.LoadFolder(missing));
            Assert.Equal($"The level folder \"{missing}\" does not exist.", gone.Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_shipped_levels_load_in_number_order_with_three_rescue_spots_each()
    {
        // The levels are read from the output folder of the test build, so the level files must be
        // copied there for this test to find them.
        string folder = Path.Combine(AppContext.BaseDirectory, "Levels");
        List<LevelData> levels = LevelFileReader.LoadFolder(folder);
        // Needed before the checks below: comparing two empty sequences and running Assert.All
        // over an empty list would both pass.
        Assert.NotEmpty(levels);
        // Compares the numbers with a sorted copy of themselves, so another level needs no edit
        // here.
        Assert.Equal(levels.Select(l => l.Number).OrderBy(n => n), levels.Select(l => l.Number));
        Assert.All(levels, l => Assert.Equal(3, l.RescueSpots.Count));
    }
}
