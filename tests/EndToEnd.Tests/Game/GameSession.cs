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

    public void Dispose()
    {
        SaveLocation.Folder = null!;
        LevelCatalog.Folder = Path.Combine(AppContext.BaseDirectory, "Levels");
        try { Directory.Delete(SaveFolder, recursive: true); }
        catch (IOException) { }
    }
}
