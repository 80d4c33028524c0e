namespace Norvi.Base;

public static class DirectionHelper
{
    /// <summary>True exactly for up and down, and for left and right, in either order.</summary>
    public static bool IsOpposite(Direction dir1, Direction dir2)
    {
        if (dir1 == dir2) return false;
        int low = Math.Min((int)dir1, (int)dir2);
        int high = Math.Max((int)dir1, (int)dir2);
        return (low == 0 && high == 1) || (low == 2 && high == 3);
    }
}
