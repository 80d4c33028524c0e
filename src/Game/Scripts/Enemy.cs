using Engine;

/// <summary>
/// The zombie's root component and its state machine: keeps exactly one <see cref="ZombieBehaviour"/>
/// active, switches at once or at a scheduled time, and reacts to hits.
/// </summary>
public class Enemy : Component
{
    [Setting] internal float hp;
    [Setting] internal bool guard;
    [Setting] internal ZombieAnimator? animator;
    [Setting] internal Collider? collider;
    [Setting] internal SceneObjectValue? currentPlayerTarget;
    [Setting] internal ParticleSystem? bloodFx;
    [Setting] internal Animator? headshotFx;

    private ZombieBehaviour? activeBehaviour;
    private List<ZombieBehaviour> behaviours = null!;
    private ZombieBehaviour? upcomingBehaviour;
    private float goToBehaviourTime;

    public ZombieAnimator Animator => animator!;
    public Collider Collider => collider!;

    protected internal override void OnCreation()
    {
        behaviours = GetComponentsInChildren<ZombieBehaviour>();
    }

    protected internal override void OnStart()
    {
        if (guard) ChangeBehaviour<ZombieGuardBehaviour>(0f);
        else ChangeBehaviour<ZombieIdleBehaviour>(0f);
    }

    protected internal override void OnFrame()
    {
        animator!.Outline!.Enabled = currentPlayerTarget!.Value == SceneObject;
        if (upcomingBehaviour is not null && Time.Now > goToBehaviourTime)
        {
            ChangeBehaviour(upcomingBehaviour);
            upcomingBehaviour = null;
        }
    }

    /// <summary>Switches to this zombie's behaviour of type T now (a delay of exactly 0) or schedules it;
    /// a later schedule replaces an earlier one. A type the zombie lacks does nothing.</summary>
    public void ChangeBehaviour<T>(float delay = 0f) where T : ZombieBehaviour
    {
        ZombieBehaviour? picked = null;
        foreach (ZombieBehaviour b in behaviours)
            if (b is T)
            {
                picked = b;
                break;
            }
        if (picked is null) return;
        if (delay == 0f)
        {
            ChangeBehaviour(picked);
            return;
        }
        upcomingBehaviour = picked;
        goToBehaviourTime = Time.Now + delay;
    }

    private void ChangeBehaviour(ZombieBehaviour? nextBehaviour)
    {
        bool allowed = activeBehaviour is null || activeBehaviour.IsTransitionAllowed(nextBehaviour!);
        if (!allowed || nextBehaviour is null || nextBehaviour == activeBehaviour) return;
        activeBehaviour?.Exit();
        animator!.ResetTriggers();
        foreach (ZombieBehaviour b in behaviours) b.SceneObject.SetActive(b == nextBehaviour);
        // The behaviour enters while the previous one is still named active.
        nextBehaviour.Enter();
        activeBehaviour = nextBehaviour;
    }

    protected internal override void OnDisabled()
    {
        activeBehaviour?.Exit();
    }
}
