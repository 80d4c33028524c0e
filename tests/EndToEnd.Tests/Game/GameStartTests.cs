/*
 * Runs the game headless through GameSession to check start-up, saving and what follows the hero's
 * death. The first class prepares level or save files, lets the loader bring in the level, and
 * then reads the save file back after a pause or quit. The second mostly raises events on
 * CentralBus instead of playing them out, then steps a counted number of frames to see panels,
 * missions and the rebuilt level change on time. Order matters throughout: files must be in place
 * before the level is waited for, because loading happens while the world steps.
 */
using System.Text.Json;
using Engine;
using Norvi.Base;
using Norvi.Events;

namespace EndToEnd.Tests.Game;

public class GameStartTests
{
    [Fact]
    public void The_loader_brings_in_Main_and_its_first_frame_enters_the_level_mode_and_sets_up_the_saved_level()
    {
        using var session = new GameSession();
        World world = session.World;
        Assert.Equal("Loader", world.ActiveScene.Name);
        // StepUntil returns once "Main" is the active scene, which is still before the level
        // exists. The single step that follows is the frame under test.
        Assert.True(world.StepUntil(() => world.ActiveScene.Name == "Main", 60));
        Assert.Null(world.FindFirst<Level>());

        world.Step();
        LevelMode mode = world.FindFirst<LevelMode>()!;
        Assert.True(mode.IsActiveAndEnabled);
        Assert.NotNull(mode.CurrentLevel);
        Assert.Same(mode.Transform, mode.CurrentLevel!.Transform.Parent);
        Assert.Equal(60, Time.TargetFrameRate);
        // The navigation surface, the counter text and the missions are checked only after this
        // second step, one frame after the level was created.
        world.Step();
        Assert.True(mode.CurrentLevel.NavigationSurface!.IsBuilt);
        Assert.Equal("0/3", world.FindFirst<IngamePanel>()!.rescueCounterText!.Text);
        Assert.Equal(3, ((ActiveMissions)world.Assets.First(a => a is ActiveMissions)).Missions.Count);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void A_stored_level_7_with_three_templates_sets_up_the_first_template()
    {
        string folder = Directory.CreateTempSubdirectory("rescue-levels-").FullName;
        string source = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "level-01.json"));
        string[] names = { "Alpha", "Bravo", "Charlie" };
        // Makes three templates that differ only in number and name. The replacement is purely
        // textual, so it depends on the exact spelling and spacing of those two entries in the
        // shipped level file.
        for (int i = 0; i < 3; i++)
            File.WriteAllText(Path.Combine(folder, $"level-0{i + 1}.json"),
                source.Replace("\"number\": 1", $"\"number\": {i + 1}").Replace("\"Harbour Block\"", $"\"{names[i]}\""));

