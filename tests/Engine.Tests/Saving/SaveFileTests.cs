/*
 * Checks how SaveFile keeps named values in memory, writes them to one JSON file on Sync and reads
 * them back through Open and Load. A test usually prepares the file or a blocked path in a folder
 * of its own, opens it, and then looks at three things: the value loaded, the files left in the
 * folder and the entries in the world's log. Opening the same path a second time is how a test
 * proves that a value reached storage, since the first SaveFile would answer from memory. The
 * recurring rule is that content which can't be read is kept under another name before anything
 * replaces it.
 */
using System.Text.Json.Nodes;

namespace Engine.Tests.Saving;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// The Guid gives every test instance its own path, so leftovers or parallel runs can't meet.
    /// The folder isn't created here; tests that need it beforehand create it themselves.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rescue-save-tests-" + Guid.NewGuid().ToString("N"));
    private readonly World world = World.Create();

    public SaveFileTests() => world.Log.Echo = false;

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws on a missing one. The
        // delete is recursive because a test may leave subfolders where files belong.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private sealed class LevelRecord
    {
        public int level;
        /// <summary>
        /// A new record has level 1, which differs both from the levels the tests store and from
        /// the 0 of an unset int. A loaded 1 in the damage tests therefore shows that the caller's
        /// default came back.
        /// </summary>
        public LevelRecord() => level = 1;
    }

    private sealed class Mixed
    {
        public int count;
        public float speed;
        public string name = "";
        public bool flag;
        public List<int> numbers = new();
    }

    private string SavePath => Path.Combine(folder, "savegame.json");

    [Fact]
    public void A_missing_file_opens_empty_and_loads_the_default_itself_without_logging()
    {
        SaveFile file = SaveFile.Open("savegame.json", folder);
        var fallback = new LevelRecord();

        // Load must hand back the very instance it was given, not an equal copy.
        Assert.Same(fallback, file.Load("SaveData100", fallback));
        Assert.Equal(0, file.Count);
        Assert.Empty(world.Log.Entries);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void A_saved_record_round_trips_through_storage()
    {
        SaveFile file = SaveFile.Open("savegame.json", folder);
        file.Save("SaveData100", new LevelRecord { level = 7 });
        Assert.True(file.Sync());

        SaveFile reopened = SaveFile.Open("savegame.json", folder);
        Assert.Equal(7, reopened.Load("SaveData100", new LevelRecord()).level);
        // The folder holds exactly the save file, so Sync has also cleared whatever it wrote on
        // the way.
        Assert.Equal(["savegame.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(7, (int)JsonNode.Parse(File.ReadAllText(SavePath))!["SaveData100"]!["level"]!);
    }

    [Fact]
    public void Values_of_several_types_round_trip()
    {
        SaveFile file = SaveFile.Open("mixed.json", folder);
        // The values are picked to catch conversion faults: a negative number, a fraction that a
        // float holds exactly, and a quote that has to be escaped in JSON.
        file.Save("m", new Mixed { count = -3, speed = 2.5f, name = "a\"b", flag = true, numbers = [1, 2] });
        file.Save("n", 42);
        file.Save("s", "text");
        file.Sync();

        SaveFile reopened = SaveFile.Open("mixed.json", folder);
        Mixed m = reopened.Load("m", new Mixed());
        Assert.Equal((-3, 2.5f, "a\"b", true), (m.count, m.speed, m.name, m.flag));
        // Compared apart from the tuple above, because a List compares by reference there and two
        // equal lists would count as different.
        Assert.Equal([1, 2], m.numbers);
        Assert.Equal(42, reopened.Load("n", 0));
        Assert.Equal("text", reopened.Load("s", ""));
    }

    [Fact]
    public void Save_holds_a_copy_in_memory_and_writes_nothing_until_sync()
    {
        SaveFile file = SaveFile.Open("savegame.json", folder);
        var record = new LevelRecord { level = 3 };
        file.Save("SaveData100", record);
        // Changing the record after Save must not reach the stored value. Load still gives 3 until
        // a second Save takes the 9.
        record.level = 9;

        Assert.Equal(3, file.Load("SaveData100", new LevelRecord()).level);
        Assert.False(File.Exists(SavePath));
        file.Save("SaveData100", record);
        Assert.Equal(9, file.Load("SaveData100", new LevelRecord()).level);
    }

    [Fact]
    public void Syncing_twice_writes_the_same_content_and_leaves_no_temporary_file()
    {
        SaveFile file = SaveFile.Open("savegame.json", folder);
        file.Save("SaveData100", new LevelRecord());
        file.Sync();
        string first = File.ReadAllText(SavePath);
        file.Sync();

        Assert.Equal(first, File.ReadAllText(SavePath));
        Assert.Single(Directory.GetFiles(folder));
    }

    /// <summary>
    /// The whole file counts as damaged here: JSON cut short, a root that isn't an object, text
    /// that isn't JSON, and a key given twice, either at the top or inside a record. A doubled key
    /// is refused instead of letting one of its values, 3 or 4, win silently.
    /// </summary>
    [Theory]
    [InlineData("{ \"SaveData100\": { \"level\": 4 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"SaveData100\": {\"level\": 3}, \"SaveData100\": {\"level\": 4}}")]
    [InlineData("{\"SaveData100\": {\"level\": 3, \"level\": 4}}")]
    public void A_damaged_file_opens_empty_is_moved_aside_and_is_reported(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SavePath, content);

        SaveFile file = SaveFile.Open("savegame.json", folder);

        Assert.Equal(1, file.Load("SaveData100", new LevelRecord()).level);
        // The damaged file is renamed, not copied, so its old name is free, and its content must
        // survive unchanged under the new one.
        Assert.False(File.Exists(SavePath));
        string aside = Assert.Single(Directory.GetFiles(folder));
        Assert.StartsWith("savegame.json.damaged-", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        LogEntry warning = Assert.Single(world.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("savegame.json", warning.Message);

        // Moving the file aside leaves the SaveFile writable: the next Sync creates a new file
        // that opens normally.
        file.Save("SaveData100", new LevelRecord { level = 2 });
        file.Sync();
        Assert.Equal(2, SaveFile.Open("savegame.json", folder).Load("SaveData100", new LevelRecord()).level);
    }

    /// <summary>
    /// In these cases the file is valid JSON and a single record in it has the wrong shape. Opening
    /// succeeds, so the trouble shows up at Load, which warns and returns the default. The original
    /// is copied when Sync is about to overwrite it, not before.
    /// </summary>
    [Theory]
    [InlineData("\"5\"")]
    [InlineData("{\"level\": \"5\"}")]
    [InlineData("{\"level\": 2.5}")]
    [InlineData("true")]
    [InlineData("null")]
    public void A_stored_record_that_cant_be_read_is_copied_aside_before_the_first_write_replaces_it(string record)
    {
        Directory.CreateDirectory(folder);
        // Doubled braces stand for literal ones, so the record true gives {"SaveData100": true}.
        string content = $"{{\"SaveData100\": {record}}}";
        File.WriteAllText(SavePath, content);

        SaveFile file = SaveFile.Open("savegame.json", folder);
        Assert.Equal(1, file.Load("SaveData100", new LevelRecord()).level);
        Assert.Equal(LogLevel.Warning, Assert.Single(world.Log.Entries).Level);
        // Reading alone touches nothing.
        Assert.Equal(["savegame.json"], Directory.GetFiles(folder).Select(Path.GetFileName));

        file.Save("SaveData100", new LevelRecord { level = 2 });
        Assert.True(file.Sync());
        // The second Sync must not make another copy: the check below expects exactly one damaged
        // file. By then the unreadable record has already been replaced on disk.
        file.Sync();

        string aside = Assert.Single(Directory.GetFiles(folder, "savegame.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(2, SaveFile.Open("savegame.json", folder).Load("SaveData100", new LevelRecord()).level);
        // Entry 0 is the warning from Load. Entry 1 comes from the Sync that made the copy and
        // names it, so that a player can find the file.
        Assert.Contains(Path.GetFileName(aside), world.Log.Entries[1].Message);
    }

    [Fact]
    public void A_stored_null_under_a_number_key_is_unreadable_not_zero()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SavePath, "{\"coins\": null}");
        SaveFile file = SaveFile.Open("savegame.json", folder);
        // Turning null into an int could quietly give 0. Expecting 7, the caller's default, along
        // with a warning shows that the null was treated as unreadable.
        Assert.Equal(7, file.Load("coins", 7));
        Assert.Equal(LogLevel.Warning, Assert.Single(world.Log.Entries).Level);
    }

    [Fact]
    public void A_null_held_in_memory_reads_as_absent_without_a_warning()
    {
        SaveFile file = SaveFile.Open("savegame.json", folder);
        // This null was put there by Save and not read from a file, so Load falls back to the
        // default but has nothing to report.
        file.Save<string?>("name", null);
        Assert.Equal("none", file.Load("name", "none"));
        Assert.Empty(world.Log.Entries);
    }

    /// <summary>
    /// The counterpart of the unreadable record: the stored level was loaded without trouble, so
    /// overwriting it must leave one file and an empty log.
    /// </summary>
    [Fact]
    public void A_readable_record_is_written_over_without_a_copy()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SavePath, "{\"SaveData100\": {\"level\": 3}, \"other\": \"x\"}");
        SaveFile file = SaveFile.Open("savegame.json", folder);
        Assert.Equal(3, file.Load("SaveData100", new LevelRecord()).level);
        file.Save("SaveData100", new LevelRecord { level = 4 });
        file.Sync();
        Assert.Single(Directory.GetFiles(folder));
        Assert.Empty(world.Log.Entries);
    }

    /// <summary>
    /// Sync needs two paths, the save file and the temporary file beside it with .tmp added. A
    /// folder in either place makes saving impossible, and Open finds that out before anything is
    /// saved.
    /// </summary>
    [Theory]
    [InlineData("savegame.json")]
    [InlineData("savegame.json.tmp")]
    public void A_folder_where_the_file_goes_is_one_warning_at_opening_and_the_game_plays_on(string blocked)
    {
        string blockedPath = Path.Combine(folder, blocked);
        Directory.CreateDirectory(blockedPath);

        SaveFile file = SaveFile.Open("savegame.json", folder);
        LogEntry warning = Assert.Single(world.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(blockedPath, warning.Message);
        Assert.False(file.IsWritable);

        file.Save("SaveData100", new LevelRecord { level = 2 });
        // Both calls fail without a further log entry, so a game that syncs often isn't flooded
        // with the warning it had at opening. Values still work from memory.
        Assert.False(file.Sync());
        Assert.False(file.Sync());
        Assert.Single(world.Log.Entries);
        Assert.Equal(2, file.Load("SaveData100", new LevelRecord()).level);
        Assert.True(Directory.Exists(blockedPath));
    }

    [Fact]
    public void A_file_busy_in_another_program_is_not_taken_for_damage_and_is_not_written_over()
    {
        Directory.CreateDirectory(folder);
        const string content = "{\"SaveData100\": {\"level\": 6}}";
        File.WriteAllText(SavePath, content);
        SaveFile file;
        // An exclusive open is how another program holding the file looks to this one.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            file = SaveFile.Open("savegame.json", folder);

        LogEntry warning = Assert.Single(world.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // A busy file must not be described as damaged or moved aside; its content may be
        // perfectly good.
        Assert.DoesNotContain("damaged", warning.Message);
        Assert.False(file.IsWritable);
        file.Save("SaveData100", new LevelRecord { level = 1 });
        Assert.False(file.Sync());
        Assert.Equal(["savegame.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(content, File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_previous_save_intact()
    {
        SaveFile file = SaveFile.Open("savegame.json", folder);
        file.Save("SaveData100", new LevelRecord { level = 5 });
        file.Sync();

        file.Save("SaveData100", new LevelRecord { level = 6 });
        // BeforeReplace runs inside Sync after the new content is written and before it takes the
        // old file's place. Throwing there stops the save halfway, with level 6 not yet under the
        // real name.
        file.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => file.Sync());

        SaveFile afterCrash = SaveFile.Open("savegame.json", folder);
        Assert.Equal(5, afterCrash.Load("SaveData100", new LevelRecord()).level);
        // Counted after reopening, by which time no half-finished temporary file may be left
        // beside the save.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Empty(world.Log.Entries);
    }

    [Fact]
    public void A_value_of_another_type_loads_as_the_default_with_a_warning()
    {
        SaveFile file = SaveFile.Open("savegame.json", folder);
        // The value in memory is a string, and it is then asked for as a record. The mismatch is
        // met by Load itself, with no file involved.
        file.Save("SaveData100", "not a record");
        var fallback = new LevelRecord();

        Assert.Same(fallback, file.Load("SaveData100", fallback));
        Assert.Equal(LogLevel.Warning, Assert.Single(world.Log.Entries).Level);
    }

    [Fact]
    public void An_unwritable_folder_fails_the_sync_with_an_error_and_keeps_the_values()
    {
        Directory.CreateDirectory(folder);
        string blocker = Path.Combine(folder, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        // The folder argument is the path of a plain file, so no folder can be made there. Opening
        // logs nothing, as the single entry after Sync is an error; the failure is reported when
        // the write is tried.
        SaveFile file = SaveFile.Open("savegame.json", blocker);
        file.Save("n", 1);

        Assert.False(file.Sync());
        Assert.Equal(LogLevel.Error, Assert.Single(world.Log.Entries).Level);
        Assert.Equal(1, file.Load("n", 0));
    }

    /// <summary>
    /// A name has to stay within the save folder, so separators and a step up to the parent are
    /// rejected with an exception, not with a log entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a/b.json")]
    [InlineData("..")]
    public void Names_that_are_not_plain_file_names_are_refused(string name) =>
        Assert.Throws<ArgumentException>(() => SaveFile.Open(name, folder));

    [Fact]
    public void The_default_folder_is_the_platforms_application_data_folder_under_rescue_and_can_be_overridden()
    {
        // The environment variable and SaveLocation.Folder belong to the whole process, not to
        // this test. The old value is remembered here and both are put back in the finally block,
        // even when an assertion fails.
        string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // DoNotVerify returns the path even if the folder doesn't exist, which can be the case
            // on a fresh machine.
            string platform = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            Assert.Equal(Path.Combine(platform, "rescue"), SaveLocation.DefaultFolder());
            if (OperatingSystem.IsLinux())
            {
                // Linux keeps the folder earlier versions used, so their saves are found.
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-home");
                Assert.Equal("/tmp/xdg-home/rescue", SaveLocation.DefaultFolder());
                // Null removes the variable, so the path must now be built from the home folder.
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                Assert.Equal(Path.Combine(home, ".local", "share", "rescue"), SaveLocation.DefaultFolder());
            }

            SaveLocation.Folder = folder;
            Assert.Equal(folder, SaveLocation.Folder);
            // Open is called without a folder here and must pick up the override. FilePath is
            // known without any file existing.
            Assert.Equal(Path.Combine(folder, "savegame.json"), SaveFile.Open("savegame.json").FilePath);
        }
        finally
        {
            SaveLocation.Folder = "";
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
        Assert.True(SaveLocation.IsDefault);
    }

    /// <summary>
    /// These are handled as plain strings and needn't exist. Both sides go through Path.Combine, so
    /// a Windows path can be checked on Linux and the other way round, whatever separator is used.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Users\ann\AppData\Local")]
    [InlineData("/Users/ann/Library/Application Support")]
    [InlineData("/home/ann/.local/share")]
    public void The_save_folder_is_rescue_under_whatever_the_platform_names(string applicationData) =>
        Assert.Equal(Path.Combine(applicationData, "rescue"), SaveLocation.DefaultFolder(applicationData));

    [Fact]
    public void Without_a_user_data_folder_the_save_goes_to_the_temporary_folder() =>
        Assert.Equal(Path.Combine(Path.GetTempPath(), "rescue"), SaveLocation.DefaultFolder(""));

    /// <summary>
    /// Assert.Throws accepts just the exact type, so an ordinary I/O failure in Sync can't pass for
    /// the crash staged by the test.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
