using Engine;

/// <summary>Sits on the zombie's idle-action animation states and reports when such a state is left.</summary>
public class ZombieIdleActionAnimState : AnimationStateComponent
{
    [Setting] public SerialEvent? onExit = new();

    protected internal override void OnStateLeft() => onExit?.Invoke();
}
