using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// A crowd that spreads out, or a cast that hits more shapes than any before it, must not make the queries'
/// buffers grow mid-level: once the shapes exist, a batch of queries allocates nothing however they are laid out.
/// </summary>
public class QueryBufferAllocationTests
{
    private readonly World world = World.Create();
    private readonly PhysicsSystem physics;
    private readonly List<Collider> crowd = new();
    private readonly CastHit[] results = new CastHit[4];
    private readonly List<Collider> found = new(256);

    public QueryBufferAllocationTests()
    {
        physics = world.GetSystem<PhysicsSystem>();
        for (int i = 0; i < 150; i++) crowd.Add(Shapes.Sphere(new Vector3(i % 10, 1f, i / 10), 0.3f, $"zombie {i}"));
    }

    /// <summary>One frame's queries: an overlap and a cast down the row that meets every zombie in it.</summary>
    private long Batch(Vector3 castFrom)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        physics.BeginBatch();
        try
        {
            found.Clear();
            physics.Overlap(ConvexShape.Sphere(new Vector3(2f, 1f, 2f), 1.5f), -1, TriggerInteraction.Report, found);
            physics.CastInto(ConvexShape.Sphere(castFrom, 0.5f), Vector3.UnitX, 1000f, -1, TriggerInteraction.Report, results);
        }
        finally { physics.EndBatch(); }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static TheoryData<float, float> Spreads => new()
    {
        { 4f, 4f },     // a wide square: many more grid cells than the huddle needed
        { 3f, 0f },     // one long row: a thin strip of cells, and a cast that hits all 150
        { 40f, 0.05f }, // a row hundreds of metres long
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void Queries_allocate_nothing_after_the_crowd_spreads_out(float along, float across)
    {
        // Warm-up in a huddle: every code path has run, the buffers have what the huddle needs.
        Batch(new Vector3(-5f, 1f, 0f));
        Batch(new Vector3(-5f, 1f, 0f));

        for (int i = 0; i < crowd.Count; i++)
            crowd[i].Transform.Position = new Vector3(i * along, 1f, (i % 7) * across);

        Assert.Equal(0L, Batch(new Vector3(-5f, 1f, 0f)));
        if (across == 0f)
            Assert.Equal(crowd.Count, physics.CastAll(ConvexShape.Sphere(new Vector3(-5f, 1f, 0f), 0.5f), Vector3.UnitX, 1e5f, -1,
                TriggerInteraction.Report, out _));
    }
}
