using System.Numerics;

namespace Engine;

/// <summary>
/// Moving one convex shape along a straight line until it first touches another. The separation of two
/// convex shapes is a convex function of the distance moved, so stepping by separation / closing speed
/// (a Newton step from the left) never passes the first contact and closes in within a few steps.
/// </summary>
internal static class ShapeSweep
{
    private const int MaxIterations = 40;

    /// <summary>Separation at which the shapes count as touching.</summary>
    private const float ContactTolerance = 1e-3f;

    /// <summary>
    /// Sweeps <paramref name="moving"/> along the unit <paramref name="direction"/> for up to <paramref name="maxDistance"/>.
    /// On a hit gives the distance moved, the contact point on <paramref name="target"/> and the target's surface
    /// normal there (pointing back toward the moving shape). Shapes that already touch give distance 0.
    /// </summary>
    public static bool Cast(in ConvexShape moving, Vector3 direction, float maxDistance, in ConvexShape target,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        float radii = moving.Radius + target.Radius;
        ConvexShape m = moving;
        float t = 0f;
        distance = 0f;
        point = moving.Center;
        normal = -direction;
        float lastSeparation = float.MaxValue;

        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            float d = ShapeDistance.Between(m, target, out Vector3 pa, out Vector3 pb);
            float separation = d - radii;
            if (d < 1e-6f || (iteration == 0 && separation <= 0f))
            {
                if (iteration == 0)
                {
                    // Already touching at the start.
                    distance = 0f;
                    point = d < 1e-6f ? pb : pb + (pa - pb) / d * target.Radius;
                    normal = d < 1e-6f ? -direction : (pa - pb) / d;
                    return true;
                }
                distance = t;
                return true;
            }
            Vector3 n = (pb - pa) / d;
            float closing = Vector3.Dot(direction, n);
            // Starting just apart and moving away or alongside is no hit: resting contacts must not block sliding.
            if (iteration == 0 && separation <= ContactTolerance && closing <= 1e-6f) return false;
            if (separation <= ContactTolerance)
            {
                // One last Newton step lands on the contact without re-evaluating the (now tiny) gap.
                if (closing > 1e-6f) t += separation / closing;
                if (t > maxDistance) return false;
                distance = t;
                normal = -n;
                point = pb - n * target.Radius;
                return true;
            }
            if (closing <= 1e-7f) return false;
            float step = separation / closing;
            if (t + step > maxDistance) return false;
            t += step;
            lastSeparation = separation;
            m.Translate(direction * step);
            normal = -n;
            point = pb - n * target.Radius;
        }
        // Grazing approaches converge slowly; what is left is within the tolerance of a touch.
        distance = t;
        return lastSeparation < 10f * ContactTolerance;
    }
}
