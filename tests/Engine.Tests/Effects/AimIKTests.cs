/*
 * Checks that AimIK turns its bones until the aimed transform's forward axis points at the target,
 * as far as the weight allows. Rig builds a model with an arm and a muzzle below it and a target
 * outside that hierarchy. Each test sets the weight, steps the world so that the bones are solved,
 * and then reads the angle or the rotation.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Effects;

public class AimIKTests
{
    private readonly World world = World.Create();

    private (AimIK ik, Transform arm, Transform muzzle, Transform target) Rig()
    {
        var model = new SceneObject("model");
        var arm = new SceneObject("arm", model.Transform);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0f);
        var muzzle = new SceneObject("muzzle", arm.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var target = new SceneObject("target");
        // The target is as high as the arm and muzzle, 1.4, so the aim needs only a sideways turn.
        target.Transform.Position = new Vector3(4f, 1.4f, 3f);
        AimIK ik = model.AddComponent<AimIK>();
        ik.Bones.Add(arm.Transform);
        ik.AimTransform = muzzle.Transform;
        ik.Target = target.Transform;
        return (ik, arm.Transform, muzzle.Transform, target.Transform);
    }

    [Fact]
    public void Full_weight_points_the_aimed_axis_at_the_target()
    {
        (AimIK ik, _, _, _) = Rig();
        ik.IKPositionWeight = 1f;
        world.Step();
        Assert.True(ik.AngleToTarget < 0.5f, $"off by {ik.AngleToTarget}");
    }

    [Fact]
    public void Zero_weight_leaves_the_bones_at_rest_even_after_aiming()
    {
        (AimIK ik, Transform arm, _, _) = Rig();
        ik.IKPositionWeight = 1f;
        world.Step(3);
        ik.IKPositionWeight = 0f;
        world.Step();
        // Three frames at full weight have turned the arm, so an exact identity shows that no
        // earlier turn is carried over.
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
    }

    [Fact]
    public void Half_weight_turns_part_of_the_way()
    {
        (AimIK ik, _, _, _) = Rig();
        float before = ik.AngleToTarget;
        ik.IKPositionWeight = 0.5f;
        world.Step();
        // Half weight need not halve the angle exactly, so anything from 20% to 80% of it passes.
        Assert.InRange(ik.AngleToTarget, before * 0.2f, before * 0.8f);
    }

    [Fact]
    public void A_replaced_aimed_transform_is_the_one_that_aims()
    {
        (AimIK ik, Transform arm, _, _) = Rig();
        var other = new SceneObject("pistol", arm);
        other.Transform.LocalPosition = new Vector3(0f, -0.2f, 0.3f);
        ik.AimTransform = other.Transform;
        ik.IKPositionWeight = 1f;
        world.Step();
        Vector3 axis = other.Transform.Forward;
        Vector3 to = Vector3.Normalize(ik.TargetPosition - other.Transform.Position);
        // A dot product above 0.999 means the axis is within about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(axis, to) > 0.999f);
    }
}