        using var session = new GameSession(storedLevel: 7, levelFolder: folder);
        Level level = session.WaitForLevel();
        Assert.Equal(7, SaveGameManager.Instance!.Level);
        // Seven is two full rounds of three templates plus one, so the first template is used,
        // while the stored level number above stays 7.
        Assert.Equal("Level 01 Alpha", level.Name);
    }

    [Fact]
    public void Pause_and_quit_write_the_save_file_holding_the_level()
    {
        using var session = new GameSession();
        session.WaitForLevel();
        Assert.False(File.Exists(session.SavePath));

        session.World.SetPaused(true);
        Assert.Equal(1, StoredLevel(session.SavePath));
        // Deleting the file separates the two writes: resuming must not bring it back, so the file
        // read at the end can only come from the quit.
        File.Delete(session.SavePath);
        session.World.SetPaused(false);
        Assert.False(File.Exists(session.SavePath));
        session.World.Quit();
        Assert.Equal(1, StoredLevel(session.SavePath));
    }

    [Fact]
    public void Level_done_twice_then_quit_stores_the_loaded_number_plus_two()
    {
        using var session = new GameSession(storedLevel: 4);
        session.WaitForLevel();
        // Called directly instead of winning levels, so the stored number goes from 4 to 5 to 6
        // with no play in between.
        SaveGameManager.Instance!.OnLevelDone();
        SaveGameManager.Instance!.OnLevelDone();
        session.World.Quit();
        Assert.Equal(6, StoredLevel(session.SavePath));
    }

    [Fact]
    public void A_damaged_save_file_loads_level_1_and_is_kept_aside()
    {
        string folder = Directory.CreateTempSubdirectory("rescue-save-").FullName;
        File.WriteAllText(Path.Combine(folder, "savegame.json"), "{ not json");
        using var session = new GameSession();
        // Point the session at the damaged file's folder before "Main" is created.
        SaveLocation.Folder = folder;
        session.WaitForLevel();
        Assert.Equal(1, SaveGameManager.Instance!.Level);
        Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("savegame.json.damaged", StringComparison.Ordinal));
        // Disposing the session deletes only the folder it created itself, so this extra one has
        // to be removed here.
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Each case is valid JSON that yields no usable level: a duplicated key, a string in place of
    /// the object, a fractional level, and null.
    /// </summary>
    [Theory]
    [InlineData("{\"SaveData100\": {\"level\": 3}, \"SaveData100\": {\"level\": 5}}")]
    [InlineData("{\"SaveData100\": \"5\"}")]
    [InlineData("{\"SaveData100\": {\"level\": 2.5}}")]
    [InlineData("{\"SaveData100\": null}")]
    public void An_unusable_save_plays_level_1_and_the_users_file_is_kept_aside_when_the_quit_saves(string content)
    {
        using var session = new GameSession();
        // Written after the session is constructed, since the constructor creates the folder, and
        // before the first step, so that the load meets this content.
        File.WriteAllText(session.SavePath, content);
        session.WaitForLevel();
        Assert.Equal(1, SaveGameManager.Instance!.Level);
        session.World.Quit();

        Assert.Equal(1, StoredLevel(session.SavePath));
        // Exactly one file may be set aside, and it must hold the user's text unchanged, even
        // though the quit has by now written a new save under the normal name.
        string aside = Assert.Single(Directory.GetFiles(session.SaveFolder, "savegame.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.DoesNotContain(session.World.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void A_folder_where_the_save_goes_is_one_warning_and_the_game_plays_and_quits_without_errors()
    {
        using var session = new GameSession();
        // A directory at the save path makes it impossible to read or write a file there. Loading,
        // pausing and quitting all run into it, yet together they may log just one warning.
        Directory.CreateDirectory(session.SavePath);
        session.WaitForLevel();
        session.World.SetPaused(true);
        session.World.SetPaused(false);
        session.World.Step(10);
        session.World.Quit();

        string warning = Assert.Single(session.World.Log.Messages(LogLevel.Warning));
        Assert.Contains(session.SavePath, warning);
        Assert.DoesNotContain(session.World.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
        Assert.True(Directory.Exists(session.SavePath));
    }

    /// <summary>
    /// Reads the level straight from the JSON on disk, not through SaveGameManager. A missing file,
    /// key or whole number throws, which fails the calling test.
    /// </summary>
    private static int StoredLevel(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("SaveData100").GetProperty("level").GetInt32();
    }
}

/// <summary>
/// Covers the time between a death and the retry, and the state of the level that the retry builds.
/// </summary>
public class DeathAndRetryTests
{
    /// <summary>
    /// Only announces the death; the hero's health is not touched here, so tests using this check
    /// the reaction to the event alone.
    /// </summary>
    private static void Die() => CentralBus.Raise(new PlayerDied());

    /// <summary>
    /// Steps once after the press and once after the release, so that the two fall in separate
    /// frames. The button's position is read at the start, so its panel must already be showing.
    /// </summary>
    private static void Tap(World world, Button button)
    {
        var touch = world.GetSystem<TouchSystem>();
        System.Numerics.Vector2 at = button.Rect.ScreenRect.Center;
        touch.Press(7, at);
        world.Step();
        touch.Release(7, at);
        world.Step();
    }

    [Fact]
    public void The_game_over_panel_comes_0_6_seconds_after_the_hero_died()
    {
        using var session = new GameSession();
        session.WaitForLevel();
        Die();
        // At 60 frames a second, 0.6 seconds is 36 frames: after 35 the panel must still be
        // absent, and after 37 it must be there.
        session.World.Step(35);
        Assert.False(UiManager.Instance!.GetCurrentPanel() is GameOverPanel);
        session.World.Step(2);
        Assert.IsType<GameOverPanel>(UiManager.Instance!.GetCurrentPanel());
        Assert.False(session.Find<IngamePanel>() is { IsActiveAndEnabled: true });
    }

    [Fact]
    public void A_rescue_during_the_wait_after_a_death_still_counts()
    {
        using var session = new GameSession();
        Level level = session.WaitForLevel();
        Die();
        // Ten frames are about 0.17 seconds, well inside the 0.6 second wait.
        session.World.Step(10);
        CentralBus.Raise(new RescueSpotCompleted(level.RescueSpots[0]));
        // No step comes between the event and this check, so the counter has to update while the
        // event is being raised.
        Assert.Equal("1/3", session.Find<IngamePanel>()!.rescueCounterText!.Text);
    }

    [Fact]
    public void Retry_rebuilds_the_level_with_the_counter_at_0_and_one_restart_listener_after_a_second_death()
    {
        using var session = new GameSession();
        World world = session.World;
        Level first = session.WaitForLevel();
        CentralBus.Raise(new RescueSpotCompleted(first.RescueSpots[0]));
        Die();
        world.Step(40);
        var gameOver = (GameOverPanel)UiManager.Instance!.GetCurrentPanel()!;
        Tap(world, gameOver.retryButton!);

        Level second = world.FindFirst<LevelMode>()!.CurrentLevel!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Single(world.FindAll<Level>());
        IngamePanel panel = world.FindFirst<IngamePanel>()!;
        Assert.Equal("0/3", panel.rescueCounterText!.Text);
        var missions = (ActiveMissions)world.Assets.First(a => a is ActiveMissions);
        // The mission list is an asset and not part of the level, so it outlives the first level.
        // Each entry must belong to the new level, with none left over from the old one.
        Assert.All(missions.Missions, m => Assert.True(m.Transform.IsChildOf(second.Transform)));
        Assert.Equal(3, missions.Missions.Count);

        Die();
        world.Step(40);
        Assert.IsType<GameOverPanel>(UiManager.Instance!.GetCurrentPanel());
        // The same panel object serves both deaths. A listener added at each showing without being
        // removed would make this 2, and one tap would restart twice.
        Assert.Equal(1, gameOver.OnRetryClicked.RuntimeListenerCount);
        Tap(world, gameOver.retryButton!);
        Assert.Single(world.FindAll<Level>());
    }

    [Fact]
    public void A_zombie_killing_the_landed_hero_brings_the_game_over_panel_and_retry_starts_the_level_over_from_the_helicopter()
    {
        using var session = new GameSession();
        World world = session.World;
        Player hero = session.Land();
        Level first = world.FindFirst<LevelMode>()!.CurrentLevel!;

        // The calm zombie nearest the hero, sent idle so that it notices the hero placed beside it.
        Enemy? zombie = null;
        var all = new List<Enemy>();
        world.FindAll(all);
        foreach (Enemy e in all)
            if (e.Transform.Parent == first.Transform && (zombie is null || System.Numerics.Vector3.Distance(e.Transform.Position, hero.Transform.Position) < System.Numerics.Vector3.Distance(zombie.Transform.Position, hero.Transform.Position)))
                zombie = e;
        Assert.NotNull(zombie);
        zombie!.ChangeBehaviour<ZombieIdleBehaviour>(0f);
        // One hit from death, so that the zombie's own attack is the killing one.
        hero.Health.TakeDamage(hero.Health.Hp - 1f, System.Numerics.Vector3.UnitZ);
        hero.Transform.Position = zombie.Transform.Position + new System.Numerics.Vector3(0f, 0f, 2f);

        int deaths = 0;
        // Kept in a variable so that the same delegate can be unsubscribed in the finally block;
        // the bus is static, and a leftover handler would outlive this test.
        EventHandlerRef<PlayerDied> counter = (ref PlayerDied _) => deaths++;
        CentralBus.Subscribe(counter);
        try
        {
            Assert.True(world.StepUntil(() => deaths > 0, 60 * 10), "the zombie never killed the hero");
            Assert.False(hero.Health.IsAlive);
            // The death itself must not switch panels: the in-game panel stays through the 36
            // frame wait, which the limit of 40 steps below just covers.
            Assert.IsType<IngamePanel>(UiManager.Instance!.GetCurrentPanel());
            Assert.True(world.StepUntil(() => UiManager.Instance!.GetCurrentPanel() is GameOverPanel, 40), "no game-over panel after the death");
            // Checked after the wait, so a further hit on the dead hero that raised a second death
            // would show up here.
            Assert.Equal(1, deaths);

            var gameOver = (GameOverPanel)UiManager.Instance!.GetCurrentPanel()!;
            Tap(world, gameOver.retryButton!);
            Level second = world.FindFirst<LevelMode>()!.CurrentLevel!;
            Assert.NotSame(first, second);
            Assert.False(first.IsAlive());
            Assert.Equal("0/3", world.FindFirst<IngamePanel>()!.rescueCounterText!.Text);
            Assert.Equal(3, second.activeMissions!.Missions.Count);
            // The new level opens with its hero in the helicopter again, alive and hidden until it lands.
            Assert.NotSame(hero, second.Player);
            Assert.False(second.Player!.SceneObject.ActiveSelf);
            Assert.True(second.Player.Health.IsAlive);
            Assert.DoesNotContain(world.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
        }
        finally
        {
            CentralBus.Unsubscribe(counter);
        }
    }

    [Fact]
    public void Missions_are_ordered_by_priority_and_a_completed_one_leaves_2_8_seconds_later()
    {
        using var session = new GameSession();
        session.WaitForLevel();
        var missions = (ActiveMissions)session.World.Assets.First(a => a is ActiveMissions);
        Assert.Equal(new[] { 1, 2, 3 }, missions.Missions.Select(m => m.Priority));
        RescueSpot done = missions.Missions[0];
        CentralBus.Raise(new RescueSpotCompleted(done));
        // A delay of 2.8 seconds is 168 frames: after 166 the completed mission is still listed,
        // and after 169 it has gone.
        session.World.Step(166);
        Assert.Same(done, missions.Missions[0]);
        session.World.Step(3);
        Assert.Equal(new[] { 2, 3 }, missions.Missions.Select(m => m.Priority));
    }
}
