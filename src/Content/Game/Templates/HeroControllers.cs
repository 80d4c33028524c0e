using System.Numerics;
using Engine;

namespace Content.Game.Templates;

/// <summary>The animator controllers of the hero, its weapons and its pickup effect.</summary>
public static class HeroControllers
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Climb = "ClimbTrash";
    public const string Death = "Death";
    public const string AimHandgun = "AimHandgun";
    public const string AimRifle = "AimRifle";

    /// <summary>Below this stick blend the hero stands; above it the run cycle plays.</summary>
    private const float RunThreshold = 0.08f;

    /// <summary>How long the climb over a container lasts, and how far the animation carries the hero.</summary>
    public const float ClimbSeconds = 1.2f;
    public const float ClimbDistance = 3.2f;

    /// <summary>
    /// The hero: idle or run on the base layer by the run blend, the climb (with its state component and
    /// forward root motion) and the death from any state; layer 1 holds the aim poses by weapon.
    /// </summary>
    public static AnimatorController Hero(World world) => world.Asset("Controller/Hero", () =>
    {
        var c = new AnimatorController("Hero");
        c.AddParameter("RunX", AnimatorParameterKind.Float);
        c.AddParameter("RunZ", AnimatorParameterKind.Float);
        c.AddParameter("Aiming", AnimatorParameterKind.Bool);
        c.AddParameter("ClimbTrash", AnimatorParameterKind.Trigger);
        c.AddParameter("Die", AnimatorParameterKind.Trigger);
        c.AddParameter("Weapon", AnimatorParameterKind.Int);

        AnimatorLayer baseLayer = c.AddLayer("Base");
        AnimationState idle = baseLayer.AddState(Idle, new AnimationClip("idle", 2f));
        AnimationState run = baseLayer.AddState(Run, new AnimationClip("run", 0.6f));
        AnimationState climb = baseLayer.AddState(Climb, new AnimationClip("climb", ClimbSeconds, loop: false)
        {
            RootVelocity = new Vector3(0f, 0f, ClimbDistance / ClimbSeconds),
        });
        climb.AddComponent<PlayerClimbTrashAnimState>();
        baseLayer.AddState(Death, new AnimationClip("death", 1f, loop: false));
        baseLayer.DefaultStateName = Idle;

        // Any clear stick blend starts the run; only a blend near zero both ways stops it.
        idle.AddTransition(Run).When("RunZ", ConditionMode.Greater, RunThreshold).WithDuration(0.1f);
        idle.AddTransition(Run).When("RunZ", ConditionMode.Less, -RunThreshold).WithDuration(0.1f);
        idle.AddTransition(Run).When("RunX", ConditionMode.Greater, RunThreshold).WithDuration(0.1f);
        idle.AddTransition(Run).When("RunX", ConditionMode.Less, -RunThreshold).WithDuration(0.1f);
        run.AddTransition(Idle)
            .When("RunZ", ConditionMode.Less, RunThreshold).When("RunZ", ConditionMode.Greater, -RunThreshold)
            .When("RunX", ConditionMode.Less, RunThreshold).When("RunX", ConditionMode.Greater, -RunThreshold)
            .WithDuration(0.15f);
        climb.AddTransition(Idle).AfterExitTime(1f);
        baseLayer.AddAnyStateTransition(Death).When("Die");
        baseLayer.AddAnyStateTransition(Climb).When("ClimbTrash");

        // The aim layer's weight is the aim blend; its state follows the weapon in hand.
        AnimatorLayer aim = c.AddLayer("Aim", defaultWeight: 0f);
        AnimationState handgun = aim.AddState(AimHandgun, new AnimationClip("aim handgun", 1f));
        AnimationState rifle = aim.AddState(AimRifle, new AnimationClip("aim rifle", 1f));
        aim.DefaultStateName = AimHandgun;
        handgun.AddTransition(AimRifle).When("Weapon", ConditionMode.Equals, 1f);
        rifle.AddTransition(AimHandgun).When("Weapon", ConditionMode.NotEqual, 1f);
        return c;
    });

    /// <summary>A weapon: ready, and a few frames of firing after each "Shoot".</summary>
    public static AnimatorController Weapon(World world) => world.Asset("Controller/Weapon", () =>
    {
        var c = new AnimatorController("Weapon");
        c.AddParameter("Shoot", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Ready", new AnimationClip("ready", 1f));
        AnimationState fire = layer.AddState("Fire", new AnimationClip("fire", 0.1f, loop: false));
        fire.AddComponent<MuzzleFlashState>();
        layer.DefaultStateName = "Ready";
        layer.AddAnyStateTransition("Fire").When("Shoot").ToSelf();
        fire.AddTransition("Ready").AfterExitTime(1f);
        return c;
    });

    /// <summary>The pickup effect: plays once when its object is switched on.</summary>
    public static AnimatorController PickupFx(World world) => world.Asset("Controller/PickupFx", () =>
    {
        var c = new AnimatorController("PickupFx");
        c.AddLayer("Base").AddState("Play", new AnimationClip("play", 1f, loop: false));
        return c;
    });
}
