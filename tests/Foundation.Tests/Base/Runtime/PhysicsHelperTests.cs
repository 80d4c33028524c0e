/*
 * Tests the cast, check and overlap helpers on Box and on BoxCollider against a fixed row of
 * walls. For each test a new world is made and the constructor places three walls along z on
 * different layers, the nearest on the layer that default casts skip. Queries then run from the
 * shared Probe, from a box made on the spot, or from a moving collider. The expected hits follow
 * from wall positions, layer masks and trigger settings.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime;

public class PhysicsHelperTests
{
    private readonly World world = World.Create();
    private readonly BoxCollider near, ignored, far;

    public PhysicsHelperTests()
    {
        near = Wall("Near", new Vector3(0, 0, 5), layer: 0);
        ignored = Wall("Ignored", new Vector3(0, 0, 3), layer: Physics.IgnoreQueriesLayer);
        far = Wall("Far", new Vector3(0, 0, 9), layer: 4);
    }

    /// <summary>
    /// Walls are 1 deep and centred on their position, so they reach 0.5 either way along z:
    /// Ignored spans 2.5 to 3.5, Near 4.5 to 5.5 and Far 8.5 to 9.5.
    /// </summary>
    private static BoxCollider Wall(string name, Vector3 position, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 1);
        return box;
    }

    /// <summary>
    /// The second argument is half the size, so this is a unit cube whose front face is at z = 0.5;
    /// distances below are measured from there.
    /// </summary>
    private static readonly Box Probe = new(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));

    [Fact]
    public void A_box_cast_with_defaults_skips_the_ignore_queries_layer()
    {
        CastHit hit = default;

        Assert.True(Probe.BoxCast(Vector3.UnitZ, ref hit));
        Assert.Same(near, hit.Collider);
        // Near's front face at 4.5 less the probe's at 0.5 gives 4. The closer Ignored wall is
        // passed through.
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void A_box_cast_passes_distance_and_mask_on_unchanged()
    {
        CastHit hit = default;

        // The first wall seen by default is 4 away, so a limit of 2 misses it.
        Assert.False(Probe.BoxCast(Vector3.UnitZ, ref hit, maxDistance: 2f));
        // A mask of -1 has every bit set, which brings in the Ignored wall, and that is the
        // nearest of the three.
        Assert.True(Probe.BoxCast(Vector3.UnitZ, ref hit, layerMask: -1));
        Assert.Same(ignored, hit.Collider);
        Assert.True(Probe.BoxCast(Vector3.UnitZ, ref hit, layerMask: 1 << 4));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void A_missed_cast_overwrites_the_hit_record()
    {
        // The record is filled beforehand so that a miss which left it alone would still show
        // Near. Callers can't keep an earlier hit in the same variable across casts.
        CastHit hit = new() { Distance = 42f, Collider = near };

        Assert.False(Probe.BoxCast(-Vector3.UnitZ, ref hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Casting_all_reports_every_hit_nearest_first_and_the_non_allocating_form_fills_the_callers_array()
    {
        CastHit[] all = Probe.BoxCastAll(Vector3.UnitZ);
        Assert.Equal(new Collider?[] { near, far }, all.Select(h => h.Collider));

        var results = new CastHit[1];
        // Near and Far are both in the way, but an array of one limits the count to 1.
        Assert.Equal(1, Probe.BoxCastNonAlloc(Vector3.UnitZ, results));
        Assert.Same(near, results[0].Collider);
        // The return value is the number of hits, 3, not the array's length of 4, so callers must
        // read only that many entries.
        Assert.Equal(3, Probe.BoxCastNonAlloc(Vector3.UnitZ, new CastHit[4], layerMask: -1));
    }

    [Fact]
    public void The_check_skips_the_ignore_queries_layer_but_the_overlaps_do_not()
    {
        // This box spans z from 2 to 4, so it meets the Ignored wall and stops short of Near at
        // 4.5.
        var onIgnored = new Box(new Vector3(0, 0, 3), Vector3.One);

        Assert.False(onIgnored.CheckBox());
        Assert.True(onIgnored.CheckBox(layermask: -1));
        // Unlike the check, an overlap with default arguments covers every layer, so callers who
        // want the skip must pass a mask.
        Assert.Equal(new Collider[] { ignored }, onIgnored.OverlapBox());
        var results = new Collider[4];
        Assert.Equal(1, onIgnored.OverlapBoxNonAlloc(results));
        Assert.Same(ignored, results[0]);
        Assert.Empty(onIgnored.OverlapBox(layerMask: 1));
    }

    [Fact]
    public void Trigger_interaction_is_passed_on()
    {
        near.IsTrigger = true;
        var onNear = new Box(new Vector3(0, 0, 5), Vector3.One);
        // This switch is static, so it applies to later queries too until it is set back to true
        // below. While it is off, a default check passes over triggers, but Report still finds
        // them.
        Physics.QueriesHitTriggers = false;

        Assert.False(onNear.CheckBox());
        Assert.True(onNear.CheckBox(queryTriggerInteraction: TriggerInteraction.Report));
        Assert.Empty(onNear.OverlapBox(queryTriggerInteraction: TriggerInteraction.Ignore));
        Physics.QueriesHitTriggers = true;
        Assert.True(onNear.CheckBox());
    }

    [Fact]
    public void A_turned_box_overlaps_what_its_axis_aligned_twin_misses()
    {
        // A long thin box along x between the walls; turned a quarter about y it lies along z and reaches into both.
        var aligned = new Box(new Vector3(0, 0, 7.4f), new Vector3(0.2f, 0.2f, 2f));
        // The quarter turn swings the half length of 2 onto z, so the box spans 5.4 to 9.4 and
        // reaches Near, which ends at 5.5, and Far, which starts at 8.5. Unturned, it spans only
        // 7.2 to 7.6 and touches neither.
        var turned = new Box(new Vector3(0, 0, 7.4f), new Vector3(2f, 0.2f, 0.2f), Rot.Euler(0f, 90f, 0f));

        Assert.Empty(new Box(new Vector3(0, 0, 7.4f), new Vector3(2f, 0.2f, 0.2f)).OverlapBox());
        Assert.Equal(aligned.OverlapBox(), turned.OverlapBox());
        Assert.Equal(new Collider[] { near, far }, turned.OverlapBox());
    }

    [Fact]
    public void The_collider_forms_query_with_the_colliders_world_box()
    {
        // Putting the mover on the skipped layer keeps its own collider out of the default casts
        // and checks made from it.
        var moverObj = new SceneObject("Mover") { Layer = Physics.IgnoreQueriesLayer };
        BoxCollider mover = moverObj.AddComponent<BoxCollider>();
        mover.Size = new Vector3(1, 1, 1);
        moverObj.Transform.Position = new Vector3(0, 0, -2);
        CastHit hit = default;

        Assert.True(mover.BoxCast(Vector3.UnitZ, ref hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(new Collider[] { near, far }, mover.BoxCastAll(Vector3.UnitZ).Select(h => h.Collider!).ToArray());
        Assert.Equal(2, mover.BoxCastNonAlloc(Vector3.UnitZ, new CastHit[4]));
        // At z = -2 the only collider the box meets is the mover's own, which the default mask
        // leaves out.
        Assert.False(mover.CheckBox());

        moverObj.Transform.Position = new Vector3(0, 0, 5);
        // The mover now sits inside Near, so the check succeeds; its box is read from the current
        // transform at each call.
        Assert.True(mover.CheckBox());
        // The overlap sees every layer, the mover's own collider included.
        Assert.Equal(2, mover.OverlapBox().Length);
        // The two are Near and the mover itself; the Ignored wall ends at 3.5, short of the
        // mover's edge at 4.5.
        Assert.Equal(2, mover.OverlapBoxNonAlloc(new Collider[4]));
    }
}
