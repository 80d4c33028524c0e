using Engine;

/// <summary>Sits on the hero's climb state and reports when the climb animation is left.</summary>
public class PlayerClimbTrashAnimState : AnimationStateComponent
{
    [Setting] public SerialEvent onClimbTrashDone = new();

    protected internal override void OnStateLeft() => onClimbTrashDone?.Invoke();
}
