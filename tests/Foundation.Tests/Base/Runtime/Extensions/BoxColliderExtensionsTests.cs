/*
 * Checks GetWorldBox, which turns a BoxCollider's local Center and Size into a Box with a world
 * centre, half extents and rotation. The centre goes through the whole transform, while the half
 * extents take only half the size times the scale and stay along the box's own axes. The last test
 * covers the Box constructor that takes no rotation.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Extensions;

public class BoxColliderExtensionsTests
{
    private readonly World world = World.Create();

    [Fact]
    public void The_world_box_carries_centre_and_size_through_the_hierarchy()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var obj = new SceneObject("Crate", parent.Transform);
        obj.Transform.Position = new Vector3(10, 0, 0);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.Center = new Vector3(0, 1, 0);

        Box worldBox = box.GetWorldBox();

        // Half of size 2 times the parent's scale 3 gives 3. The local centre (0, 1, 0) is scaled
        // to (0, 3, 0) and added to the position (10, 0, 0).
        Assert.Equal(new Vector3(3, 3, 3), worldBox.halfExtents);
        Assert.True(Vector3.Distance(new Vector3(10, 3, 0), worldBox.center) < 1e-5f);
        Assert.Equal(Quaternion.Identity, worldBox.rotation);
    }

    [Fact]
    public void A_rotated_object_gives_its_rotation_and_a_turned_centre()
    {
        var obj = new SceneObject("Crate");
        obj.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 2, 6);
        box.Center = new Vector3(0, 0, 1);

        Box worldBox = box.GetWorldBox();

        // The turn leaves the half extents at (4, 2, 6) / 2, unswapped, since the rotation is
        // reported separately. A quarter turn about Y takes +Z to +X, which moves the centre to
        // (1, 0, 0).
        Assert.Equal(new Vector3(2, 1, 3), worldBox.halfExtents);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), worldBox.center) < 1e-5f);
        Assert.Equal(obj.Transform.Rotation, worldBox.rotation);
    }

    [Fact]
    public void A_mirrored_scale_gives_a_negative_half_extent()
    {
        var obj = new SceneObject("Mirror");
        obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        BoxCollider box = obj.AddComponent<BoxCollider>();

        // The default size is 1, so X becomes 0.5 * -1. The sign is kept, and users of halfExtents
        // must be ready for negative values.
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0.5f), box.GetWorldBox().halfExtents);
    }

    [Fact]
    public void A_box_made_without_a_rotation_is_axis_aligned()
    {
        var box = new Box(new Vector3(1, 2, 3), Vector3.One);

        // A default Quaternion is all zeros and not a valid rotation, so the constructor has to
        // set the identity itself.
        Assert.Equal(Quaternion.Identity, box.rotation);
        Assert.Equal(new Vector3(1, 2, 3), box.center);
    }
}
