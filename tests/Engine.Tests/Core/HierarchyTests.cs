/*
 * Checks the object tree: how a world pose follows from parent and local values, how siblings are
 * ordered, and how children and components are looked up. Each test builds a small tree of scene
 * objects and asks the tree about it, without stepping a frame. Activity and lookups are tested
 * together, because an inactive parent hides the components below it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// The tests here don't read this field; the world has to be created before the scene objects,
    /// whose constructors take no world.
    /// </summary>
    private readonly World world = World.Create();

    /// <summary>
    /// Compares by distance because turning a vector leaves small rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_position_rotation_and_scale()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Rot.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        // Scaled by 2 this offset is (0, 0, 2), turned it is (2, 0, 0), and the parent's position
        // brings it to (3, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +z turned 90° about y is +x; scaled by 2.
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        // The parent's scale must not reach a direction: Forward keeps length 1.
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // The way back undoes each part: (3, 0, 0) less the position is (2, 0, 0), turned back (0,
        // 0, 2), halved (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_and_appends_as_last_child()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 1, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(-2, 0, 3);
        b.Transform.Rotation = Rot.Euler(0, 30, 0);
        // Takes index 0 under b, so a must arrive at index 1 to count as appended.
        var first = new SceneObject("first", b.Transform);

        a.Transform.SetParent(b.Transform);
        Near(new Vector3(5, 1, 0), a.Transform.Position);
        Assert.Same(a.Transform, b.Transform.GetChild(1));
        a.Transform.SetAsFirstSibling();
        Assert.Same(a.Transform, b.Transform.GetChild(0));
        // The order goes from a, first to first, a; the next call finds a already last and must
        // leave it there.
        first.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        Assert.Same(a.Transform, b.Transform.GetChild(1));
    }

    [Fact]
    public void Children_are_found_by_name_or_slash_path()
    {
        var root = new SceneObject("root");
        var arm = new SceneObject("Arm", root.Transform);
        var hand = new SceneObject("Hand", arm.Transform);
        Assert.Same(arm.Transform, root.Transform.Find("Arm"));
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        // A plain name is matched against direct children only, and Hand is a grandchild. The next
        // check shows that case matters.
        Assert.Null(root.Transform.Find("Hand"));
        Assert.Null(root.Transform.Find("arm"));
    }

    [Fact]
    public void Component_lookups_walk_down_and_up_and_skip_inactive_objects_unless_asked()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var midProbe = mid.AddComponent<Probe>();
        var leafProbe = leaf.AddComponent<Probe>();

        Assert.Same(midProbe, root.GetComponentInChildren<Probe>());
        // Passes only if the upward search returns leaf's own probe, so it begins at the object
        // itself; any other result puts null against midProbe.
        Assert.Same(midProbe, leaf.GetComponentInParent<Probe>() == leafProbe ? midProbe : null);
        Assert.Equal(new[] { midProbe, leafProbe }, root.GetComponentsInChildren<Probe>());

        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(midProbe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        // leaf's own flag is still on, but its inactive parent makes it inactive too, so even its
        // own probe is skipped.
        Assert.Null(leaf.GetComponentInParent<Probe>());
        Assert.Same(leafProbe, leaf.GetComponentInParent<Probe>(includeInactive: true));
    }

    [Fact]
    public void Layers_are_limited_to_0_to_31()
    {
        var obj = new SceneObject("o") { Layer = 31 };
        // The setter must throw before it stores, or the old value 31 would be lost.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Equal(31, obj.Layer);
    }
}
