/*
 * Checks the lock that lets one holder at a time use a save folder, through the State and Problem
 * that SaveFolderLock.Take returns. Failure to get the lock comes back as a state and not as an
 * exception, and disposing the holder frees the folder.
 */
namespace Engine.Tests.Saving;

public sealed class SaveFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rescue-lock-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_first_taker_holds_the_folder_and_a_second_finds_it_busy_until_the_first_lets_go()
    {
        using (SaveFolderLock first = SaveFolderLock.Take(folder))
        {
            // The second Take happens while the first lock is still undisposed, which is what
            // makes it Busy. Its Problem must name the folder.
            Assert.Equal(SaveFolderLockState.Held, first.State);
            Assert.Null(first.Problem);
            using SaveFolderLock second = SaveFolderLock.Take(folder);
            Assert.Equal(SaveFolderLockState.Busy, second.State);
            Assert.Contains(folder, second.Problem);
        }
        // The lock file stays behind, as after a crash; it holds nothing.
        Assert.True(File.Exists(Path.Combine(folder, SaveFolderLock.FileName)));
        using SaveFolderLock again = SaveFolderLock.Take(folder);
        Assert.Equal(SaveFolderLockState.Held, again.State);
    }

    [Fact]
    public void A_missing_folder_is_made()
    {
        string nested = Path.Combine(folder, "a", "b");
        using SaveFolderLock held = SaveFolderLock.Take(nested);
        Assert.Equal(SaveFolderLockState.Held, held.State);
        Assert.True(Directory.Exists(nested));
    }

    [Fact]
    public void A_folder_that_cant_be_made_is_unavailable_not_busy()
    {
        Directory.CreateDirectory(folder);
        // A file stands where a parent folder would be needed, so creating the path fails. Nobody
        // holds a lock, hence Unavailable and not Busy.
        string file = Path.Combine(folder, "plain-file");
        File.WriteAllText(file, "x");
        using SaveFolderLock held = SaveFolderLock.Take(Path.Combine(file, "under"));
        Assert.Equal(SaveFolderLockState.Unavailable, held.State);
        Assert.NotNull(held.Problem);
    }
}
