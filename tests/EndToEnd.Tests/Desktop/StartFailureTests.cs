/*
 * Runs the desktop program with bad or unusual folders and level files, then checks its exit code
 * and what it wrote to standard error. Save folders and blocked paths live under a scratch folder
 * that belongs to one test case, while the level file cases change a ProgramCopy instead. OneLine
 * holds the common rule for refusals and hands back the message for a closer check. The codes
 * expected are 1 for the screenshot path, 2 for the save folder, 3 for level files, 4 for a held
 * folder and 0 for a good start.
 */
using Engine;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>What the user's machine can get wrong before the game starts: each is one line and its own exit code, never a stack trace.</summary>
public sealed class StartFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case finds saves or locks left by
    /// another.
    /// </summary>
    private readonly string scratch = Directory.CreateTempSubdirectory("rescue-start-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// A plain file blocks folder creation at its own path and below it, whatever rights the user
    /// running the tests has.
    /// </summary>
    private string PlainFile()
    {
        string file = Path.Combine(scratch, "plain-file");
        File.WriteAllText(file, "not a folder");
        return file;
    }

    /// <summary>
    /// Assert.Single fails on no line as well as on several, and returns the one it finds. .NET
    /// stack frames start with " at ", so a message that uses that word between spaces would fail
    /// here too.
    /// </summary>
    private static string OneLine(DesktopProgram.Result run)
    {
        string line = Assert.Single(run.ErrorLines);
        Assert.DoesNotContain(" at ", run.StandardError);
        return line;
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under-file")]
    public void A_save_dir_that_is_a_file_or_cant_be_made_is_one_line_and_exit_code_2(string where)
    {
        string file = PlainFile();
        // The first case names something that exists but isn't a folder; the second names a folder
        // that can't be created because its parent is a file.
        string dir = where == "file" ? file : Path.Combine(file, "saves");
        DesktopProgram.Result run = DesktopProgram.Run(null, "--headless", "--frames", "5", "--save-dir", dir);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(dir, OneLine(run));
    }

    [Fact]
    public void A_missing_save_dir_is_made()
    {
        // Both "new" and "saves" are missing, so the parent has to be created as well.
        string dir = Path.Combine(scratch, "new", "saves");
        DesktopProgram.Result run = DesktopProgram.Run(null, "--headless", "--frames", "5", "--save-dir", dir);
        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.True(File.Exists(Path.Combine(dir, "savegame.json")));
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_cant_be_made_is_one_line_and_exit_code_1()
    {
        string path = Path.Combine(PlainFile(), "shots", "a.png");
        // The save folder is a good one here, which leaves the screenshot path as the only thing
        // to refuse.
        DesktopProgram.Result run = DesktopProgram.Run(null, "--frames", "5", "--screenshot", path, "--save-dir", scratch);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(path, OneLine(run));
    }

    [Fact]
    public void A_second_game_on_a_held_save_folder_is_refused_with_one_line_and_exit_code_4()
    {
        // This test process holds the folder the way a running game does.
        using SaveFolderLock held = SaveFolderLock.Take(scratch);
        // Without this check, a lock the test failed to get would make the refusal below mean
        // something else.
        Assert.Equal(SaveFolderLockState.Held, held.State);
        // Level 3 is a mark to look for afterwards: a new or rewritten save would lose it.
        File.WriteAllText(Path.Combine(scratch, "savegame.json"), "{\"SaveData100\": {\"level\": 3}}");

        DesktopProgram.Result run = DesktopProgram.Run(null, "--headless", "--frames", "5", "--save-dir", scratch);
        Assert.Equal(4, run.ExitCode);
        Assert.Contains(scratch, OneLine(run));
        // The good save is neither moved aside nor written.
        Assert.Equal(["savegame.json", SaveFolderLock.FileName], Directory.GetFiles(scratch).Select(Path.GetFileName).Order());
        Assert.Contains("\"level\": 3", File.ReadAllText(Path.Combine(scratch, "savegame.json")));
    }

    [Fact]
    public void A_lock_file_left_behind_by_a_crash_is_harmless()
    {
        // The file exists but no process holds it, so its mere presence must not count as a
        // running game.
        File.WriteAllText(Path.Combine(scratch, SaveFolderLock.FileName), "");
        DesktopProgram.Result run = DesktopProgram.Run(null, "--headless", "--frames", "5", "--save-dir", scratch);
        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Empty(run.ErrorLines);
        Assert.True(File.Exists(Path.Combine(scratch, "savegame.json")));
    }

    /// <summary>
    /// Each case swaps one piece of the level's text and states the whole error line. The limits in
    /// the messages follow from the ground: 64 wide gives x within ±32 and 96 deep gives z within
    /// ±48, so a guard at z 99 is outside. The last case drops a comma, which leaves no field to
    /// name, so the line number takes its place.
    /// </summary>
    [Theory]
    [InlineData("\"ground\": { \"width\": 64, \"depth\": 96 }", "\"ground\": 5", "level-01.json: field \"ground\": expected an object")]
    [InlineData("\"helicopter\": { \"position\": [0, 14, -38], \"heading\": 0 }", "\"helicopter\": 5", "level-01.json: field \"helicopter\": expected an object")]
    [InlineData("\"guards\": [[9, 0, 15], [15, 0, 20], [12, 0, 23], [15, 0, 15]]", "\"guards\": [[9, 0, 15], [15, 0, 99]]", "level-01.json: field \"rescueSpots[1].guards[1]\": expected a point on the ground (x within ±32, z within ±48, y 0)")]
    [InlineData("\"position\": [0, 14, -38]", "\"position\": [0, -14, -38]", "level-01.json: field \"helicopter.position\": expected a point above the ground (x within ±32, z within ±48, y above 0)")]
    [InlineData("\"number\": 1,", "\"number\": 1", "level-01.json: field \"(line 4)\": expected well-formed JSON")]
    public void A_malformed_level_file_is_one_line_naming_file_and_field_and_exit_code_3(string find, string replace, string message)
    {
        using var program = new ProgramCopy();
        program.WriteLevel("level-01.json", level =>
        {
            // If the shipped level no longer held this text, Replace would return it unchanged and
            // the case would run on a good file.
            Assert.Contains(find, level);
            return level.Replace(find, replace);
        });
        DesktopProgram.Result run = program.RunHeadless();
        Assert.Equal(3, run.ExitCode);
        Assert.Equal(message, OneLine(run));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_empty_level_folder_is_one_line_and_exit_code_3(bool folderExists)
    {
        using var program = new ProgramCopy();
        if (folderExists) Directory.CreateDirectory(program.LevelFolder);
        DesktopProgram.Result run = program.RunHeadless();
        Assert.Equal(3, run.ExitCode);
        Assert.Contains(program.LevelFolder, OneLine(run));
    }

    [Fact]
    public void A_malformed_level_file_opens_no_window()
    {
        // With a display name that no server answers, a window attempt would say "display": the level check comes first.
        using var program = new ProgramCopy();
        program.WriteLevel("level-01.json", level => level.Replace("\"ground\": { \"width\": 64, \"depth\": 96 }", "\"ground\": [64, 96]"));
        DesktopProgram.Result run = DesktopProgram.RunAt(":987", program.AssemblyPath, null, "--frames", "5");
        Assert.Equal(3, run.ExitCode);
        Assert.StartsWith("level-01.json: field \"ground\"", OneLine(run));
    }
}
