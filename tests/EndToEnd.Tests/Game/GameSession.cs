using System.Numerics;
using Content.Game.Levels;
using Engine;

namespace EndToEnd.Tests.Game;

/// <summary>The real game, headless: content installed, save folder in a temp folder, started from the loader scene.</summary>
internal sealed class GameSession : IDisposable
{
    public GameSession(int? storedLevel = null, string? levelFolder = null, int seed = 1)
    {
        SaveFolder = Directory.CreateTempSubdirectory("rescue-save-").FullName;
        SaveLocation.Folder = SaveFolder;
        if (levelFolder is not null) LevelCatalog.Folder = levelFolder;
        if (storedLevel is int level)
        {
            SaveFile file = SaveFile.Open("savegame.json", SaveFolder);
            file.Save("SaveData100", new SaveData100 { level = level });
            file.Sync();
        }
        World = World.Create(seed);
        World.Log.Echo = false;
        Content.GameContent.Install(World);
        World.LoadScene("Loader");
    }

    public World World { get; }
    public string SaveFolder { get; }
    public string SavePath => Path.Combine(SaveFolder, "savegame.json");

    /// <summary>Steps until the level of the current set-up exists (the loader has brought in "Main" and the mode entered).</summary>
    public Level WaitForLevel()
    {
        Assert.True(World.StepUntil(() => World.FindFirst<Level>() is not null, 600), "the level never appeared");
        return World.FindFirst<Level>()!;
    }

    public T? Find<T>() where T : class => World.FindFirst<T>();

    /// <summary>Steps frames while a finger slides from one point to another, a little each frame.</summary>
    public void Drag(int id, Vector2 from, Vector2 to, int frames)
    {
        TouchSystem touch = World.GetSystem<TouchSystem>();
        for (int i = 1; i <= frames; i++)
        {
            touch.Move(id, Vector2.Lerp(from, to, i / (float)frames));
            World.Step();
        }
    }

    /// <summary>Taps to start the helicopter jump (when the intro hides the hero) and steps until the hero has landed.</summary>
    public Player Land()
    {
        WaitForLevel();
        World.Step();
        Player hero = World.FindAllIncludingInactive<Player>().Single(p => p.IsAlive());
        if (!hero.SceneObject.ActiveInHierarchy)
        {
            TouchSystem touch = World.GetSystem<TouchSystem>();
            touch.Press(7, new Vector2(World.Screen.Width / 2f, World.Screen.Height / 3f));
            World.Step();
            touch.Release(7);
            Assert.True(World.StepUntil(() => hero.SceneObject.ActiveInHierarchy, 900), "the hero never landed");
        }
        World.Step();
        return hero;
    }

    public void Dispose()
    {
        World.End();
        SaveLocation.Folder = null!;
        LevelCatalog.Folder = Path.Combine(AppContext.BaseDirectory, "Levels");
        try { Directory.Delete(SaveFolder, recursive: true); }
        catch (IOException) { }
    }
}
