/*
 * Checks which enter and stay contacts a trigger collider and a body's collider hand to the
 * components on their two objects. TriggerWithBodyInside builds an overlapping pair with a
 * ContactRecorder on both sides; a test then changes something, runs frames through the world and
 * reads the recorded Enters and Stays. Contacts follow physics steps, not frames, so exact counts
 * are taken against the physics clock. xUnit makes a new instance of the class for each test, so
 * the world field is created afresh before the test builds its objects, which are never told their
 * world.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class TriggerContactTests
{
    private readonly World world = World.Create();

    /// <summary>A static sphere trigger at the origin and a body (box collider with a kinematic body) inside it.</summary>
    private (SphereCollider trigger, ContactRecorder triggerSide, BoxCollider body, ContactRecorder bodySide) TriggerWithBodyInside()
    {
        SphereCollider trigger = Shapes.Sphere(Vector3.Zero, 1f, "timer");
        trigger.IsTrigger = true;
        ContactRecorder triggerSide = trigger.SceneObject.AddComponent<ContactRecorder>();
        // The centre lies 0.2 from the trigger's centre, well within its radius of 1, so the two
        // overlap before the first step and nothing has to move to cause a contact.
        BoxCollider body = Shapes.Box(new Vector3(0.2f, 0f, 0f), new Vector3(0.5f, 1f, 0.5f), name: "hero");
        // The body is kinematic so that it stays where the test puts it. One body in the pair is
        // enough for contacts; the case "no body on either side" removes it and expects none.
        body.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        ContactRecorder bodySide = body.SceneObject.AddComponent<ContactRecorder>();
        return (trigger, triggerSide, body, bodySide);
    }

    [Fact]
    public void A_body_standing_still_in_a_trigger_enters_once_and_stays_on_every_physics_step()
    {
        var (trigger, triggerSide, body, bodySide) = TriggerWithBodyInside();

        world.Step(30);

        int steps = world.Clock.PhysicsStepCount;
        // Thirty frames give 25 physics steps. Fixing the number keeps the comparisons below from
        // passing with zero steps and zero stays.
        Assert.Equal(25, steps);
        Assert.Equal(new[] { body }, triggerSide.Enters);
        Assert.Equal(new[] { trigger }, bodySide.Enters);
        // As many stays as steps means the step that brings the enter also brings a stay: 1 enter
        // and 25 stays, not 24.
        Assert.Equal(steps, triggerSide.Stays.Count);
        Assert.Equal(steps, bodySide.Stays.Count);
        Assert.All(bodySide.Stays, c => Assert.Same(trigger, c));
    }

    /// <summary>
    /// These strings must match the case labels in the test below. One that matches no case would
    /// leave the overlapping pair untouched, and the test would fail on the contacts it then gets.
    /// </summary>
    public static TheoryData<string> SilencedCases => new()
    {
        "trigger disabled", "body collider disabled", "trigger object inactive", "body object inactive",
        "layers ignore each other", "no body on either side", "body detects no collisions",
    };

    [Theory]
    [MemberData(nameof(SilencedCases))]
    public void No_contacts_arrive_when(string situation)
    {
        var (trigger, triggerSide, body, bodySide) = TriggerWithBodyInside();
        switch (situation)
        {
            case "trigger disabled": trigger.Enabled = false; break;
            case "body collider disabled": body.Enabled = false; break;
            case "trigger object inactive": trigger.SceneObject.SetActive(false); break;
            case "body object inactive": body.SceneObject.SetActive(false); break;
            case "layers ignore each other":
                // The two objects are put on the same two layers that are passed to
                // IgnoreLayerCollision, so the pair itself is what gets ignored.
                trigger.SceneObject.Layer = 20;
                body.SceneObject.Layer = 9;
                world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(20, 9);
                break;
            case "no body on either side": body.SceneObject.GetComponent<RigidBody>()!.DestroyComponent(); break;
            case "body detects no collisions": body.SceneObject.GetComponent<RigidBody>()!.DetectCollisions = false; break;
        }

        world.Step(10);

        Assert.Empty(triggerSide.Enters);
        Assert.Empty(triggerSide.Stays);
        Assert.Empty(bodySide.Enters);
        Assert.Empty(bodySide.Stays);
    }

    [Fact]
    public void A_disabled_component_gets_no_contacts_while_its_enabled_neighbour_does()
    {
        var (_, _, body, bodySide) = TriggerWithBodyInside();
        // Both recorders sit on the same object and differ only in Enabled, so bodySide proves
        // that a contact did happen while this one stayed silent.
        ContactRecorder off = body.SceneObject.AddComponent<ContactRecorder>();
        off.Enabled = false;

        world.Step(5);

        Assert.Single(bodySide.Enters);
        Assert.Empty(off.Enters);
        Assert.Empty(off.Stays);
    }

    [Fact]
    public void A_trigger_switched_on_around_a_body_already_inside_gives_contacts_on_the_next_physics_step()
    {
        var (trigger, triggerSide, _, bodySide) = TriggerWithBodyInside();
        trigger.SceneObject.SetActive(false);
        world.Step(10);
        Assert.Empty(bodySide.Stays);

        trigger.SceneObject.SetActive(true);
        int before = world.Clock.PhysicsStepCount;
        // Runs up to the first frame that has made a physics step. The checks for exactly one stay
        // rely on that frame making a single step.
        world.StepUntil(() => world.Clock.PhysicsStepCount > before);

        Assert.Single(bodySide.Enters);
        Assert.Single(bodySide.Stays);
        Assert.Single(triggerSide.Stays);
    }

    [Fact]
    public void A_collider_disabled_by_its_own_enter_handler_acts_once()
    {
        var (trigger, _, _, bodySide) = TriggerWithBodyInside();
        // Here other is the trigger. Its enter is delivered before the stay of the same step, so
        // disabling it at that point must also hold back that stay, which leaves Stays empty.
        bodySide.OnEnter = other => other.Enabled = false;

        world.Step(20);

        Assert.Single(bodySide.Enters);
        Assert.Empty(bodySide.Stays);
        Assert.False(trigger.Enabled);
    }

    [Fact]
    public void Leaving_and_coming_back_enters_again()
    {
        var (_, triggerSide, body, _) = TriggerWithBodyInside();
        world.Step(3);
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Step(3);
        // Counted after three frames away, so a stay from before the move can't disturb the
        // comparison; three more frames must add none.
        int staysWhileAway = triggerSide.Stays.Count;
        world.Step(3);
        Assert.Equal(staysWhileAway, triggerSide.Stays.Count);

        body.Transform.Position = Vector3.Zero;
        world.Step(3);

        Assert.Equal(2, triggerSide.Enters.Count);
    }

    /// <summary>
    /// The collider is on the child and the rigid body on the root. The contact goes to both
    /// objects, and AttachedBody is found by looking up from the child to its parent.
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_object_of_its_body()
    {
        SphereCollider trigger = Shapes.Sphere(Vector3.Zero, 1f);
        trigger.IsTrigger = true;
        var root = new SceneObject("hero");
        root.AddComponent<RigidBody>().IsKinematic = true;
        ContactRecorder onRoot = root.AddComponent<ContactRecorder>();
        var child = new SceneObject("hitbox", root.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.3f;
        ContactRecorder onChild = child.AddComponent<ContactRecorder>();

        world.Step(3);

        Assert.Equal(new[] { trigger }, onRoot.Enters);
        Assert.Equal(new[] { trigger }, onChild.Enters);
        Assert.Same(root.GetComponent<RigidBody>(), child.GetComponent<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void Handlers_may_destroy_deactivate_and_add_objects_during_delivery()
    {
        var (trigger, triggerSide, body, bodySide) = TriggerWithBodyInside();
        bodySide.OnStay = _ =>
        {
            // Deactivating its own object means no second stay can follow, while the spawned
            // sphere adds a new body at the same spot in the middle of delivery.
            body.SceneObject.SetActive(false);
            Shapes.Sphere(Vector3.Zero, 0.5f, "spawned").SceneObject.AddComponent<RigidBody>();
        };
        triggerSide.OnEnter = _ => trigger.SceneObject.Destroy();

        world.Step(5);

        Assert.Single(bodySide.Stays);
        Assert.Empty(world.Log.Entries);
    }
}
