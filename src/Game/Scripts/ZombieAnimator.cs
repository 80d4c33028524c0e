using Engine;

/// <summary>
/// Feeds the zombie model's animator: the behaviours' triggers, the idle action and death pose, and each
/// frame the movement blend from the navigation agent's speed.
/// </summary>
public class ZombieAnimator : Component
{
    [Setting] internal OutlineHighlighter? outline;

    // Parameter names are hashed once for the class; every access goes through these ids.
    private static readonly int AtIdle = Engine.Animator.NameHash("Idle");
    private static readonly int AfIdleAction = Engine.Animator.NameHash("IdleAction");
    private static readonly int AfMoveSpeed = Engine.Animator.NameHash("MoveSpeed");
    private static readonly int AtAttack = Engine.Animator.NameHash("Attack");
    private static readonly int AtHunt = Engine.Animator.NameHash("Hunt");
    private static readonly int AtWander = Engine.Animator.NameHash("Wander");
    private static readonly int AtGuard = Engine.Animator.NameHash("Guard");

    private Enemy? enemy;
    private Animator? animator;

    private static readonly int AtDie = Engine.Animator.NameHash("Die");
    private static readonly int AfDieState = Engine.Animator.NameHash("DieState");

    public OutlineHighlighter? Outline => outline;
    public Animator? Animator => animator;

    protected internal override void OnCreation()
    {
        animator = GetComponent<Animator>();
        enemy = GetComponentInParent<Enemy>(includeInactive: true);
    }

    protected internal override void OnFrame()
    {
        // An agent at 0.5 units per second or faster plays the full walk.
        animator!.SetFloat(AfMoveSpeed, MathF.Min(1f, (enemy!.Agent.Velocity * 2f).Length()));
    }

    public void RandomIdle(float idleAction)
    {
        animator!.SetFloat(AfIdleAction, idleAction);
        animator.SetTrigger(AtIdle);
    }

    public void Hunt() => animator!.SetTrigger(AtHunt);

    public void Wander() => animator!.SetTrigger(AtWander);

    public void Attack() => animator!.SetTrigger(AtAttack);

    public void Guard(float delay = 0f)
    {
        if (delay == 0f) animator!.SetTrigger(AtGuard);
        else StartRoutine(SetTriggerDelayed(AtGuard, delay));
    }

    public void Die()
    {
        animator!.SetFloat(AfDieState, GlobalRandom.Range(1, 5));
        animator.SetTrigger(AtDie);
    }

    /// <summary>Cancels a pending delayed "Guard" and clears "Idle" and "Guard"; other triggers stay.</summary>
    public void ResetTriggers()
    {
        StopAllRoutines();
        animator!.ResetTrigger(AtIdle);
        animator.ResetTrigger(AtGuard);
    }

    private IEnumerator<Wait> SetTriggerDelayed(int triggerHash, float delay)
    {
        yield return Wait.Seconds(delay);
        animator!.SetTrigger(triggerHash);
    }
}
