namespace Desktop;

internal static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The program could not run: no display, the window or a screenshot failed.</summary>
    public const int Failed = 1;
    /// <summary>The command line was wrong.</summary>
    public const int BadOptions = 2;
    /// <summary>A level file is malformed, or the level folder is missing or empty.</summary>
    public const int BadLevels = 3;
    /// <summary>Another running game holds the save folder.</summary>
    public const int SaveFolderBusy = 4;
}
