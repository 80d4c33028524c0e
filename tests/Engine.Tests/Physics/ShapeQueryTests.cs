/*
 * Checks the public Engine.Physics queries (casts, overlaps, checks and rays) against distances
 * that can be worked out by hand. Most cast tests send a box with half extents of 0.5 from the
 * origin along +x towards a shape centred on that axis, so a gap is the target's nearest x less
 * 0.5. Targets come from the Shapes builders and land in the world created by the field
 * initialiser, with a new instance of the class for each case. The remaining tests cover layers,
 * triggers, disabled objects, result order and full arrays.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class ShapeQueryTests
{
    private readonly World world = World.Create();
    /// <summary>
    /// Queries take half extents while Shapes.Box takes the full size, so this matches a box of
    /// size Vector3.One.
    /// </summary>
    private static readonly Vector3 Half = new(0.5f);

    private static Collider MakeTarget(string kind) => kind switch
    {
        "box" => Shapes.Box(new Vector3(5f, 0f, 0f), Vector3.One),
        "box turned 45" => Shapes.Box(new Vector3(5f, 0f, 0f), Vector3.One, Shapes.Yaw(45f)),
        "sphere" => Shapes.Sphere(new Vector3(5f, 0f, 0f), 1f),
        "capsule along z" => Shapes.Capsule(new Vector3(5f, 0f, 0f), 0.5f, 4f, CapsuleDirection.Z),
        "capsule laid along x" => Shapes.Capsule(new Vector3(5f, 0f, 0f), 0.5f, 4f, CapsuleDirection.Y, Rot.Euler(0f, 0f, 90f)),
        "scaled sphere" => ScaledSphere(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The radius follows the largest scale, not the scale along the cast: 0.5 * 3 = 1.5 puts the
    /// surface at x = 3.5, which gives the expected cast distance of 3.
    /// </summary>
    private static Collider ScaledSphere()
    {
        SphereCollider s = Shapes.Sphere(new Vector3(5f, 0f, 0f), 0.5f);
        s.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        return s;
    }

    [Theory]
    // Expected distance: the gap between the cast box's face at x = 0.5 and the target's nearest surface.
    [InlineData("box", 4f, true)]
    [InlineData("box turned 45", 3.7928932f, false)]
    [InlineData("sphere", 3.5f, true)]
    [InlineData("capsule along z", 4f, true)]
    [InlineData("capsule laid along x", 2.5f, true)]
    [InlineData("scaled sphere", 3f, true)]
    public void A_box_cast_stops_at_the_first_surface_of_each_shape(string kind, float expected, bool faceOn)
    {
        Collider target = MakeTarget(kind);

        bool hit = Engine.Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out CastHit info, Quaternion.Identity);

        Assert.True(hit);
        Assert.Same(target, info.Collider);
        Assert.Equal(expected, info.Distance, 2);
        // The cast box's front face starts at x = 0.5, so the contact lies that much farther than
        // the distance travelled.
        Assert.Equal(expected + 0.5f, info.Point.X, 2);
        // The box turned by 45 degrees meets the cast with an edge, where no single face sets the
        // normal, so its normal is not checked.
        if (faceOn)
        {
            Assert.Equal(-1f, info.Normal.X, 2);
            Assert.Equal(0f, info.Normal.Y, 2);
        }
    }

    [Fact]
    public void A_turned_cast_box_reaches_farther_along_its_corner()
    {
        Shapes.Box(new Vector3(5f, 0f, 0f), Vector3.One);

        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out CastHit info, Shapes.Yaw(45f)));

        // The turned box leads with an edge √0.5, about 0.707, from its centre instead of 0.5, so
        // it stops after about 3.793 rather than 4.
        Assert.Equal(5f - 0.5f - MathF.Sqrt(0.5f), info.Distance, 2);
        Assert.Equal(-1f, info.Normal.X, 2);
    }

    [Fact]
    public void A_box_cast_along_a_diagonal_hits_a_turned_box_face_on()
    {
        // The target's face looks back along the cast direction.
        Vector3 dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Shapes.Box(dir * 6f, new Vector3(1f, 1f, 1f), Shapes.Yaw(45f));

        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, Half, dir, out CastHit info, Shapes.Yaw(45f)));

        // Both boxes have faces square to dir, so the gap is 6 less 0.5 for each box.
        Assert.Equal(5f, info.Distance, 2);
        Assert.Equal(-dir.X, info.Normal.X, 2);
        Assert.Equal(-dir.Z, info.Normal.Z, 2);
    }

    [Fact]
    public void Casts_report_every_hit_nearest_first_and_the_caller_array_takes_the_nearest()
    {
        // The farthest target is created first, so creation order cannot pass for distance order.
        // The travel distances are 2, 5 and 8.
        Collider far = Shapes.Sphere(new Vector3(9f, 0f, 0f), 0.5f);
        Collider near = Shapes.Box(new Vector3(3f, 0f, 0f), Vector3.One);
        Collider middle = Shapes.Capsule(new Vector3(6f, 0f, 0f), 0.5f, 2f);
        // This box lies well above the path and must not appear among the hits.
        Shapes.Box(new Vector3(0f, 5f, 0f), Vector3.One);

        CastHit[] all = Engine.Physics.BoxCastAll(Vector3.Zero, Half, Vector3.UnitX, Quaternion.Identity);
        var two = new CastHit[2];
        // With three hits and room for two, the array must hold the two nearest, not the first two
        // found.
        int written = Engine.Physics.BoxCastNonAlloc(Vector3.Zero, Half, Vector3.UnitX, two, Quaternion.Identity);

        Assert.Equal(new[] { near, middle, far }, all.Select(h => h.Collider));
        Assert.Equal(2, written);
        Assert.Same(near, two[0].Collider);
        Assert.Same(middle, two[1].Collider);
    }

    [Fact]
    public void A_cast_stops_at_its_maximum_distance()
    {
        Shapes.Box(new Vector3(5f, 0f, 0f), Vector3.One);

        // The gap is 4, so the two limits fall just short of it and just beyond it.
        Assert.False(Engine.Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out _, Quaternion.Identity, maxDistance: 3.9f));
        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out _, Quaternion.Identity, maxDistance: 4.1f));
    }

    [Fact]
    public void A_box_that_starts_inside_a_collider_hits_it_at_distance_zero()
    {
        Collider around = Shapes.Sphere(Vector3.Zero, 2f);

        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out CastHit info, Quaternion.Identity));

        Assert.Same(around, info.Collider);
        Assert.Equal(0f, info.Distance);
    }

    [Fact]
    public void Default_masks_skip_layer_2_for_casts_and_checks_but_not_for_overlaps()
    {
        BoxCollider hidden = Shapes.Box(new Vector3(3f, 0f, 0f), Vector3.One);
        hidden.SceneObject.Layer = 2;

        Assert.False(Engine.Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out _, Quaternion.Identity));
        Assert.False(Engine.Physics.CheckBox(new Vector3(3f, 0f, 0f), Half, Quaternion.Identity));
        Assert.Equal(new Collider[] { hidden }, Engine.Physics.OverlapBox(new Vector3(3f, 0f, 0f), Half, Quaternion.Identity));
        // Naming the layer in the mask makes the cast see the box that the default mask skipped.
        Assert.True(Engine.Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out _, Quaternion.Identity, layerMask: 1 << 2));
    }

    /// <summary>
    /// Ignore and Report override the global setting, as the rows with the opposite global value
    /// show. UseGlobal gives whatever the setting says.
    /// </summary>
    [Theory]
    [InlineData(TriggerInteraction.Ignore, true, false)]
    [InlineData(TriggerInteraction.Ignore, false, false)]
    [InlineData(TriggerInteraction.Report, false, true)]
    [InlineData(TriggerInteraction.UseGlobal, true, true)]
    [InlineData(TriggerInteraction.UseGlobal, false, false)]
    public void Triggers_count_as_the_query_or_the_global_setting_says(TriggerInteraction interaction, bool global, bool expected)
    {
        Shapes.Box(new Vector3(3f, 0f, 0f), Vector3.One).IsTrigger = true;
        Engine.Physics.QueriesHitTriggers = global;

        bool cast = Engine.Physics.BoxCast(Vector3.Zero, Half, Vector3.UnitX, out _, Quaternion.Identity, queryTriggerInteraction: interaction);
        bool check = Engine.Physics.CheckBox(new Vector3(3f, 0f, 0f), Half, Quaternion.Identity, queryTriggerInteraction: interaction);
        int overlaps = Engine.Physics.OverlapBoxNonAlloc(new Vector3(3f, 0f, 0f), Half, new Collider[4], Quaternion.Identity, queryTriggerInteraction: interaction);

        // The three kinds of query must agree on whether a trigger counts.
        Assert.Equal(expected, cast);
        Assert.Equal(expected, check);
        Assert.Equal(expected ? 1 : 0, overlaps);
    }

    /// <summary>
    /// The turned box covers |x| + |z| up to about 1.414. The probe at (1.3, 0) would be missed by
    /// an unturned box and the one at (1.05, 1.05) would be found by it, so these two rows fail if
    /// the turn is ignored.
    /// </summary>
    [Theory]
    // A unit-half box turned 45° reaches √2 along x but not into the square's corner.
    [InlineData(1.3f, 0f, true)]
    [InlineData(1.05f, 1.05f, false)]
    [InlineData(0.6f, 0.6f, true)]
    public void A_turned_overlap_box_finds_what_its_turned_shape_covers(float x, float z, bool expected)
    {
        Collider probe = Shapes.Sphere(new Vector3(x, 0f, z), 0.1f);

        Collider[] found = Engine.Physics.OverlapBox(Vector3.Zero, Vector3.One, Shapes.Yaw(45f));

        Assert.Equal(expected, found.Contains(probe));
    }

    /// <summary>
    /// Each pair of rows brackets the target's nearest x: 4 for the sphere, 3 for the capsule and
    /// about 4.293 for the turned box. A reach of 3.8 puts the far face at 4.3, just past that
    /// edge, and 3.7 leaves it at 4.2.
    /// </summary>
    [Theory]
    [InlineData("sphere", 3.6f, true)]
    [InlineData("sphere", 3.4f, false)]
    [InlineData("capsule laid along x", 2.6f, true)]
    [InlineData("capsule laid along x", 2.4f, false)]
    [InlineData("box turned 45", 3.8f, true)]
    [InlineData("box turned 45", 3.7f, false)]
    public void Overlap_boxes_meet_spheres_capsules_and_turned_boxes_exactly_at_their_surfaces(string kind, float reach, bool expected)
    {
        Collider target = MakeTarget(kind);
        // A box from x = -0.5 to x = reach + 0.5: its far face sits at reach + 0.5.
        var center = new Vector3(reach / 2f, 0f, 0f);
        // Centre less half is always -0.5 and centre plus half is reach + 0.5, so only the far
        // face moves between rows.
        var half = new Vector3(reach / 2f + 0.5f, 0.5f, 0.5f);
        var into = new Collider[2];

        int count = Engine.Physics.OverlapBoxNonAlloc(center, half, into, Quaternion.Identity);

        Assert.Equal(expected ? 1 : 0, count);
        if (expected) Assert.Same(target, into[0]);
        Assert.Equal(expected, Engine.Physics.CheckBox(center, half, Quaternion.Identity));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_found()
    {
        // Both shapes sit right where the queries look, so only their disabled or inactive state
        // can keep them out.
        BoxCollider off = Shapes.Box(Vector3.Zero, Vector3.One);
        off.Enabled = false;
        SphereCollider asleep = Shapes.Sphere(Vector3.Zero, 1f);
        asleep.SceneObject.SetActive(false);

        Assert.Empty(Engine.Physics.OverlapBox(Vector3.Zero, Vector3.One));
        Assert.False(Engine.Physics.BoxCast(new Vector3(-5f, 0f, 0f), Half, Vector3.UnitX, out _));
    }

    [Fact]
    public void A_full_caller_array_keeps_the_count_it_could_write()
    {
        for (int i = 0; i < 5; i++) Shapes.Sphere(new Vector3(i * 0.1f, 0f, 0f), 0.5f);

        var into = new Collider[3];

        // All five spheres overlap the box, yet the return value is the number written, not the
        // number found; a result equal to the array's length may mean that more exist.
        Assert.Equal(3, Engine.Physics.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, into));
        Assert.Equal(5, Engine.Physics.OverlapBox(Vector3.Zero, Vector3.One).Length);
    }

    [Fact]
    public void A_ray_reports_the_surface_point_and_normal_of_a_box_top()
    {
        Shapes.Box(Vector3.Zero, new Vector3(4f, 1f, 4f));

        Assert.True(Engine.Physics.Raycast(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY, out CastHit info));

        // The box is 1 high, so its top is at y = 0.5, and a ray from y = 5 travels 4.5 to it.
        Assert.Equal(4.5f, info.Distance, 2);
        Assert.Equal(0.5f, info.Point.Y, 2);
        Assert.Equal(1f, info.Normal.Y, 2);
    }
}
