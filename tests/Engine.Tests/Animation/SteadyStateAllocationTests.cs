/*
 * Measures the bytes allocated on the current thread while one busy scene runs, and expects none.
 * The hero object carries an animator, a root-motion mover, a posed figure and an aim solver,
 * while a particle system and a tween run beside it. Driver feeds the animator and reads the limb
 * matrices in every frame, so that these paths are exercised too. The scene first runs 120 frames
 * to settle, then another 120 between two readings of the allocation counter.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

/// <summary>Once a scene runs, animators, tweens, particles, posed figures and the aim solver allocate nothing per frame.</summary>
public class SteadyStateAllocationTests
{
    private sealed class RootMover : Component
    {
        [Setting] internal Animator? animator;

        protected internal override void OnRootMotion()
        {
            Transform.Position += animator!.DeltaPosition;
            Transform.Rotation *= animator.DeltaRotation;
        }
    }

    private sealed class LeftCounter : AnimationStateComponent
    {
        public int Left;

        protected internal override void OnStateLeft() => Left++;
    }

    private sealed class Driver : Component
    {
        /// <summary>
        /// The name is hashed once here, so the per-frame SetFloat call passes an int.
        /// </summary>
        private static readonly int AfSpeed = Animator.NameHash("Speed");
        [Setting] internal Animator? animator;
        [Setting] internal PosedFigure? figure;
        public float Sum;
        /// <summary>
        /// Reused in every frame, because a new array in OnFrame would itself show up in the
        /// measured bytes.
        /// </summary>
        private readonly Matrix4x4[] shapes = new Matrix4x4[16];

        protected internal override void OnFrame()
        {
            // The sine is scaled to the range 0 to 1, which matches the thresholds of the Speed
            // blend tree, so the mix of slow and fast keeps changing.
            animator!.SetFloat(AfSpeed, 0.5f + 0.5f * MathF.Sin(World.Clock.FrameCount * 0.1f));
            animator.SetTrigger("Jump");
            for (int i = 0; i < figure!.Limbs.Count; i++) Sum += figure.GetShapeMatrix(i).M41;
            figure.GetShapeMatrices(shapes);
            Sum += shapes[0].M41;
        }
    }

    [Fact]
    public void A_running_scene_of_these_facilities_allocates_nothing_per_frame()
    {
        World world = World.Create();
        var c = new AnimatorController("busy");
        c.AddParameter("Speed", AnimatorParameterKind.Float).AddParameter("Jump", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        var slow = new AnimationClip("slow", 1f) { RootVelocity = new Vector3(0f, 0f, 1f), RootTurnRate = 10f };
        var fast = new AnimationClip("fast", 0.5f) { RootVelocity = new Vector3(0f, 0f, 3f) };
        AnimationState move = layer.AddState("Move", new BlendTree("Speed").Add(slow, 0f).Add(fast, 1f));
        move.AddTransition("Jump").When("Jump").WithDuration(0.1f);
        move.AddComponent<LeftCounter>();
        // The 0.3 s clip does not loop and hands back to Move at its end, so Move is entered and
        // left again and again while Driver keeps setting Jump.
        layer.AddState("Jump", new AnimationClip("jump", 0.3f, loop: false)).AddTransition("Move").AfterExitTime(1f).WithDuration(0.1f);
        c.AddLayer("Aim", 0.5f).AddState("Aim", new AnimationClip("aim", 1f));

        var hero = new SceneObject("hero");
        Animator animator = hero.AddComponent<Animator>();
        animator.Controller = c;
        hero.AddComponent<RootMover>().animator = animator;
        PosedFigure figure = hero.AddComponent<PosedFigure>();
        HumanoidFigure.Build(figure, Color.White, Color.Blue, Color.Gray);
        HumanoidFigure.AddWalk(figure, "Move");
        HumanoidFigure.AddAim(figure, "Aim", 1);
        Driver driver = hero.AddComponent<Driver>();
        driver.animator = animator;
        driver.figure = figure;

        var arm = new SceneObject("arm", hero.Transform);
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(3f, 1f, 5f);
        AimIK ik = hero.AddComponent<AimIK>();
        ik.Bones.Add(arm.Transform);
        ik.AimTransform = arm.Transform;
        ik.Target = target.Transform;
        ik.IKPositionWeight = 0.7f;

        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.5f);
        var sparks = new SceneObject("sparks");
        sparks.SetActive(false);
        ParticleSystem ps = sparks.AddComponent<ParticleSystem>();
        // At 60 particles a second living 3 s, about 180 would be alive, so the cap of 50 is
        // reached and is part of what is measured.
        ps.RateOverTime = 60f;
        ps.MaxParticles = 50;
        ps.StartSpeed = 4f;
        ps.StartLifetime = 3f;
        ps.Collision = true;
        sparks.SetActive(true);

        // Staying alive after completion is what lets the loop restart this tween. The callback is
        // created once here, outside the measured span.
        FloatTween blend = Tweens.Float(0f, 1f, 0.4f, v => ik.IKPositionWeight = v).SetKillOnComplete(false);

        world.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // The tween lasts 0.4 s, about 24 frames, so it completes before each restart and both
            // running and finished frames are covered.
            if (i % 30 == 0) blend.Restart();
            world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A scene that stood idle would also allocate nothing, so these two checks make sure that
        // particles live and states change.
        Assert.True(ps.ParticleCount > 0);
        Assert.True(animator.GetStateComponent<LeftCounter>()!.Left > 2);
        Assert.Equal(0, allocated);
    }
}
