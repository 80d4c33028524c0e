namespace Game.Tests.Support;

/// <summary>
/// Bytes a stretch of steady frames allocates on the test's thread. Now and then the runtime charges the
/// thread a few kilobytes it never gave out as objects (the unused rest of an allocation block, seen at one
/// random frame when other processes load the machine, and nowhere inside the frame's own steps), so a
/// stretch that shows bytes is run once more: an allocation of the frames' own shows in every stretch, the
/// runtime's charge in one only. Returns the least of the stretches run.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action stretch, int attempts = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
