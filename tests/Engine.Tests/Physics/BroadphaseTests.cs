/*
 * Compares two ways of answering the same physics query, a scan over the colliders and a grid
 * lookup inside a batch. The constructor fills the world with a fixed, seeded crowd of shapes, and
 * Both runs a query each way so that the tests can compare the results. The last two tests check
 * when stored shapes and the grid are renewed: inside a batch when a collider leaves, outside one
 * when a collider has moved. BeginBatch must be paired with EndBatch, or later queries would still
 * run inside the batch.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// Inside a batch, queries look only at the colliders whose grid cells meet the query; outside one they scan
/// every collider once something moved since the grid was built. Both must answer alike: the same colliders in
/// the same order, the same hits.
/// </summary>
public class BroadphaseTests
{
    private readonly World world = World.Create();
    private readonly PhysicsSystem physics;
    private readonly List<Collider> all = new();
    private readonly SphereCollider nudged;

    public BroadphaseTests()
    {
        physics = world.GetSystem<PhysicsSystem>();
        // Fixed seeds keep the scene and the queries alike from run to run, so a failure can be
        // repeated.
        var random = new Random(4);
        // A ground and a few long walls that span many cells, and a crowd of small shapes.
        all.Add(Shapes.Box(new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), name: "ground"));
        // The walls stand at x = -30, -10, 10 and 30, turned by 0, 17, 34 and 51 degrees, so most
        // cross the grid at a slant.
        for (int i = 0; i < 4; i++)
            all.Add(Shapes.Box(new Vector3(-30f + i * 20f, 1f, 0f), new Vector3(1f, 2f, 50f), Shapes.Yaw(i * 17f), $"wall {i}"));
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector3(R(random) * 35f, R(random) * 1.5f + 1f, R(random) * 35f);
            Collider c = (i % 3) switch
            {
                0 => Shapes.Sphere(at, 0.2f + (float)random.NextDouble(), $"sphere {i}"),
                1 => Shapes.Capsule(at, 0.3f, 1.8f, name: $"capsule {i}"),
                _ => Shapes.Box(at, new Vector3(0.5f + (float)random.NextDouble() * 3f, 1f, 0.5f + (float)random.NextDouble() * 3f), Shapes.Yaw(i * 7f), $"box {i}"),
            };
            // Layers 0 to 3 go round in fours and shape kinds in threes, so each kind occurs on
            // each layer. Every eleventh shape is a trigger.
            c.SceneObject.Layer = i % 4;
            c.IsTrigger = i % 11 == 0;
            all.Add(c);
        }
        // Far below everything: moving it a little before a query outside a batch makes that query scan.
        nudged = Shapes.Sphere(new Vector3(0f, -1000f, 0f), 0.5f, "nudged");
    }

    /// <summary>
    /// Maps a random number from 0 to 1 onto -1 to 1: 0.75 becomes 0.5.
    /// </summary>
    private static float R(Random random) => (float)random.NextDouble() * 2f - 1f;

    /// <summary>
    /// Nudging a collider first makes the grid out of date, which forces the scan; the second run
    /// then goes through the batch. Both runs see the same scene, as the nudge comes before them.
    /// The query is called twice, so it must return a result of its own each time.
    /// </summary>
    private T Both<T>(Func<T> query, out T batched)
    {
        nudged.Transform.Position += new Vector3(0.01f, 0f, 0f);
        T scanned = query();
        physics.BeginBatch();
        // The finally closes the batch even if the query throws.
        try { batched = query(); }
        finally { physics.EndBatch(); }
        return scanned;
    }

    /// <summary>
    /// From far smaller than the shapes up to 200, wider than the 80 unit ground, so queries meet
    /// anything from a few cells to the whole scene.
    /// </summary>
    public static TheoryData<float> Radii => new() { 0.1f, 1f, 3f, 7f, 25f, 200f };

    [Theory]
    [MemberData(nameof(Radii))]
    public void Overlaps_and_checks_in_a_batch_find_what_a_scan_finds_in_the_same_order(float radius)
    {
        var random = new Random((int)(radius * 100f));
        for (int q = 0; q < 60; q++)
        {
            var centre = new Vector3(R(random) * 45f, R(random) * 3f + 1f, R(random) * 45f);
            ConvexShape shape = q % 2 == 0
                ? ConvexShape.Sphere(centre, radius)
                : ConvexShape.Capsule(centre, centre + new Vector3(radius, 0f, -radius), 0.4f);
            // -1 sets all bits and so takes every layer; 0b0101 takes layers 0 and 2. As the next
            // line also goes by even and odd, spheres report triggers and capsules ignore them.
            int mask = q % 3 == 0 ? -1 : 0b0101;
            TriggerInteraction triggers = q % 2 == 0 ? TriggerInteraction.Report : TriggerInteraction.Ignore;

            List<Collider> scanned = Both(() =>
            {
                // A new list for each run: with a shared one, the comparison below would set the
                // list against itself.
                var found = new List<Collider>();
                physics.Overlap(shape, mask, triggers, found);
                return found;
            }, out List<Collider> batched);
            Assert.Equal(scanned, batched);

            // Deliberately short, to check that the array form stops when full: 12 colliders found
            // must give 5 written. Only the counts are compared, since both runs fill this same
            // array.
            var array = new Collider[5];
            int written = Both(() => physics.Overlap(shape, mask, triggers, array), out int writtenInBatch);
            Assert.Equal(System.Math.Min(5, scanned.Count), written);
            Assert.Equal(written, writtenInBatch);

            Assert.Equal(scanned.Count > 0, Both(() => physics.Check(shape, mask, triggers), out bool checkedInBatch));
            Assert.Equal(scanned.Count > 0, checkedInBatch);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(6f)]
    [InlineData(60f)]
    [InlineData(float.PositiveInfinity)]
    public void Casts_in_a_batch_hit_what_a_scan_hits(float distance)
    {
        var random = new Random(9);
        for (int q = 0; q < 60; q++)
        {
            var from = new Vector3(R(random) * 40f, R(random) * 2f + 1.5f, R(random) * 40f);
            var direction = new Vector3(R(random), R(random) * 0.3f, R(random));
            // Every fifth cast goes straight down; the others run mostly level and so cross many
            // cells.
            if (q % 5 == 0) direction = new Vector3(0f, -1f, 0f);
            ConvexShape shape = q % 2 == 0 ? ConvexShape.Sphere(from, 0.3f) : ConvexShape.Capsule(from, from + Vector3.UnitY, 0.3f);

            string scanned = Both(() =>
            {
                int count = physics.CastAll(shape, direction, distance, -1, TriggerInteraction.Ignore, out CastHit[] hits);
                string text = string.Join(";", hits.Take(count).Select(h => $"{h.Collider!.SceneObject.Name}@{h.Distance:F4}"));
                Array.Clear(hits, 0, count);
                return text;
            }, out string batched);
            Assert.Equal(scanned, batched);

            // The pattern makes hit true when the scan returned a collider, while the batch's
            // collider arrives in firstInBatch.
            bool hit = Both(() => physics.CastFirst(shape, direction, distance, -1, TriggerInteraction.Ignore, out CastHit first) ? first.Collider : null,
                out Collider? firstInBatch) is { } firstCollider;
            Assert.Equal(scanned.Length > 0, hit);
            // The batch's first hit must lead the scan's list. The "@" ends the name, so "box 1"
            // cannot pass for "box 17".
            if (hit) Assert.StartsWith(firstInBatch!.SceneObject.Name + "@", scanned);
        }
    }

    [Fact]
    public void A_collider_leaving_during_a_batch_makes_the_next_query_take_the_shapes_and_the_grid_anew()
    {
        // The two probes are about 57 units apart, so neither can touch the mover while it stands
        // at the other's place.
        SphereCollider mover = Shapes.Sphere(new Vector3(-20f, 1f, -20f), 0.5f, "mover");
        ConvexShape there = ConvexShape.Sphere(new Vector3(-20f, 1f, -20f), 0.2f);
        ConvexShape here = ConvexShape.Sphere(new Vector3(20f, 1f, 20f), 0.2f);
        var found = new List<Collider>();

        physics.BeginBatch();
        try
        {
            physics.Overlap(there, -1, TriggerInteraction.Ignore, found);
            Assert.Contains(mover, found);

            // Moving alone is not seen inside the batch; a collider leaving the list is, and takes everything anew.
            mover.Transform.Position = new Vector3(20f, 1f, 20f);
            all[7].Enabled = false;
            found.Clear();
            physics.Overlap(there, -1, TriggerInteraction.Ignore, found);
            Assert.DoesNotContain(mover, found);
            found.Clear();
            physics.Overlap(here, -1, TriggerInteraction.Ignore, found);
            Assert.Contains(mover, found);
            Assert.DoesNotContain(all[7], found);
        }
        finally
        {
            physics.EndBatch();
        }
    }

    [Fact]
    public void Outside_a_batch_the_last_grid_answers_until_a_collider_moves_and_then_the_collider_is_found_where_it_is()
    {
        SphereCollider mover = Shapes.Sphere(new Vector3(-20f, 1f, -20f), 0.5f, "mover");
        ConvexShape there = ConvexShape.Sphere(new Vector3(-20f, 1f, -20f), 0.2f);
        ConvexShape here = ConvexShape.Sphere(new Vector3(20f, 1f, 20f), 0.2f);
        var found = new List<Collider>();
        // An empty-handed start would leave no grid to reuse, so one query in a batch builds it
        // first.
        physics.BeginBatch();
        physics.Overlap(there, -1, TriggerInteraction.Ignore, found);
        physics.EndBatch();
        Assert.Contains(mover, found);

        found.Clear();
        physics.Overlap(there, -1, TriggerInteraction.Ignore, found);
        Assert.Contains(mover, found);

        // Moved through its parent, not itself: the shape is taken anew all the same.
        var carrier = new SceneObject("carrier");
        mover.Transform.SetParent(carrier.Transform);
        // The carrier stood at the origin, so the mover shifts by exactly this much: (-20, 1, -20)
        // becomes (20, 1, 20), where the second probe looks.
        carrier.Transform.Position = new Vector3(40f, 0f, 40f);
        found.Clear();
        physics.Overlap(there, -1, TriggerInteraction.Ignore, found);
        Assert.DoesNotContain(mover, found);
        found.Clear();
        physics.Overlap(here, -1, TriggerInteraction.Ignore, found);
        Assert.Contains(mover, found);
    }
}
