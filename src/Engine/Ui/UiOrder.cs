namespace Engine;

/// <summary>Drawing order of the screen interface: a depth-first walk in sibling order, parents before children, later siblings in front.</summary>
public static class UiOrder
{
    // Main thread only; reused so that comparing allocates nothing.
    private static readonly List<Transform> PathA = new();
    private static readonly List<Transform> PathB = new();

    /// <summary>True when <paramref name="a"/> is drawn after (in front of) <paramref name="b"/>.</summary>
    public static bool IsDrawnAfter(Transform a, Transform b)
    {
        if (a == b) return false;
        FillPath(a, PathA);
        FillPath(b, PathB);
        int n = Math.Min(PathA.Count, PathB.Count);
        int i = 0;
        while (i < n && PathA[i] == PathB[i]) i++;
        bool result;
        if (i == n) result = PathA.Count > PathB.Count; // one holds the other: the child is drawn later
        else result = PathA[i].SiblingIndex > PathB[i].SiblingIndex;
        PathA.Clear();
        PathB.Clear();
        return result;
    }

    private static void FillPath(Transform t, List<Transform> path)
    {
        path.Clear();
        for (Transform? p = t; p is not null; p = p.Parent) path.Add(p);
        path.Reverse();
    }
}
