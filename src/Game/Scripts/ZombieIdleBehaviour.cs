using Engine;

/// <summary>
/// The zombie stands, now and then plays one of three idle actions, and after each wait goes wandering
/// with a chance of 0.6. The hero entering the player sensor sends it hunting.
/// </summary>
public class ZombieIdleBehaviour : ZombieBehaviour
{
    private Routine? idleRoutine;
    private float nextAction;
    private bool doingAction;

    // Made once so adding and removing the listeners allocates nothing while the level runs.
    private Action<SensorDetection>? playerDetectedHandler;
    private Action? idleActionExitHandler;
    private Func<bool>? actionDone;

    public override void Enter()
    {
        enemy.Agent.Stop();
        enemy.PlayerSensor.SceneObject.SetActive(true);
        enemy.PlayerSensor.OnDetected.AddListener(playerDetectedHandler ??= PlayerDetectedHandler);
        nextAction = GlobalRandom.Value < 0.25f ? GetRandomAction() : -1f;
        enemy.Animator.RandomIdle(nextAction);
        doingAction = false;
        idleRoutine = StartRoutine(IdleCo());
        enemy.Animator.Animator!.GetStateComponent<ZombieIdleActionAnimState>()!.onExit!.AddListener(idleActionExitHandler ??= IdleActionExitHandler);
    }

    private IEnumerator<Wait> IdleCo()
    {
        actionDone ??= () => !doingAction;
        while (true)
        {
            if (nextAction > 0f) enemy.Animator.RandomIdle(nextAction);
            if (nextAction < 0f) yield return Wait.Seconds(GlobalRandom.Range(1.6f, 6.4f));
            else yield return Wait.Until(actionDone);
            if (GlobalRandom.Value < 0.6f)
            {
                enemy.ChangeBehaviour<ZombieWanderBehaviour>(0f);
                yield break;
            }
            nextAction = nextAction > 0f ? -1f : GetRandomAction();
            doingAction = nextAction > 0f;
        }
    }

    public override void Exit()
    {
        StopRoutine(idleRoutine);
        if (playerDetectedHandler is not null) enemy.PlayerSensor.OnDetected.RemoveListener(playerDetectedHandler);
        ZombieIdleActionAnimState? state = enemy.Animator.Animator!.GetStateComponent<ZombieIdleActionAnimState>();
        if (state is not null && idleActionExitHandler is not null) state.onExit?.RemoveListener(idleActionExitHandler);
    }

    public override bool IsTransitionAllowed(ZombieBehaviour toBehaviour) => true;

    // The detection (object, sensor) is ignored: anything the player sensor sees starts the hunt.
    private void PlayerDetectedHandler(SensorDetection detection)
    {
        if (SceneObject.ActiveInHierarchy) enemy.ChangeBehaviour<ZombieHuntPlayerBehaviour>(0f);
    }

    private void IdleActionExitHandler() => doingAction = false;

    private static int GetRandomAction() => GlobalRandom.Range(1, 4);
}
