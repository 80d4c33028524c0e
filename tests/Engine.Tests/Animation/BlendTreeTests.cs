/*
 * Checks how a BlendTree turns parameter values into child weights, in one and two dimensions, and
 * how an Animator uses those weights for root motion. The weight tests call the tree directly with
 * a span holding one slot per child, and the last test runs a blend state in a world.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class BlendTreeTests
{
    private static readonly AnimationClip Idle = new("idle", 1f);
    private static readonly AnimationClip Walk = new("walk", 1f);
    private static readonly AnimationClip Run = new("run", 0.5f);

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    [InlineData(3f, 0f, 0f, 1f)]
    public void A_1d_blend_shares_weight_between_the_two_children_around_the_value(float x, float wIdle, float wWalk, float wRun)
    {
        // Added out of order on purpose: children are kept in threshold order.
        BlendTree tree = new BlendTree("Speed").Add(Run, 1f).Add(Idle, 0f).Add(Walk, 0.5f);
        Span<float> w = stackalloc float[3];
        // Weights come out in threshold order: idle, walk, run. For 0.25, halfway from 0 to 0.5,
        // idle and walk get half each. Values beyond the ends give the end child everything.
        tree.Weights(new Vector2(x, 0f), w);
        Assert.Equal(new[] { wIdle, wWalk, wRun }, w.ToArray().Select(v => MathF.Round(v, 5)));
    }

    [Fact]
    public void A_2d_blend_gives_a_child_at_the_point_all_the_weight_and_others_by_nearness()
    {
        BlendTree tree = new BlendTree("RunX", "RunZ")
            .Add(Idle, Vector2.Zero).Add(Walk, new Vector2(0f, 1f)).Add(Run, new Vector2(1f, 0f));
        Span<float> w = stackalloc float[3];
        // Exactly on Walk's point, so the result is compared without tolerance. Slots follow the
        // order of the Add calls here.
        tree.Weights(new Vector2(0f, 1f), w);
        Assert.Equal(new[] { 0f, 1f, 0f }, w.ToArray());

        // Walk is about 0.22 away, Idle 0.81 and Run 1.2, so Walk must lead while the three still
        // sum to 1.
        tree.Weights(new Vector2(0.1f, 0.8f), w);
        Assert.Equal(1f, w[0] + w[1] + w[2], 5);
        Assert.True(w[1] > w[0] && w[1] > w[2]);
    }

    [Fact]
    public void A_blend_state_moves_the_root_by_the_weighted_clip_motions()
    {
        World world = World.Create();
        var c = new AnimatorController("locomotion");
        c.AddParameter("Speed", AnimatorParameterKind.Float);
        var slow = new AnimationClip("slow", 1f) { RootVelocity = new Vector3(0f, 0f, 1f) };
        var fast = new AnimationClip("fast", 1f) { RootVelocity = new Vector3(0f, 0f, 3f) };
        c.AddLayer("Base").AddState("Move", new BlendTree("Speed").Add(slow, 0f).Add(fast, 1f));
        var obj = new SceneObject("walker");
        Animator a = obj.AddComponent<Animator>();
        a.Controller = c;
        a.ApplyRootMotion = true;
        a.SetFloat("Speed", 0.5f);
        // Enters the state without moving the root; the 60 frames after it make up the full second
        // measured.
        world.Step();

        world.Step(60);
        // Half-way between 1 and 3 units per second for one second.
        Assert.Equal(2f, obj.Transform.Position.Z, 3);
    }
}
