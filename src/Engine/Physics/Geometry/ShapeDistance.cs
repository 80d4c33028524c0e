using System.Numerics;

namespace Engine;

/// <summary>
/// Distance between the cores of two convex shapes by iterating on a simplex of the Minkowski difference
/// (points of A minus points of B) toward the origin. Works for every pair of boxes, points and segments,
/// at any rotation; the radii are added by the callers.
/// </summary>
internal static class ShapeDistance
{
    private const int MaxIterations = 48;

    /// <summary>Squared share of the largest simplex point below which the remaining gap is rounding, not separation.</summary>
    private const float IntersectTolerance = 1e-9f;

    private struct Simplex
    {
        public int Count;
        public Vector3 W0, W1, W2, W3;
        public Vector3 P0, P1, P2, P3;
        public Vector3 Q0, Q1, Q2, Q3;
        public float L0, L1, L2, L3;
    }

    /// <summary>Distance between the cores (0 when they intersect) with the nearest points on each.</summary>
    public static float Between(in ConvexShape a, in ConvexShape b, out Vector3 pointA, out Vector3 pointB)
    {
        // Two points or segments have an exact closed form; it is also the most common pair (spheres, capsules).
        if (a.Core == ShapeCore.Segment && b.Core == ShapeCore.Segment)
        {
            SegmentSegment(a.A, a.B, b.A, b.B, out pointA, out pointB);
            return Vector3.Distance(pointA, pointB);
        }

        var s = new Simplex();
        Vector3 d = b.Center - a.Center;
        if (d.LengthSquared() < 1e-12f) d = Vector3.UnitX;
        Vector3 pa = a.Support(-d), pb = b.Support(d);
        s.Count = 1;
        s.W0 = pa - pb; s.P0 = pa; s.Q0 = pb; s.L0 = 1f;
        Vector3 v = s.W0;
        float best = v.LengthSquared();
        float largest = best;

        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            float vv = v.LengthSquared();
            if (vv < 1e-14f) break;
            pa = a.Support(-v);
            pb = b.Support(v);
            Vector3 w = pa - pb;
            // No support point lies meaningfully closer to the origin: v is the answer.
            if (vv - Vector3.Dot(v, w) <= 1e-6f * vv + 1e-12f) break;
            if (IsInSimplex(ref s, w)) break;
            Simplex before = s;
            Vector3 vBefore = v;
            Add(ref s, w, pa, pb);
            largest = MathF.Max(largest, w.LengthSquared());
            v = Reduce(ref s);
            if (s.Count == 4) { v = Vector3.Zero; break; }
            float now = v.LengthSquared();
            if (now >= best)
            {
                // Rounding stopped the progress: the previous simplex is the better answer.
                s = before;
                v = vBefore;
                break;
            }
            best = now;
        }

