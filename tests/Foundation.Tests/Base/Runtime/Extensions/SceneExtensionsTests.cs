/*
 * Exercises the extension helpers that look up components, set layers and copy poses across a
 * scene tree. xUnit builds a new instance of the class for each test, and field initialisers run
 * in textual order, so a test starts with a fresh world and then a lone root. Tests grow the tree
 * with Child, put marker components on chosen objects, and check which of them a helper reaches.
 * Inactive objects and components placed just outside the search area act as decoys.
 */
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Extensions;

public class SceneExtensionsTests
{
    /// <summary>
    /// Marker and SpecialMarker are siblings with no members, so a search for one can't match the
    /// other and only the type decides the result.
    /// </summary>
    private sealed class Marker : Component;
    private sealed class SpecialMarker : Component;
    private sealed class Quad : Renderer;

    private readonly World world = World.Create();
    private readonly SceneObject root = new("Root");

    /// <summary>
    /// Attaches the object to its parent on construction, so the order of calls is the order of
    /// siblings; the direct-child test depends on that. The active flag is set on this object
    /// alone, which leaves its later children active in themselves but under an inactive parent.
    /// </summary>
    private SceneObject Child(string name, SceneObject parent, bool active = true)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.SetActive(active);
        return obj;
    }

    [Fact]
    public void Layers_compare_by_index_not_by_mask()
    {
        root.Layer = 4;
        Marker m = root.AddComponent<Marker>();

        // Layer 4 has the mask 1 << 4 = 16. Index 4 must match and 16 must not, in both the
        // component form and the object form.
        Assert.True(m.CompareLayer(4));
        Assert.False(m.CompareLayer(16));
        Assert.True(root.CompareLayer(4));
        Assert.False(root.CompareLayer(1 << 4));
    }

    [Fact]
    public void Direct_child_lookups_see_inactive_children_but_not_the_object_or_grandchildren()
    {
        // This marker on the searching object and the one on Grand are decoys: including either
        // would change the list asserted below.
        Marker self = root.AddComponent<Marker>();
        SceneObject plain = Child("Plain", root);
        Child("Grand", plain).AddComponent<Marker>();
        Marker sleeping = Child("Sleeping", root, active: false).AddComponent<Marker>();
        Marker awake = Child("Awake", root).AddComponent<Marker>();

        // Plain comes first but holds no Marker, so the search moves on to Sleeping, which
        // precedes Awake. Getting the inactive one shows that activity isn't tested.
        Assert.Same(sleeping, self.GetComponentInDirectChildren<Marker>());
        Assert.Equal(new[] { sleeping, awake }, self.GetComponentsInDirectChildren<Marker>());
        // With no match the single form gives null and the plural form an empty sequence, so
        // callers can loop without a null check.
        Assert.Null(self.GetComponentInDirectChildren<SpecialMarker>());
        Assert.Empty(self.GetComponentsInDirectChildren<SpecialMarker>());
    }

    [Fact]
    public void Try_lookups_in_children_and_parents_skip_inactive_objects_unless_asked()
    {
        Marker anchor = root.AddComponent<Marker>();
        SceneObject sleeping = Child("Sleeping", root, active: false);
        SpecialMarker hidden = sleeping.AddComponent<SpecialMarker>();

        // The only SpecialMarker sits on an inactive object, so the default search fails and
        // leaves null in the out variable; the same search succeeds once includeInactive is set.
        Assert.False(anchor.TryGetComponentInChildren(out SpecialMarker? none));
        Assert.Null(none);
        Assert.True(anchor.TryGetComponentInChildren(out SpecialMarker? found, includeInactive: true));
        Assert.Same(hidden, found);

        // The upward search starts on the inactive object itself, and the flag lets it go on to
        // the root's Marker.
        Assert.True(hidden.TryGetComponentInParent(out Marker? up, includeInactive: true));
        Assert.Same(anchor, up);
        // Leaf is active and has no Marker of its own, so the object form climbs to the root
        // without the flag.
        Assert.True(Child("Leaf", root).TryGetComponentInParent(out Marker? fromObject));
        Assert.Same(anchor, fromObject);
        Assert.False(root.TryGetComponentInChildren(out SpecialMarker? _));
    }

    [Fact]
    public void Has_component_and_add_or_get_never_add_a_second()
    {
        Assert.False(root.HasComponent<Marker>());
        Marker first = SceneObjectExtensions.AddOrGetComponent<Marker>(root);
        Marker second = SceneObjectExtensions.AddOrGetComponent<Marker>(root);

        // Two calls give one instance and a count of one, so the second call found the component
        // and added nothing.
        Assert.Same(first, second);
        Assert.Equal(1, root.ComponentCount);
        Assert.True(first.HasComponent<Marker>());
    }

    [Fact]
    public void A_component_on_a_body_is_looked_for_on_the_body_object_only()
    {
        // The body and Marker are on the root, while the collider and SpecialMarker share the
        // child. The helper has to go from the collider to its body's object and search there.
        root.AddComponent<RigidBody>();
        root.AddComponent<Marker>();
        SceneObject part = Child("Part", root);
        BoxCollider collider = part.AddComponent<BoxCollider>();
        part.AddComponent<SpecialMarker>();

        Assert.True(collider.TryGetComponentOnBody(out Marker? onBody));
        Assert.Same(root.GetComponent<Marker>(), onBody);
        // SpecialMarker is right beside the collider, yet it isn't found, because the collider's
        // own object is left out of the search when the body is elsewhere.
        Assert.False(collider.TryGetComponentOnBody(out SpecialMarker? onCollider));
        Assert.Null(onCollider);

        // A collider with no body gives false and null instead of throwing.
        BoxCollider loose = new SceneObject("Loose").AddComponent<BoxCollider>();
        Assert.False(loose.TryGetComponentOnBody(out Marker? none));
        Assert.Null(none);
    }

    [Fact]
    public void Layers_reach_inactive_descendants_but_sorting_layers_skip_inactive_renderers()
    {
        Quad top = root.AddComponent<Quad>();
        SceneObject sleeping = Child("Sleeping", root, active: false);
        Quad hidden = sleeping.AddComponent<Quad>();
        // Grand is active in itself but lies below an inactive object, so reaching it means the
        // layer walk passes through inactive parents.
        SceneObject grand = Child("Grand", sleeping);

        root.Transform.SetLayerRecursive(7);
        root.Transform.SetSortingLayerRecursive("Effects");

        Assert.Equal(7, grand.Layer);
        Assert.Equal(7, sleeping.Layer);
        // The renderer on the starting object is changed too, while the one on the inactive child
        // keeps its default name.
        Assert.Equal("Effects", top.SortingLayerName);
        Assert.Equal("Default", hidden.SortingLayerName);
    }

    [Fact]
    public void Pose_helpers_copy_world_or_local_poses_and_scale_x_alone()
    {
        var parent = new SceneObject("Parent");
        // The parent is neither turned nor scaled, so Other's world position is (5,0,0) + (1,2,3)
        // = (6,2,3), which tells world copies from local ones.
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        SceneObject other = Child("Other", parent);
        other.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        other.Transform.LocalRotation = Rot.Euler(0, 30, 0);

        root.Transform.SetPositionAndRotation(other.Transform);
        Assert.Equal(new System.Numerics.Vector3(6, 2, 3), root.Transform.Position);

        var loose = new SceneObject("Loose");
        // Loose has no parent, so the copied local position (1,2,3) is also its world position;
        // the 5 from Other's parent must not show up.
        loose.Transform.SetLocalPositionAndRotation(other.Transform);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), loose.Transform.Position);
        // Compared to three decimals because the angle has passed through a quaternion and back.
        Assert.Equal(30f, loose.Transform.EulerAngles.Y, 3);

        loose.Transform.LocalScale = new System.Numerics.Vector3(2, 3, 4);
        loose.Transform.SetLocalScaleX(9);
        Assert.Equal(new System.Numerics.Vector3(9, 3, 4), loose.Transform.LocalScale);
    }

    [Fact]
    public void Find_gives_the_component_on_a_named_child_or_path()
    {
        SceneObject arm = Child("Arm", root);
        Marker hand = Child("Hand", arm).AddComponent<Marker>();

        Assert.Same(hand, root.Transform.Find<Marker>("Arm/Hand"));
        // Arm exists but carries no Marker, and Leg doesn't exist; both cases give null, so a
        // caller can't tell them apart.
        Assert.Null(root.Transform.Find<Marker>("Arm"));
        Assert.Null(root.Transform.Find<Marker>("Leg"));
    }
}
