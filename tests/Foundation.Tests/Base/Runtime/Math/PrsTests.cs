/*
 * Tests Prs, which holds a position, rotation and scale, given directly or read from a transform.
 * The space argument picks the world or the local pose, so the tests hang a child under a scaled
 * parent, where the two differ.
 */
using System.Numerics;
using Engine;
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Math;

public class PrsTests
{
    private readonly World world = World.Create();

    [Fact]
    public void The_value_constructor_stores_the_three_unchanged()
    {
        Quaternion turn = Rot.Euler(0f, 90f, 0f);
        var prs = new Prs(new Vector3(1, 2, 3), turn, new Vector3(2, 2, 2));

        Assert.Equal(new Vector3(1, 2, 3), prs.position);
        Assert.Equal(turn, prs.rotation);
        Assert.Equal(new Vector3(2, 2, 2), prs.scale);
    }

    [Fact]
    public void A_world_snapshot_carries_the_parents_scale_and_a_local_one_only_its_own()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The parent's uneven scale multiplies the child's (0.5, 1, 1) part by part into (1, 3,
        // 4). Both objects are also turned, and that must not leak into the world scale.
        parent.Transform.LocalScale = new Vector3(2, 3, 4);
        parent.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        child.Transform.LocalRotation = Rot.Euler(30f, 0f, 0f);

        var inWorld = new Prs(child.Transform, Space.World);
        var local = new Prs(child.Transform, Space.Local);

        Assert.Equal(child.Transform.Position, inWorld.position);
        Assert.Equal(child.Transform.Rotation, inWorld.rotation);
        Assert.Equal(new Vector3(1, 3, 4), inWorld.scale);
        // The local snapshot repeats the child's own values, untouched by the parent's offset,
        // turn or scale.
        Assert.Equal(new Vector3(0, 1, 0), local.position);
        Assert.Equal(child.Transform.LocalRotation, local.rotation);
        Assert.Equal(new Vector3(0.5f, 1, 1), local.scale);
    }

    [Fact]
    public void Any_space_but_world_reads_the_local_pose()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var child = new SceneObject("Child", parent.Transform);

        // The value 5 is cast in to stand outside World and Local. The child's own scale is one
        // and its parent's is three, so reading the world pose would give (3, 3, 3).
        Assert.Equal(Vector3.One, new Prs(child.Transform, (Space)5).scale);
    }
}