        // With the origin on a face of the simplex (common when the shapes overlap symmetrically) the
        // iteration stalls a rounding error away from it instead of closing the simplex around it. A gap
        // that small next to the shapes' size is rounding: count it as touching.
        if (v.LengthSquared() <= IntersectTolerance * largest) v = Vector3.Zero;
        Combine(ref s, out pointA, out pointB);
        if (v == Vector3.Zero)
        {
            // Intersecting cores: both points stand for the same common point.
            pointB = pointA;
            return 0f;
        }
        return Vector3.Distance(pointA, pointB);
    }

    /// <summary>Whether the two shapes (radii included) touch or overlap.</summary>
    public static bool Overlap(in ConvexShape a, in ConvexShape b)
    {
        float r = a.Radius + b.Radius;
        return Between(a, b, out _, out _) <= r;
    }

    private static bool IsInSimplex(ref Simplex s, Vector3 w)
    {
        const float eps = 1e-10f;
        if (s.Count > 0 && Vector3.DistanceSquared(s.W0, w) < eps) return true;
        if (s.Count > 1 && Vector3.DistanceSquared(s.W1, w) < eps) return true;
        if (s.Count > 2 && Vector3.DistanceSquared(s.W2, w) < eps) return true;
        if (s.Count > 3 && Vector3.DistanceSquared(s.W3, w) < eps) return true;
        return false;
    }

    private static void Add(ref Simplex s, Vector3 w, Vector3 p, Vector3 q)
    {
        switch (s.Count)
        {
            case 0: s.W0 = w; s.P0 = p; s.Q0 = q; break;
            case 1: s.W1 = w; s.P1 = p; s.Q1 = q; break;
            case 2: s.W2 = w; s.P2 = p; s.Q2 = q; break;
            default: s.W3 = w; s.P3 = p; s.Q3 = q; break;
        }
        s.Count++;
    }

    private static void Combine(ref Simplex s, out Vector3 pa, out Vector3 pb)
    {
        pa = s.P0 * s.L0;
        pb = s.Q0 * s.L0;
        if (s.Count > 1) { pa += s.P1 * s.L1; pb += s.Q1 * s.L1; }
        if (s.Count > 2) { pa += s.P2 * s.L2; pb += s.Q2 * s.L2; }
        if (s.Count > 3) { pa += s.P3 * s.L3; pb += s.Q3 * s.L3; }
    }

    /// <summary>Closest point of the simplex to the origin; drops the vertices that don't support it.</summary>
    private static Vector3 Reduce(ref Simplex s)
    {
        switch (s.Count)
        {
            case 1:
                s.L0 = 1f;
                return s.W0;
            case 2:
                return ReduceSegment(ref s);
            case 3:
                return ReduceTriangle(ref s);
            default:
                return ReduceTetrahedron(ref s);
        }
    }

    private static Vector3 ReduceSegment(ref Simplex s)
    {
        Vector3 ab = s.W1 - s.W0;
        float sq = ab.LengthSquared();
        float t = sq < 1e-20f ? 0f : -Vector3.Dot(s.W0, ab) / sq;
        if (t <= 0f) { Keep(ref s, 0); return s.W0; }
        if (t >= 1f) { Keep(ref s, 1); return s.W0; }
        s.L0 = 1f - t;
        s.L1 = t;
        return s.W0 + ab * t;
    }

    private static void Keep(ref Simplex s, int index)
    {
        switch (index)
        {
            case 1: s.W0 = s.W1; s.P0 = s.P1; s.Q0 = s.Q1; break;
            case 2: s.W0 = s.W2; s.P0 = s.P2; s.Q0 = s.Q2; break;
            case 3: s.W0 = s.W3; s.P0 = s.P3; s.Q0 = s.Q3; break;
        }
        s.Count = 1;
        s.L0 = 1f;
    }

    private static void KeepTwo(ref Simplex s, int i, int j, float t)
    {
        Get(ref s, i, out Vector3 wi, out Vector3 pi, out Vector3 qi);
        Get(ref s, j, out Vector3 wj, out Vector3 pj, out Vector3 qj);
        s.W0 = wi; s.P0 = pi; s.Q0 = qi;
        s.W1 = wj; s.P1 = pj; s.Q1 = qj;
        s.Count = 2;
        s.L0 = 1f - t;
        s.L1 = t;
    }

    private static void Get(ref Simplex s, int i, out Vector3 w, out Vector3 p, out Vector3 q)
    {
        switch (i)
        {
            case 0: w = s.W0; p = s.P0; q = s.Q0; break;
            case 1: w = s.W1; p = s.P1; q = s.Q1; break;
            case 2: w = s.W2; p = s.P2; q = s.Q2; break;
            default: w = s.W3; p = s.P3; q = s.Q3; break;
        }
    }

    private static Vector3 ReduceTriangle(ref Simplex s)
    {
        Vector3 a = s.W0, b = s.W1, c = s.W2;
        Vector3 ab = b - a, ac = c - a, ap = -a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) { Keep(ref s, 0); return a; }
        Vector3 bp = -b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) { Keep(ref s, 1); return b; }
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float t = d1 / (d1 - d3);
            KeepTwo(ref s, 0, 1, t);
            return a + ab * t;
        }
        Vector3 cp = -c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) { Keep(ref s, 2); return c; }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float t = d2 / (d2 - d6);
            KeepTwo(ref s, 0, 2, t);
            return a + ac * t;
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            float t = (d4 - d3) / ((d4 - d3) + (d5 - d6));
            KeepTwo(ref s, 1, 2, t);
            return b + (c - b) * t;
        }
        float sum = va + vb + vc;
        if (MathF.Abs(sum) < 1e-30f)
        {
            // A flat (collinear) triangle: the nearest of its three edges holds the answer.
            Simplex best = s;
            Vector3 bestPoint = Vector3.Zero;
            float bestSq = float.MaxValue;
            for (int edge = 0; edge < 3; edge++)
            {
                Simplex e = s;
                KeepTwo(ref e, edge == 2 ? 1 : 0, edge == 0 ? 1 : 2, 0f);
                Vector3 p = ReduceSegment(ref e);
                float sq = p.LengthSquared();
                if (sq < bestSq)
                {
                    bestSq = sq;
                    best = e;
                    bestPoint = p;
                }
            }
            s = best;
            return bestPoint;
        }
        float denom = 1f / sum;
        float v = vb * denom, w = vc * denom;
        s.L0 = 1f - v - w;
        s.L1 = v;
        s.L2 = w;
        return a + ab * v + ac * w;
    }

    private static Vector3 ReduceTetrahedron(ref Simplex s)
    {
        Vector3 a = s.W0, b = s.W1, c = s.W2, d = s.W3;
        // A flat tetrahedron has no inside: the side tests are rounding noise, so every face is looked at.
        float scale = MathF.Max((b - a).Length(), MathF.Max((c - a).Length(), (d - a).Length()));
        bool flat = MathF.Abs(Vector3.Dot(b - a, Vector3.Cross(c - a, d - a))) <= 1e-5f * scale * scale * scale;
        bool outsideAny = false;
        float bestSq = float.MaxValue;
        Simplex best = s;
        Vector3 bestPoint = Vector3.Zero;

        // Faces (as vertex indices) with the vertex opposite each.
        for (int face = 0; face < 4; face++)
        {
            int i, j, k, o;
            switch (face)
            {
                case 0: i = 0; j = 1; k = 2; o = 3; break;
                case 1: i = 0; j = 2; k = 3; o = 1; break;
                case 2: i = 0; j = 3; k = 1; o = 2; break;
                default: i = 1; j = 3; k = 2; o = 0; break;
            }
            Vector3 pi = Vertex(a, b, c, d, i), pj = Vertex(a, b, c, d, j), pk = Vertex(a, b, c, d, k), po = Vertex(a, b, c, d, o);
            Vector3 n = Vector3.Cross(pj - pi, pk - pi);
            float sideOrigin = Vector3.Dot(-pi, n);
            float sideOpposite = Vector3.Dot(po - pi, n);
            if (!flat && sideOrigin * sideOpposite > 0f) continue;
            outsideAny = true;
            var candidate = new Simplex { Count = 3 };
            Get(ref s, i, out candidate.W0, out candidate.P0, out candidate.Q0);
            Get(ref s, j, out candidate.W1, out candidate.P1, out candidate.Q1);
            Get(ref s, k, out candidate.W2, out candidate.P2, out candidate.Q2);
            Vector3 p = ReduceTriangle(ref candidate);
            float sq = p.LengthSquared();
            if (sq < bestSq)
            {
                bestSq = sq;
                best = candidate;
                bestPoint = p;
            }
        }

        if (!outsideAny)
        {
            // The origin is inside: the cores intersect. Its barycentric weights (ratios of signed volumes)
            // make the weighted points of A and of B one common point.
            float volume = Vector3.Dot(a - d, Vector3.Cross(b - d, c - d));
            if (MathF.Abs(volume) > 1e-20f)
            {
                Vector3 p = -d;
                s.L0 = Vector3.Dot(p, Vector3.Cross(b - d, c - d)) / volume;
                s.L1 = Vector3.Dot(a - d, Vector3.Cross(p, c - d)) / volume;
                s.L2 = Vector3.Dot(a - d, Vector3.Cross(b - d, p)) / volume;
                s.L3 = 1f - s.L0 - s.L1 - s.L2;
            }
            else s.L0 = s.L1 = s.L2 = s.L3 = 0.25f;
            return Vector3.Zero;
        }
        s = best;
        return bestPoint;
    }

    private static Vector3 Vertex(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int i) => i switch
    {
        0 => a,
        1 => b,
        2 => c,
        _ => d,
    };

    /// <summary>Nearest points between two segments (either may be a point).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
