using Content.Levels;
using Engine;

namespace Content.Game.Levels;

/// <summary>The level list asset, built from the level files in number order.</summary>
public static class LevelCatalog
{
    /// <summary>Where the level files are read from: beside the program unless a test points elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Levels");

    /// <summary>Reads every level file once, so a broken one is found before anything starts; throws <see cref="LevelFormatException"/> or <see cref="LevelFolderException"/>.</summary>
    public static void Check() => LevelFileReader.LoadFolder(Folder);

    public static LevelGenerator Generator(World world) => world.Asset("LevelGenerator", () =>
    {
        var generator = new LevelGenerator();
        foreach (LevelData data in LevelFileReader.LoadFolder(Folder))
            generator.levels.Add(LevelTemplateBuilder.Build(world, data));
        return generator;
    });
}
