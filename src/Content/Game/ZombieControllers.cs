using Engine;

namespace Content.Game;

/// <summary>The zombie's animator controller and the headshot effect's.</summary>
public static class ZombieControllers
{
    /// <summary>State names the zombie figure ties its limb motions to.</summary>
    public const string Idle = "Idle", IdleAction = "IdleAction", Guard = "Guard", Walk = "Walk", Run = "Run", Attack = "Attack";

    public static string Die(int i) => "Die" + i;

    /// <summary>
    /// Idle (with its idle action, which returns to it), guard, walk (wander), run (hunt), attack and four
    /// death poses. Every switch comes from a trigger from any state; death comes first so nothing outranks it.
    /// The three idle actions share one state, a blend by "IdleAction": the idle behaviour listens to the
    /// first idle-action state component only, so one state must carry every action.
    /// </summary>
    public static AnimatorController Zombie(World world) => world.Asset("Controller/Zombie", () =>
    {
        var c = new AnimatorController("Zombie");
        c.AddParameter("Idle", AnimatorParameterKind.Trigger);
        c.AddParameter("IdleAction", AnimatorParameterKind.Float, -1f);
        c.AddParameter("MoveSpeed", AnimatorParameterKind.Float);
        c.AddParameter("Attack", AnimatorParameterKind.Trigger);
        c.AddParameter("Hunt", AnimatorParameterKind.Trigger);
        c.AddParameter("Wander", AnimatorParameterKind.Trigger);
        c.AddParameter("Guard", AnimatorParameterKind.Trigger);
        c.AddParameter("Die", AnimatorParameterKind.Trigger);
        c.AddParameter("DieState", AnimatorParameterKind.Float);

        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState(Idle, new AnimationClip(Idle, 2.4f));
        layer.DefaultStateName = Idle;
        var actions = new BlendTree("IdleAction");
        for (int i = 1; i <= 3; i++) actions.Add(new AnimationClip(IdleAction + i, 1.6f + 0.3f * i, loop: false), i);
        AnimationState action = layer.AddState(IdleAction, actions);
        action.AddComponent<ZombieIdleActionAnimState>();
        action.AddTransition(Idle).AfterExitTime(1f);
        layer.AddState(Guard, new AnimationClip(Guard, 3f));
        // The walk cycle slows down as the agent slows, so a standing wanderer barely moves its legs.
        layer.AddState(Walk, new BlendTree("MoveSpeed").Add(new AnimationClip("Shuffle", 6f), 0f).Add(new AnimationClip(Walk, 1.3f), 1f));
        layer.AddState(Run, new BlendTree("MoveSpeed").Add(new AnimationClip("Lurch", 3f), 0f).Add(new AnimationClip(Run, 0.7f), 1f));
        layer.AddState(Attack, new AnimationClip(Attack, 1.06f, loop: false)).AddTransition(Run).AfterExitTime(1f);
        for (int i = 1; i <= 4; i++) layer.AddState(Die(i), new AnimationClip(Die(i), 1.2f, loop: false));

        for (int i = 1; i <= 4; i++)
            layer.AddAnyStateTransition(Die(i)).When("Die").When("DieState", ConditionMode.Greater, i - 0.5f).When("DieState", ConditionMode.Less, i + 0.5f);
        // "DieState" stays 0 until the death picks its pose: a trigger still pending then (a hunt ordered in
        // the frame of the killing hit) must not stand the body up again.
        layer.AddAnyStateTransition(Idle).When("Idle").When("IdleAction", ConditionMode.Less, 0f).When("DieState", ConditionMode.Less, 0.5f).ToSelf();
        layer.AddAnyStateTransition(IdleAction).When("Idle").When("IdleAction", ConditionMode.Greater, 0f).When("DieState", ConditionMode.Less, 0.5f).ToSelf();
        layer.AddAnyStateTransition(Guard).When("Guard").When("DieState", ConditionMode.Less, 0.5f);
        layer.AddAnyStateTransition(Walk).When("Wander").When("DieState", ConditionMode.Less, 0.5f);
        layer.AddAnyStateTransition(Run).When("Hunt").When("DieState", ConditionMode.Less, 0.5f);
        layer.AddAnyStateTransition(Attack).When("Attack").When("DieState", ConditionMode.Less, 0.5f).ToSelf();
        return c;
    });

    /// <summary>The headshot effect: one short pop when its object is switched on.</summary>
    public static AnimatorController Headshot(World world) => world.Asset("Controller/Headshot", () =>
    {
        var c = new AnimatorController("Headshot");
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Pop", new AnimationClip("Pop", 0.5f, loop: false));
        return c;
    });
}
