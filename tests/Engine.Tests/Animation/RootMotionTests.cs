/*
 * Checks who receives an animator's root motion and how much of it. Each frame the animator
 * computes a position and rotation delta; a component overriding OnRootMotion on the same object
 * takes it over, and otherwise the animator moves its own object if ApplyRootMotion is set.
 * Handler is such a receiver and applies the deltas to a chosen root. Distances follow from
 * velocity times frames at 60 per second, where the frame that enters the first state adds no
 * movement.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class RootMotionTests
{
    private readonly World world = World.Create();

    /// <summary>Moves a designated root by the animator's deltas, like the hero's handler.</summary>
    private sealed class Handler : Component
    {
        [Setting] internal Transform? root;
        public Animator? Animator;
        public int Calls;

        /// <summary>
        /// Looks on its own object, so Hero adds the animator before the handler.
        /// </summary>
        protected internal override void OnCreation() => Animator = GetComponent<Animator>();

        protected internal override void OnRootMotion()
        {
            Calls++;
            // The delta is added to the position as it stands, already turned to the model's
            // facing. The root must be assigned before the first step, because the hand-over
            // happens in that frame too.
            root!.Position += Animator!.DeltaPosition;
            root.Rotation *= Animator.DeltaRotation;
        }
    }

    private static AnimatorController Climbing()
    {
        var c = new AnimatorController("climb");
        c.AddParameter("Climb", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("idle", 1f)).AddTransition("Climb").When("Climb");
        // The exit time of 1.5 keeps the state running half a second beyond this one-second clip,
        // which lets a test see that the motion stops with the clip.
        var climb = new AnimationClip("climb", 1f, loop: false) { RootVelocity = new Vector3(0f, 1.5f, 1f), RootTurnRate = 90f };
        layer.AddState("Climb", climb).AddTransition("Idle").AfterExitTime(1.5f);
        return c;
    }

    private (SceneObject root, Animator animator, Handler handler) Hero()
    {
        var root = new SceneObject("hero");
        var model = new SceneObject("model", root.Transform);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = Climbing();
        Handler handler = model.AddComponent<Handler>();
        // The root is the model's parent, so moving it carries the animated model along.
        handler.root = root.Transform;
        return (root, animator, handler);
    }

    [Fact]
    public void The_handler_hears_the_hand_over_every_frame_in_every_state()
    {
        (_, _, Handler handler) = Hero();
        world.Step(10);
        // The count includes the frame that enters Idle, and Idle's clip is given no root motion,
        // so the call does not depend on there being any movement.
        Assert.Equal(10, handler.Calls);
    }

    [Fact]
    public void A_clip_with_root_motion_moves_the_root_along_the_models_facing_for_its_length_only()
    {
        (SceneObject root, Animator animator, _) = Hero();
        // Face +x: the clip's forward motion goes along +x.
        root.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        world.Step();
        animator.SetTrigger("Climb");
        world.Step();
        // Taken after the frame that enters Climb, with the clip's whole movement still ahead.
        Vector3 start = root.Transform.Position;

        world.Step(30);
        Vector3 moved = root.Transform.Position - start;
        // Half a second at 1.5 per second. Forward travel is about 0.45, not 0.5, because the 90
        // degrees per second turn bends the path, hence the loose bound on X.
        Assert.Equal(0.75f, moved.Y, 3);
        Assert.True(moved.X > 0.3f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.Y - 0.75f) < 1e-3f);

        world.Step(60);
        Vector3 total = root.Transform.Position - start;
        // One second of a one-shot clip: 1.5 up, then nothing more though the state runs on.
        Assert.Equal(1.5f, total.Y, 3);
        // The initial 90 degrees plus one second of turning at 90 per second; the turn ends with
        // the clip as the rise does.
        Assert.Equal(180f, Rot.ToEuler(root.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void Without_a_receiver_the_animator_moves_its_own_object_only_when_asked()
    {
        var obj = new SceneObject("plain");
        Animator a = obj.AddComponent<Animator>();
        var c = new AnimatorController("walk");
        c.AddLayer("Base").AddState("Walk", new AnimationClip("walk", 1f) { RootVelocity = new Vector3(0f, 0f, 2f) });
        a.Controller = c;
        world.Step(31);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        // The delta is still computed, 2 units per second over one frame, although nothing applies
        // it.
        Assert.Equal(2f / 60f, a.DeltaPosition.Z, 5);

        a.ApplyRootMotion = true;
        // Thirty frames at 2 per second give exactly 1, so the motion skipped earlier is not made
        // up.
        world.Step(30);
        Assert.Equal(1f, obj.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_receiver_added_or_removed_later_takes_or_leaves_the_hand_over_from_the_next_frame()
    {
        var obj = new SceneObject("walker");
        Animator a = obj.AddComponent<Animator>();
        var c = new AnimatorController("walk");
        c.AddLayer("Base").AddState("Walk", new AnimationClip("walk", 1f) { RootVelocity = new Vector3(0f, 0f, 2f) });
        a.Controller = c;
        a.ApplyRootMotion = true;
        world.Step(30);
        float walked = obj.Transform.Position.Z;
        Assert.True(walked > 0.9f, $"walked {walked}");

        // Taken by a receiver that moves another object: the animator's own object stays.
        var elsewhere = new SceneObject("elsewhere");
        Handler handler = obj.AddComponent<Handler>();
        handler.root = elsewhere.Transform;
        handler.Animator = a;
        world.Step(30);
        // Compared exactly: ApplyRootMotion is still on, but the receiver takes precedence and the
        // object must not move at all.
        Assert.Equal(walked, obj.Transform.Position.Z);
        Assert.Equal(30, handler.Calls);
        Assert.True(elsewhere.Transform.Position.Z > 0.9f);

        handler.DestroyComponent();
        world.Step(31);
        // Thirty moving frames cover 1 unit, so the 0.9 margin leaves room for the hand-back to
        // take a frame.
        Assert.True(obj.Transform.Position.Z > walked + 0.9f);
    }
}
