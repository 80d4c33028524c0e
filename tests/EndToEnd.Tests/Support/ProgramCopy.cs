namespace EndToEnd.Tests.Support;

/// <summary>
/// A copy of the desktop program in a temporary folder with its own Levels folder, so a run can meet level
/// files the shipped program never has. Only what a headless run loads is copied.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    private static readonly string[] Files =
    {
        "Desktop.dll", "Desktop.deps.json", "Desktop.runtimeconfig.json",
        "Engine.dll", "Foundation.dll", "Game.dll", "Content.dll", "Raylib-cs.dll",
    };

    public ProgramCopy()
    {
        Folder = Directory.CreateTempSubdirectory("rescue-program-").FullName;
        foreach (string file in Files) File.Copy(Path.Combine(AppContext.BaseDirectory, file), Path.Combine(Folder, file));
    }

    public string Folder { get; }

    public string AssemblyPath => Path.Combine(Folder, "Desktop.dll");

    public string LevelFolder => Path.Combine(Folder, "Levels");

    /// <summary>The shipped level 1, changed by the edit, as the copy's only level file.</summary>
    public void WriteLevel(string fileName, Func<string, string> edit)
    {
        Directory.CreateDirectory(LevelFolder);
        string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "level-01.json"));
        File.WriteAllText(Path.Combine(LevelFolder, fileName), edit(shipped));
    }

    public DesktopProgram.Result RunHeadless(params string[] args) =>
        DesktopProgram.RunAt(null, AssemblyPath, null, ["--headless", "--frames", "5", .. args]);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
