/*
 * Checks how RagdollController switches the bodies below a character between animation and
 * physics, and how it passes forces on to them. Each test builds bodies under the shared
 * character, adds the controller, calls a switch or AddForce, and reads the bodies back. The order
 * matters: the controller settles its set of limbs when it is added, so whatever should count as a
 * limb must exist and be active before that. xUnit makes a new instance per test, so the world and
 * the character start fresh each time.
 */
using System.Numerics;
using Engine;

namespace Foundation.Tests.Base.Runtime.Components;

public class RagdollControllerTests
{
    private readonly World world = World.Create();
    private readonly SceneObject character = new("Character");

    /// <summary>
    /// Puts the body and the collider on the same object, which is what makes it a limb to the
    /// controller. The active state is set before the components are added, so an inactive limb is
    /// inactive from the start.
    /// </summary>
    private RigidBody Limb(string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(active);
        RigidBody body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        obj.AddComponent<BoxCollider>();
        return body;
    }

    [Fact]
    public void Adding_the_controller_adds_an_animator_and_switches_nothing()
    {
        RigidBody arm = Limb("Arm", character.Transform);
        // Set against the default so that an unwanted switch in either direction shows: going to
        // ragdoll would clear this flag, and going to animated would clear DetectCollisions.
        arm.IsKinematic = true;

        RagdollController controller = character.AddComponent<RagdollController>();

        Assert.NotNull(character.GetComponent<Animator>());
        Assert.False(controller.IsRagdoll);
        Assert.True(arm.IsKinematic);
        Assert.True(arm.DetectCollisions);
    }

    [Fact]
    public void The_switches_set_every_limb_and_then_the_mode()
    {
        RigidBody arm = Limb("Arm", character.Transform);
        // The leg hangs below the arm, so the search for limbs has to go deeper than the
        // character's direct children.
        RigidBody leg = Limb("Leg", arm.Transform);
        RagdollController controller = character.AddComponent<RagdollController>();

        controller.SetAsAnimated();
        Assert.False(controller.IsRagdoll);
        Assert.All(new[] { arm, leg }, b =>
        {
            Assert.True(b.IsKinematic);
            Assert.False(b.DetectCollisions);
        });

        controller.SetAsRagdoll();
        Assert.True(controller.IsRagdoll);
        Assert.All(new[] { arm, leg }, b =>
        {
            Assert.False(b.IsKinematic);
            Assert.True(b.DetectCollisions);
        });
    }

    [Fact]
    public void A_collider_whose_body_sits_on_its_parent_is_not_a_limb()
    {
        var torso = new SceneObject("Torso", character.Transform);
        RigidBody torsoBody = torso.AddComponent<RigidBody>();
        // Neither object holds both parts: the torso has the body, its child the collider. The
        // torso is therefore left out and keeps IsKinematic false through SetAsAnimated.
        new SceneObject("TorsoShape", torso.Transform).AddComponent<BoxCollider>();
        RagdollController controller = character.AddComponent<RagdollController>();

        controller.SetAsAnimated();

        Assert.False(torsoBody.IsKinematic);
    }

    [Fact]
    public void A_limb_that_was_inactive_on_creation_is_never_switched()
    {
        RigidBody sleeping = Limb("Sleeping", character.Transform, active: false);
        RagdollController controller = character.AddComponent<RagdollController>();
        // The limb is active by the time of the switch and is still passed over, because
        // activation does not make the controller look again.
        sleeping.SceneObject.SetActive(true);

        controller.SetAsAnimated();

        Assert.False(sleeping.IsKinematic);
        Assert.True(sleeping.DetectCollisions);
    }

    [Fact]
    public void Without_limbs_the_switch_only_sets_the_mode()
    {
        RagdollController controller = character.AddComponent<RagdollController>();

        controller.SetAsRagdoll();

        Assert.True(controller.IsRagdoll);
    }

    [Fact]
    public void An_impulse_reaches_every_limb_once_whatever_the_mode()
    {
        RigidBody arm = Limb("Arm", character.Transform);
        RigidBody leg = Limb("Leg", character.Transform);
        leg.Mass = 2f;
        RagdollController controller = character.AddComponent<RagdollController>();

        controller.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);

        Assert.False(controller.IsRagdoll);
        // An impulse changes velocity by impulse / mass: 4 / 1 = 4 for the arm and 4 / 2 = 2 for
        // the leg. Applying it twice to a limb would give 8 and 4.
        Assert.Equal(new Vector3(0, 0, 4), arm.Velocity);
        Assert.Equal(new Vector3(0, 0, 2), leg.Velocity);
    }

    [Fact]
    public void A_limb_destroyed_after_creation_is_skipped()
    {
        RigidBody arm = Limb("Arm", character.Transform);
        RigidBody leg = Limb("Leg", character.Transform);
        RagdollController controller = character.AddComponent<RagdollController>();
        // The controller has already gathered this limb. The calls below must pass over the dead
        // body without throwing and still reach the leg.
        arm.SceneObject.Destroy();
        world.Step();

        controller.SetAsAnimated();
        controller.AddForce(Vector3.UnitX, ForceMode.VelocityChange);

        Assert.True(leg.IsKinematic);
        Assert.False(controller.IsRagdoll);
    }
}
