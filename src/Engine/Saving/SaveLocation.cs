namespace Engine;

/// <summary>
/// The folder that save files live in. The user's data folder by default (the XDG data home, or
/// ~/.local/share, under "rescue"); the host or a test points it elsewhere.
/// </summary>
public static class SaveLocation
{
    private static string? folder;

    /// <summary>The folder save files are read from and written to; null or empty brings back the default.</summary>
    public static string Folder
    {
        get => folder ?? DefaultFolder();
        set => folder = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>True while <see cref="Folder"/> is the default rather than one that was set.</summary>
    public static bool IsDefault => folder is null;

    public static string DefaultFolder()
    {
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "rescue");
    }
}
