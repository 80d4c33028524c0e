using Content.Levels;

namespace Game.Tests.Content;

public class LevelFileReaderTests
{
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
        Assert.Equal(new System.Numerics.Vector3(2, 0, 2), Assert.Single(level.RescueSpots[0].Guards));
        Assert.Empty(level.Zombies);
        Assert.Empty(level.Obstacles);
    }

    [Theory]
    [InlineData("\"number\": 2,", "\"number\": \"two\",", "number", "a whole number")]
    [InlineData("\"priority\": 1", "\"priority\": 1.5", "rescueSpots[0].priority", "a whole number")]
    [InlineData("\"position\": [1, 0, 2]", "\"position\": [1, 0]", "rescueSpots[0].position", "three numbers [x, y, z]")]
    [InlineData("\"timerDuration\": 3", "\"timerDuration\": 0", "rescueSpots[0].timerDuration", "a number of at least 0.1")]
    [InlineData("\"ground\": { \"width\": 40, \"depth\": 40 },", "", "ground", "a value (the field is missing)")]
    [InlineData("\"guards\": [[2, 0, 2]]", "\"guards\": [[2, \"x\", 2]]", "rescueSpots[0].guards[0]", "three numbers [x, y, z]")]
    public void A_malformed_file_names_the_file_the_field_and_what_was_expected(string find, string replace, string field, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("level-02.json", Minimal.Replace(find, replace)));
        Assert.Equal("level-02.json", e.FileName);
        Assert.Equal(field, e.Field);
        Assert.Equal(expected, e.Expected);
        Assert.Equal($"level-02.json: field \"{field}\": expected {expected}", e.Message);
    }

    [Fact]
    public void An_unknown_zombie_behaviour_lists_the_allowed_ones()
    {
        string json = Minimal.Replace("\"rescueSpots\"", "\"zombies\": [ { \"position\": [0,0,0], \"behaviour\": \"dance\" } ], \"rescueSpots\"");
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("l.json", json));
        Assert.Equal("zombies[0].behaviour", e.Field);
        Assert.Equal("one of \"idle\", \"wander\"", e.Expected);
    }

    [Fact]
    public void Broken_json_is_reported_with_its_line()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("bad.json", "{\n \"number\": 1,\n oops }"));
        Assert.Equal("bad.json", e.FileName);
        Assert.StartsWith("(line 3", e.Field);
    }

    [Fact]
    public void A_level_without_rescue_spots_is_rejected()
    {
        string json = Minimal[..Minimal.IndexOf("\"rescueSpots\"")].TrimEnd().TrimEnd(',') + "}";
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Load("l.json", json));
        Assert.Equal("rescueSpots", e.Field);
    }

    [Fact]
    public void The_shipped_levels_load_in_number_order_with_three_rescue_spots_each()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Levels");
        List<LevelData> levels = LevelFileReader.LoadFolder(folder);
        Assert.NotEmpty(levels);
        Assert.Equal(levels.Select(l => l.Number).OrderBy(n => n), levels.Select(l => l.Number));
        Assert.All(levels, l => Assert.Equal(3, l.RescueSpots.Count));
    }
}
