using Content.Game.Levels;
using Content.Levels;

namespace Desktop;

/// <summary>
/// What is checked before the world or the window starts, so each failure is one line and an exit code
/// rather than a stack trace or a window that opens and dies. Each check gives null when all is well.
/// </summary>
internal static class StartChecks
{
    /// <summary>The --save-dir folder: made when missing; a file, or a folder that can't be made, is refused.</summary>
    public static string? SaveDirectory(string folder)
    {
        if (File.Exists(folder)) return $"--save-dir \"{folder}\" is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--save-dir \"{folder}\": the folder can't be made ({e.Message}).";
        }
    }

    /// <summary>The folder the screenshot goes in: made when missing, so a path that can't hold it fails before the window opens.</summary>
    public static string? ScreenshotFolder(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Could not write the screenshot to \"{path}\": its folder can't be made ({e.Message}).";
        }
    }

    /// <summary>Every level file, read in full: the first problem, naming the file, the field and what was expected.</summary>
    public static string? Levels()
    {
        try
        {
            LevelCatalog.Check();
            return null;
        }
        catch (LevelFormatException e) { return e.Message; }
        catch (LevelFolderException e) { return e.Message; }
    }
}
