/*
 * Checks ShapeDistance and ShapeSweep against slow reference answers on random pairs of shapes.
 * The random helpers build boxes, spheres and capsules from a seeded Random, so a seed replays the
 * same pairs and a failure message can name the pair by number. The distance test compares the
 * reported minimum with thousands of sampled core points, and the sweep test compares the reported
 * travel with small steps along the same path. Distances from Between are between cores, so radii
 * have to be subtracted wherever real surfaces matter.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics.Geometry;

/// <summary>Distances and sweeps checked against brute force on random boxes, spheres and capsules at random turns.</summary>
public class ShapeGeometryTests
{
    private static Quaternion RandomTurn(Random r) =>
        Quaternion.Normalize(new Quaternion((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f));

    /// <summary>
    /// Each coordinate lies within half of spread either side of zero, so a spread of 6 gives -3 to
    /// 3.
    /// </summary>
    private static Vector3 RandomPoint(Random r, float spread) =>
        new(((float)r.NextDouble() - 0.5f) * spread, ((float)r.NextDouble() - 0.5f) * spread, ((float)r.NextDouble() - 0.5f) * spread);

    private static ConvexShape RandomShape(Random r, float spread)
    {
        Vector3 c = RandomPoint(r, spread);
        switch (r.Next(3))
        {
            case 0:
                return ConvexShape.Box(c, new Vector3(0.2f + (float)r.NextDouble(), 0.2f + (float)r.NextDouble(), 0.2f + (float)r.NextDouble()), RandomTurn(r));
            case 1:
                return ConvexShape.Sphere(c, 0.2f + (float)r.NextDouble());
            default:
                // The axis is half the segment, 0.2 to 1.2 long, and is laid out both ways from c,
                // so c stays the middle of the capsule.
                Vector3 axis = Vector3.Transform(Vector3.UnitY, RandomTurn(r)) * (0.2f + (float)r.NextDouble());
                return ConvexShape.Capsule(c - axis, c + axis, 0.1f + 0.5f * (float)r.NextDouble());
        }
    }

    /// <summary>A point of the shape's core drawn at random (corners, edges and inside of boxes; along segments).</summary>
    private static Vector3 SampleCore(Random r, in ConvexShape s)
    {
        if (s.Core == ShapeCore.Segment) return Vector3.Lerp(s.A, s.B, (float)r.NextDouble());
        // Two draws in three land on a face value of -1 or 1, because the closest points of
        // separated boxes lie on the boundary and uniform draws would seldom reach a corner.
        float Pick() => r.Next(3) switch { 0 => -1f, 1 => 1f, _ => (float)r.NextDouble() * 2f - 1f };
        return s.Center + s.AxisX * (s.HalfExtents.X * Pick()) + s.AxisY * (s.HalfExtents.Y * Pick()) + s.AxisZ * (s.HalfExtents.Z * Pick());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Core_distances_are_attained_and_no_sampled_pair_is_closer(int seed)
    {
        var r = new Random(seed);
        for (int pair = 0; pair < 150; pair++)
        {
            ConvexShape a = RandomShape(r, 6f), b = RandomShape(r, 6f);
            float d = ShapeDistance.Between(a, b, out Vector3 pa, out Vector3 pb);

            // A core point is its own closest core point, so any real offset here means the
            // reported point lies off the shape.
            Assert.True(Vector3.Distance(a.ClosestCorePoint(pa), pa) < 2e-3f, $"pair {pair}: point not on A");
            Assert.True(Vector3.Distance(b.ClosestCorePoint(pb), pb) < 2e-3f, $"pair {pair}: point not on B (d {d}, {a.Core}/{b.Core}, off by {Vector3.Distance(b.ClosestCorePoint(pb), pb)})");
            // Near zero the cores touch or cross, and the two points need not explain the
            // distance, so the comparison is left out there.
            if (d > 1e-4f) Assert.Equal(Vector3.Distance(pa, pb), d, 3);
            float sampled = float.MaxValue;
            for (int k = 0; k < 3000; k++)
                sampled = MathF.Min(sampled, Vector3.Distance(SampleCore(r, a), SampleCore(r, b)));
            // Sampled pairs can only be as far apart as the true minimum or farther, so a sample
            // clearly below d proves that d is too large.
            Assert.True(d <= sampled + 2e-3f, $"pair {pair}: distance {d} but sampled {sampled}");
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(8)]
    [InlineData(7)]
    [InlineData(6)]
    public void A_sweep_stops_exactly_where_the_shapes_start_to_touch(int seed)
    {
        var r = new Random(seed);
        int hits = 0;
        for (int pair = 0; pair < 150; pair++)
        {
            ConvexShape moving = RandomShape(r, 2f), target = RandomShape(r, 2f);
            // Centres start within 1 of the origin on each axis, so this shift puts the target 4
            // to 8 ahead along z, the main direction of the sweep.
            target.Translate(new Vector3(0f, 0f, 6f));
            Vector3 dir = Vector3.Normalize(new Vector3(((float)r.NextDouble() - 0.5f) * 0.8f, ((float)r.NextDouble() - 0.5f) * 0.8f, 1f));
            if (ShapeDistance.Overlap(moving, target)) continue;

            bool hit = ShapeSweep.Cast(moving, dir, 12f, target, out float t, out Vector3 point, out Vector3 normal);

            // Brute force: the first of many small steps at which the shapes touch.
            float first = float.NaN, closest = float.MaxValue;
            for (int k = 0; k <= 2400; k++)
            {
                ConvexShape m = moving;
                m.Translate(dir * (k * 0.005f));
                // Surface gap: core distance less both radii. The running minimum is kept for the
                // graze check when no step touches.
                closest = MathF.Min(closest, ShapeDistance.Between(m, target, out _, out _) - m.Radius - target.Radius);
                if (closest <= 0f) { first = k * 0.005f; break; }
            }
            if (float.IsNaN(first))
            {
                // Only a graze that comes within the contact tolerance may count as a hit.
                Assert.False(hit && closest > 2e-3f, $"pair {pair}: hit at {t} but brute force stays {closest} apart");
                continue;
            }
            hits++;
            Assert.True(hit, $"pair {pair}: brute force touches at {first}, the sweep missed");
            // The true contact lies up to one 0.005 step before first. A contact at 3.002 is seen
            // at 3.005, and t may then be 2.9975 to 3.007.
            Assert.True(t >= first - 0.0075f && t <= first + 0.002f, $"pair {pair}: sweep {t}, brute force {first} ({moving.Core}/{target.Core})");
            Assert.Equal(1f, normal.Length(), 2);
            // Grazing touches (within the contact tolerance) may lean a little along the motion.
            Assert.True(Vector3.Dot(normal, dir) <= 0.02f, $"pair {pair}: normal {normal} faces along the motion {dir} ({moving.Core}/{target.Core}, t {t})");
            Assert.True(Vector3.Distance(target.ClosestCorePoint(point), point) <= target.Radius + 5e-3f, $"pair {pair}: point off the target");
        }
        // Skipped pairs and misses prove little, so the seed must give enough real hits.
        Assert.True(hits > 30);
    }
}
