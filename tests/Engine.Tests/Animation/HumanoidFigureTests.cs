/*
 * Builds a humanoid figure with an idle and a death motion and checks where its limbs end up in
 * the world. Person wires controller, animator and figure together, and the tests read limb
 * matrices after stepping, with the figure standing at the origin.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class HumanoidFigureTests
{
    private readonly World world = World.Create();

    private (PosedFigure figure, Animator animator) Person()
    {
        var c = new AnimatorController("person");
        c.AddParameter("Die", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("idle", 1f));
        layer.AddState("Dead", new AnimationClip("dead", 1f, loop: false));
        layer.AddAnyStateTransition("Dead").When("Die");
        var obj = new SceneObject("person");
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = c;
        PosedFigure figure = obj.AddComponent<PosedFigure>();
        HumanoidFigure.Build(figure, Color.White, Color.Blue, Color.Gray);
        // The motion is tied to its state by name, so this string must match the controller's
        // state. The figure follows the animator on its own object without being given it.
        HumanoidFigure.AddIdle(figure, "Idle");
        HumanoidFigure.AddDeath(figure, "Dead");
        return (figure, animator);
    }

    /// <summary>
    /// Carries the point half a unit up in the limb's own shape space into the world and returns
    /// its height.
    /// </summary>
    private static float Top(PosedFigure figure, int limb) => Vector3.Transform(new Vector3(0f, 0.5f, 0f), figure.GetShapeMatrix(limb)).Y;

    [Fact]
    public void A_person_stands_on_its_origin_with_the_head_on_top()
    {
        (PosedFigure figure, _) = Person();
        world.Step();
        float foot = Vector3.Transform(new Vector3(0f, -1f, 0f), figure.GetShapeMatrix(HumanoidFigure.LeftLeg)).Y;
        Assert.InRange(foot, -0.05f, 0.1f);
        Assert.InRange(Top(figure, HumanoidFigure.Head), 1.7f, 1.95f);
    }

    [Fact]
    public void A_dead_person_ends_up_lying_on_the_ground()
    {
        (PosedFigure figure, Animator animator) = Person();
        world.Step();
        animator.SetTrigger("Die");
        // One frame enters Dead and 60 play the one-second clip. The rest show that the final pose
        // is held.
        world.Step(80);
        Assert.InRange(Top(figure, HumanoidFigure.Head), 0f, 0.5f);
        float headZ = figure.GetJointMatrix(HumanoidFigure.Head).Translation.Z;
        Assert.True(headZ > 0.5f, $"head at z {headZ}: a forward fall puts it ahead of the feet");
    }
}
