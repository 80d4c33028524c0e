namespace Engine;

/// <summary>
/// The folder that save files live in. The platform's per-user application data folder by default,
/// under "rescue" (on Linux the XDG data home or ~/.local/share, on Windows %LOCALAPPDATA%, on macOS
/// ~/Library/Application Support); the host or a test points it elsewhere.
/// </summary>
public static class SaveLocation
{
    public const string FolderName = "rescue";

    private static string? folder;

    /// <summary>The folder save files are read from and written to; null or empty brings back the default.</summary>
    public static string Folder
    {
        get => folder ?? DefaultFolder();
        set => folder = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>True while <see cref="Folder"/> is the default rather than one that was set.</summary>
    public static bool IsDefault => folder is null;

    // Not verified: on a fresh account the data folder may not exist yet; the first save makes it.
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The save folder under a given per-user application data folder.</summary>
    internal static string DefaultFolder(string? applicationData)
    {
        // Without a home folder there is no per-user place; the temporary folder keeps the game playable.
        if (string.IsNullOrEmpty(applicationData)) applicationData = Path.GetTempPath();
        return Path.Combine(applicationData, FolderName);
    }
}
