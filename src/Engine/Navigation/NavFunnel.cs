using System.Numerics;

namespace Engine;

/// <summary>
/// Pulls the string through a row of portals: the shortest way from a start to an end point that passes every
/// portal, found by narrowing a funnel from the last corner and turning at the side that the funnel closes on.
/// Works in x/z; each corner takes the floor height of its cell.
/// </summary>
internal static class NavFunnel
{
    /// <summary>Appends the turning corners (neither the start nor the end) for the given links, in order; each
    /// link is two portals, its exit and its entry. Returns the portals looked at (the funnel starts again from
    /// each corner it adds, so a long winding way costs more than its portals).</summary>
    public static int Pull(NavGrid grid, NavRegions regions, Vector2 start, Vector2 end, int[] links, int count, List<Vector3> corners)
    {
        int steps = 0;
        Vector2 apex = start, left = start, right = start;
        int apexAt = -1, leftAt = -1, rightAt = -1;
        int portals = 2 * count;
        for (int i = 0; i <= portals; i++)
        {
            steps++;
            Vector2 l, r;
            if (i == portals) l = r = end;
            else
            {
                int link = links[i >> 1];
                bool entry = (i & 1) == 1;
                l = entry ? regions.entryLeft[link] : regions.exitLeft[link];
                r = entry ? regions.entryRight[link] : regions.exitRight[link];
            }

            // The right side closes in when the new right end lies counter-clockwise of it.
            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (apex == right || apex == left || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightAt = i;
                }
                else
                {
                    // Crossed over the left side: its end is a corner, and the funnel starts again there.
                    apex = left;
                    apexAt = leftAt;
                    Add(grid, corners, apex);
                    right = apex;
                    rightAt = apexAt;
                    i = apexAt;
                    continue;
                }
            }
            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (apex == left || apex == right || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftAt = i;
                }
                else
                {
                    apex = right;
                    apexAt = rightAt;
                    Add(grid, corners, apex);
                    left = apex;
                    leftAt = apexAt;
                    i = apexAt;
                }
            }
        }
        return steps;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void Add(NavGrid grid, List<Vector3> corners, Vector2 p)
    {
        var at = new Vector3(p.X, 0f, p.Y);
        int cell = grid.CellAt(at);
        at.Y = cell >= 0 ? grid.floor[cell] : grid.Origin.Y;
        if (corners.Count == 0 || corners[^1] != at) corners.Add(at);
    }
}
