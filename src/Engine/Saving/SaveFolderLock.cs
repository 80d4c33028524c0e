namespace Engine;

/// <summary>
/// Claims a save folder for one running program: a lock file in the folder, held open and locked for the
/// life of the process. Two programs writing one save file would overwrite each other's saves, so the second
/// one finds the folder busy. The operating system drops the lock when the process ends, even in a crash,
/// so a lock file left behind is harmless.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "savegame.lock";

    private readonly FileStream? stream;

    private SaveFolderLock(SaveFolderLockState state, FileStream? stream, string? problem)
    {
        State = state;
        this.stream = stream;
        Problem = problem;
    }

    public SaveFolderLockState State { get; }

    /// <summary>Why the lock is not held (the folder is busy or the lock file can't be made); null when held.</summary>
    public string? Problem { get; }

    /// <summary>Makes the folder when missing and takes its lock; never throws for a busy or unusable folder.</summary>
    public static SaveFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock on the open file: a second open, from any process, fails.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SaveFolderLock(SaveFolderLockState.Held, stream, null);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            return new SaveFolderLock(SaveFolderLockState.Busy, null, $"the save folder \"{folder}\" is in use by another running game");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFolderLock(SaveFolderLockState.Unavailable, null, $"the lock file \"{path}\" can't be made ({e.Message})");
        }
    }

    /// <summary>True for the error a file locked by someone else gives (EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows).</summary>
    internal static bool IsLockConflict(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        int code = e.HResult & 0xFFFF;
        return code is 11 or 35 or 0x20 or 0x21;
    }

    public void Dispose() => stream?.Dispose();
}

public enum SaveFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    Held,
    /// <summary>Another running program holds the folder.</summary>
    Busy,
    /// <summary>The lock file can't be made there (no such folder can be made, or no right to write).</summary>
    Unavailable,
}
