/*
 * Checks how a PosedFigure turns animator states into limb angles, offsets and matrices. Figure
 * builds a two-limb body and arm whose motions are bound to states by name and to limbs by index,
 * and the animator's pose time and layer weights decide how far each motion goes. Other tests use
 * the ready-made humanoid, both to copy templates and to compare posing all limbs in one call with
 * posing them singly. Poses are read after the world has stepped, since the first step enters the
 * default state.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class PosedFigureTests
{
    private readonly World world = World.Create();

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("figure");
        c.AddParameter("Climb", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Run", new AnimationClip("run", 1f)).AddTransition("Climb").When("Climb");
        layer.AddState("Climb", new AnimationClip("climb", 2f, loop: false));
        // Weight 0 keeps the aim from affecting the arm until a test raises it.
        c.AddLayer("Aim", 0f).AddState("Aim", new AnimationClip("aim", 1f));
        return c;
    }

    private PosedFigure Figure(out Animator animator)
    {
        var obj = new SceneObject("hero");
        animator = obj.AddComponent<Animator>();
        animator.Controller = Controller();
        PosedFigure figure = obj.AddComponent<PosedFigure>();
        // AddLimb returns the limb's index, which the arm uses as its parent. The motions below
        // rely on body being 0 and arm being 1.
        int body = figure.AddLimb(new FigureLimb { Name = "body", Pivot = new Vector3(0f, 1f, 0f), Size = new Vector3(0.4f, 0.8f, 0.3f) });
        figure.AddLimb(new FigureLimb { Name = "arm", Parent = body, Pivot = new Vector3(0.3f, 0.3f, 0f), Offset = new Vector3(0f, -0.3f, 0f) });
        figure.AddMotion(new LimbMotion { State = "Run", Limb = 1, Kind = LimbMotionKind.Swing, FromEuler = new Vector3(-40f, 0f, 0f), ToEuler = new Vector3(40f, 0f, 0f) });
        figure.AddMotion(new LimbMotion { State = "Climb", Limb = 0, Kind = LimbMotionKind.Ramp, ToOffset = new Vector3(0f, 1.2f, 0f) });
        // Start and end are the same, so this ramp holds the arm at -90 for the whole state and
        // the expected blend does not depend on time.
        figure.AddMotion(new LimbMotion { State = "Aim", Layer = 1, Limb = 1, Kind = LimbMotionKind.Ramp, FromEuler = new Vector3(-90f, 0f, 0f), ToEuler = new Vector3(-90f, 0f, 0f) });
        return figure;
    }

    [Fact]
    public void A_swing_follows_the_states_pose_time()
    {
        PosedFigure figure = Figure(out _);
        // Enters Run at pose time 0, where the swing passes through the middle of its -40 to 40
        // range.
        world.Step();
        figure.GetLimbPose(1, out Vector3 start, out _);
        Assert.Equal(0f, start.X, 4);

        world.Step(15); // a quarter of the one-second run: the top of the swing
        figure.GetLimbPose(1, out Vector3 quarter, out _);
        Assert.Equal(40f, quarter.X, 1);
    }

    [Fact]
    public void A_ramp_rises_over_a_one_shot_state_and_moves_its_children_with_it()
    {
        PosedFigure figure = Figure(out Animator animator);
        world.Step();
        animator.SetTrigger("Climb");
        world.Step();
        world.Step(60); // half of the two-second climb

        figure.GetLimbPose(0, out _, out Vector3 offset);
        // Half of the 1.2 rise. The body joint then stands at 1 + 0.6 = 1.6, and the arm, whose
        // pivot is 0.3 above its parent's, at 1.9.
        Assert.Equal(0.6f, offset.Y, 3);
        Vector3 body = figure.GetJointMatrix(0).Translation;
        Vector3 arm = figure.GetJointMatrix(1).Translation;
        Assert.Equal(1.6f, body.Y, 3);
        Assert.Equal(1.9f, arm.Y, 3);

        // Well past the clip's 120 frames, so the ramp must stay at its end value and not wrap
        // round.
        world.Step(200);
        figure.GetLimbPose(0, out _, out offset);
        Assert.Equal(1.2f, offset.Y, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void An_upper_layer_overrides_the_limbs_it_moves_by_its_weight_and_leaves_the_others(float weight)
    {
        PosedFigure figure = Figure(out Animator animator);
        world.Step();
        world.Step(15); // the top of the run's swing: the base layer holds the arm at 40
        figure.GetLimbPose(1, out Vector3 running, out _);
        Assert.Equal(40f, running.X, 1);

        // The new weight shows in the next pose read without a step. At 0.5 the arm is at 40 * 0.5
        // - 90 * 0.5 = -25, and at 1 it is at -90.
        animator.SetLayerWeight(1, weight);
        figure.GetLimbPose(1, out Vector3 aimed, out _);
        // Not the aim added to the swing (-50 at full weight) but the swing giving way to it.
        Assert.Equal(running.X * (1f - weight) - 90f * weight, aimed.X, 2);
        // The body has no motion in Run or Aim, so it must stay at zero whatever the upper layer
        // weighs.
        figure.GetLimbPose(0, out Vector3 body, out _);
        Assert.Equal(Vector3.Zero, body);
    }

    [Fact]
    public void Each_copy_of_a_template_poses_from_its_own_animator()
    {
        SceneObject template = SceneObject.CreateTemplate("zombie");
        var model = new SceneObject("model", template.Transform);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = Controller();
        PosedFigure figure = template.AddComponent<PosedFigure>();
        // The animator sits on the child model, not on the figure's object, so it is assigned
        // here. Instantiating must redirect this reference to the copy's own child, which the Same
        // check below confirms.
        figure.Animator = animator;
        HumanoidFigure.Build(figure, Color.White, Color.Green, Color.Gray);
        HumanoidFigure.AddWalk(figure, "Run");
        HumanoidFigure.AddClimb(figure, "Climb");

        PosedFigure first = world.Instantiate(figure, Vector3.Zero, Quaternion.Identity);
        PosedFigure second = world.Instantiate(figure, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first.Transform.GetChild(0).SceneObject.GetComponent<Animator>(), first.Animator);
        Assert.NotSame(first.Animator, second.Animator);
        // A shared limb list would let a change to one copy's limbs alter the other.
        Assert.NotSame(first.Limbs, second.Limbs);

        world.Step();
        // Only the first copy is triggered. If both posed from one animator, the second arm would
        // leave its -40 to 40 walking range.
        first.Animator!.SetTrigger("Climb");
        world.Step(30);
        first.GetLimbPose(HumanoidFigure.LeftArm, out Vector3 climbing, out _);
        second.GetLimbPose(HumanoidFigure.LeftArm, out Vector3 running, out _);
        Assert.True(climbing.X < -100f, $"climbing arm at {climbing.X}");
        Assert.InRange(running.X, -40f, 40f);
    }

    [Fact]
    public void The_figure_follows_its_objects_pose()
    {
        PosedFigure figure = Figure(out _);
        figure.Transform.Position = new Vector3(5f, 0f, 0f);
        // Joint matrices are in world space, so position and turn must both show in the arm's
        // place.
        figure.Transform.Rotation = Rot.Euler(0f, 90f, 0f);
        world.Step();
        Vector3 arm = figure.GetJointMatrix(1).Translation;
        // The arm's +x shoulder offset turns to -z when the figure faces +x.
        Assert.Equal(5f, arm.X, 3);
        Assert.Equal(-0.3f, arm.Z, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 1f)]
    public void Posing_every_limb_at_once_places_each_shape_where_posing_it_alone_does(bool climbing, float aimWeight)
    {
        var obj = new SceneObject("hero");
        Animator animator = obj.AddComponent<Animator>();
        var c = new AnimatorController("fading");
        c.AddParameter("Climb", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        // A half-second fade is 30 frames, so the five steps taken later land inside it and two
        // base states contribute at once. Controller() has no fade, hence a separate one here.
        layer.AddState("Run", new AnimationClip("run", 1f)).AddTransition("Climb").When("Climb").WithDuration(0.5f);
        layer.AddState("Climb", new AnimationClip("climb", 2f, loop: false));
        c.AddLayer("Aim", 0f).AddState("Aim", new AnimationClip("aim", 1f));
        animator.Controller = c;
        PosedFigure figure = obj.AddComponent<PosedFigure>();
        HumanoidFigure.Build(figure, Color.White, Color.Green, Color.Gray);
        HumanoidFigure.AddWalk(figure, "Run");
        HumanoidFigure.AddClimb(figure, "Climb");
        HumanoidFigure.AddAim(figure, "Aim", 1);
        obj.Transform.Position = new Vector3(3f, 0.5f, -2f);
        obj.Transform.Rotation = Rot.Euler(0f, 70f, 0f);
        // Uneven scale together with a turn and a shift makes a wrong multiplication order
        // visible, which a plain pose could hide.
        obj.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1.1f);
        world.Step(10);
        if (climbing)
        {
            animator.SetTrigger("Climb");
            world.Step(5); // inside the run-to-climb fade, where both states weigh in
        }
        animator.SetLayerWeight(1, aimWeight);

        AssertSameAsLimbByLimb(figure);
    }

    [Fact]
    public void Posing_every_limb_at_once_copes_with_a_limb_hanging_from_a_later_one()
    {
        PosedFigure figure = Figure(out _);
        // Both parents have to change: with the arm still hanging from the body, the two would
        // form a cycle. The -1 makes the arm a top-level limb.
        figure.Limbs[0].Parent = 1; // the body now hangs from the arm listed after it
        figure.Limbs[1].Parent = -1;
        world.Step(10);

        AssertSameAsLimbByLimb(figure);
    }

    private static void AssertSameAsLimbByLimb(PosedFigure figure)
    {
        // Three slots more than there are limbs, so a buffer larger than needed must be accepted.
        // Only the slots that belong to limbs are compared.
        var all = new Matrix4x4[figure.Limbs.Count + 3];
        figure.GetShapeMatrices(all);
        for (int i = 0; i < figure.Limbs.Count; i++)
        {
            // The single-limb result is the reference, matched element by element within 1e-4 to
            // allow for rounding.
            Matrix4x4 alone = figure.GetShapeMatrix(i);
            for (int row = 0; row < 4; row++)
                for (int column = 0; column < 4; column++)
                    Assert.True(MathF.Abs(alone[row, column] - all[i][row, column]) < 1e-4f,
                        $"limb {i} [{row},{column}]: {all[i][row, column]} against {alone[row, column]}");
        }
    }
}
