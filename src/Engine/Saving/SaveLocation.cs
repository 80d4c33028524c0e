namespace Engine;

/// <summary>
/// Where the save file lives. The host may point it elsewhere (tests, automation) before the game
/// first reads or writes its save; by default it is the user's data folder (XDG data home).
/// </summary>
public static class SaveLocation
{
    public const string FileName = "savegame.json";
    public const string AppFolderName = "rescue";

    private static string? folder;

    /// <summary>The folder that holds the save file; set by the host, otherwise <see cref="DefaultFolder"/>.</summary>
    public static string Folder
    {
        get => folder ??= DefaultFolder();
        set => folder = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Full path of the save file inside <see cref="Folder"/>.</summary>
    public static string FilePath => Path.Combine(Folder, FileName);

    /// <summary>$XDG_DATA_HOME/rescue, or ~/.local/share/rescue when that variable is unset or not absolute.</summary>
    public static string DefaultFolder()
    {
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, AppFolderName);
    }

    /// <summary>Forgets a folder set by the host, going back to the default.</summary>
    public static void Reset() => folder = null;
}
