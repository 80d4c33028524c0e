/*
 * Checks box against box overlap where rounding matters most: deep or concentric overlaps, gaps of
 * a millimetre or a centimetre, and triggers nested in one another. The first two tests place a
 * wall and query it directly; the last lets the world step and reads the contacts from a recorder.
 * Engine.Physics is written in full because plain Physics would mean this namespace.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// Boxes that sit inside one another, often symmetrically, used to come out a rounding error apart
/// and so not overlapping at all.
/// </summary>
public class BoxOverlapTests
{
    private readonly World world = World.Create();

    public static TheoryData<Vector3, Vector3, Vector3> DeepOverlaps => new()
    {
        // Query centre, query half size, wall size (the wall stands at (0, 0, 3)).
        { new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 1f), new Vector3(4f, 4f, 1f) },
        { new Vector3(0.1f, 0f, 3f), new Vector3(1f, 1f, 1f), new Vector3(4f, 4f, 1f) },
        { new Vector3(0f, 0f, 3f), new Vector3(0.2f, 0.2f, 0.2f), new Vector3(4f, 4f, 1f) },
        { new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f), new Vector3(1f, 1f, 1f) },
        { new Vector3(300f, 100f, 700f), new Vector3(50f, 20f, 30f), new Vector3(60f, 80f, 40f) },
    };

    [Theory]
    [MemberData(nameof(DeepOverlaps))]
    public void A_box_inside_or_around_another_overlaps_it(Vector3 center, Vector3 half, Vector3 wallSize)
    {
        // Only the last row lies far from the origin. Its wall is placed near the query, at (301,
        // 98, 703), a little off centre.
        Vector3 wallAt = center.X > 100f ? center + new Vector3(1f, -2f, 3f) : new Vector3(0f, 0f, 3f);
        BoxCollider wall = Shapes.Box(wallAt, wallSize);

        Assert.True(Engine.Physics.CheckBox(center, half));
        Assert.Equal(new Collider[] { wall }, Engine.Physics.OverlapBox(center, half));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.001f)]
    public void A_box_a_small_clear_gap_away_does_not_overlap(float gap)
    {
        Shapes.Box(new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f));

        // The wall's face is at z = 3.5 and the query's half size is 0.5, so with a gap of 0.01
        // the query begins at 3.51.
        Assert.False(Engine.Physics.CheckBox(new Vector3(0f, 0f, 3.5f + 0.5f + gap), new Vector3(0.5f, 0.5f, 0.5f)));
    }

    [Fact]
    public void Two_box_triggers_one_inside_the_other_make_contact()
    {
        BoxCollider outer = Shapes.Box(Vector3.Zero, new Vector3(4f, 4f, 4f), name: "outer");
        outer.IsTrigger = true;
        BoxCollider inner = Shapes.Box(Vector3.Zero, new Vector3(1f, 1f, 1f), name: "inner");
        inner.IsTrigger = true;
        // Kinematic, so that the simulation does not drive the inner box away from the shared
        // centre.
        inner.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        ContactRecorder recorder = inner.SceneObject.AddComponent<ContactRecorder>();

        world.Step(3);

        Assert.Contains(outer, recorder.Enters);
    }
}
