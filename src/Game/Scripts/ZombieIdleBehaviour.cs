using Engine;

/// <summary>
/// The zombie stands, now and then plays one of three idle actions, and after each wait goes wandering
/// with a chance of 0.6. The hero entering the player sensor sends it hunting.
/// </summary>
public class ZombieIdleBehaviour : ZombieBehaviour
{
    private Routine? idleRoutine;
    private IdleCo? idleSteps;
    private float nextAction;
    private bool doingAction;

    // Made once so adding and removing the listeners allocates nothing while the level runs.
    private Action<SensorDetection>? playerDetectedHandler;
    private Action? idleActionExitHandler;
    private Func<bool>? actionDone;

    // The loop's steps, handle and listeners are made with the zombie, so that idling allocates nothing.
    protected internal override void OnCreation()
    {
        base.OnCreation();
        idleSteps = new IdleCo(this);
        idleRoutine = PrepareRoutine();
        playerDetectedHandler = PlayerDetectedHandler;
        idleActionExitHandler = IdleActionExitHandler;
        actionDone = () => !doingAction;
    }

    public override void Enter()
    {
        enemy.Agent.Stop();
        enemy.PlayerSensor.SceneObject.SetActive(true);
        enemy.PlayerSensor.OnDetected.AddListener(playerDetectedHandler ??= PlayerDetectedHandler);
        nextAction = GlobalRandom.Value < 0.25f ? GetRandomAction() : -1f;
        enemy.Animator.RandomIdle(nextAction);
        doingAction = false;
        idleRoutine = StartRoutine(idleSteps!.Restart(), idleRoutine);
        enemy.Animator.Animator!.GetStateComponent<ZombieIdleActionAnimState>()!.onExit!.AddListener(idleActionExitHandler ??= IdleActionExitHandler);
    }

    /// <summary>
    /// The idle loop: play the chosen idle action (if any) and wait for it to end, or wait 1.6 to 6.4 s; then go
    /// wandering with a chance of 0.6, else pick the next action (none after an action). Made once per zombie
    /// and restarted at every idle.
    /// </summary>
    private sealed class IdleCo(ZombieIdleBehaviour idle) : RoutineSteps
    {
        private const int LoopTop = 0, AfterWait = 1;

        protected override Wait? Step(int step, out int nextStep)
        {
            nextStep = AfterWait;
            if (step == AfterWait)
            {
                if (GlobalRandom.Value < 0.6f)
                {
                    idle.enemy.ChangeBehaviour<ZombieWanderBehaviour>(0f);
                    return null;
                }
                idle.nextAction = idle.nextAction > 0f ? -1f : GetRandomAction();
                idle.doingAction = idle.nextAction > 0f;
            }
            if (idle.nextAction > 0f) idle.enemy.Animator.RandomIdle(idle.nextAction);
            return idle.nextAction < 0f ? Wait.Seconds(GlobalRandom.Range(1.6f, 6.4f)) : Wait.Until(idle.actionDone!);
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
