using System.Numerics;

namespace Engine;

/// <summary>
/// Thins a polyline of 2D points: a point is kept when it lies farther than the tolerance from the
/// segment between the kept points around it (Ramer–Douglas–Peucker). The first and last points
/// always stay; the kept points come out in their original order.
/// </summary>
public static class PolylineSimplifier
{
    /// <summary>Clears <paramref name="kept"/> and fills it with the points to keep, in order.</summary>
    public static void Simplify(IReadOnlyList<Vector2> points, float tolerance, List<Vector2> kept)
    {
        kept.Clear();
        int n = points.Count;
        if (n == 0) return;
        if (n <= 2)
        {
            for (int i = 0; i < n; i++) kept.Add(points[i]);
            return;
        }

        var keep = new bool[n];
        keep[0] = keep[n - 1] = true;
        // An explicit stack of spans instead of recursion: long polylines cannot overflow the call stack.
        var spans = new Stack<(int first, int last)>();
        spans.Push((0, n - 1));
        while (spans.Count > 0)
        {
            (int first, int last) = spans.Pop();
            if (last - first < 2) continue;
            float farthest = -1f;
            int index = -1;
            for (int i = first + 1; i < last; i++)
            {
                float d = DistanceToSegment(points[i], points[first], points[last]);
                if (d > farthest)
                {
                    farthest = d;
                    index = i;
                }
            }
            if (farthest > tolerance)
            {
                keep[index] = true;
                spans.Push((index, last));
                spans.Push((first, index));
            }
        }
        for (int i = 0; i < n; i++)
            if (keep[i]) kept.Add(points[i]);
    }

    /// <summary>A new list of the points to keep.</summary>
    public static List<Vector2> Simplify(IReadOnlyList<Vector2> points, float tolerance)
    {
        var kept = new List<Vector2>();
        Simplify(points, tolerance, kept);
        return kept;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0f) return Vector2.Distance(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
