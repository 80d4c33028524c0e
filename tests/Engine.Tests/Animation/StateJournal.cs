using Engine;

namespace Engine.Tests.Animation;

/// <summary>A state component that writes "entered X" and "left X" into a shared journal.</summary>
public sealed class StateJournal : AnimationStateComponent
{
    public static List<string> Entries = new();

    protected internal override void OnStateEntered() => Entries.Add("entered " + State!.Name);
    protected internal override void OnStateLeft() => Entries.Add("left " + State!.Name);
}

/// <summary>Like the climb's state component: an event raised when its state is left.</summary>
public sealed class LeftEventState : AnimationStateComponent
{
    [Setting] internal SerialEvent onLeft = new();

    public SerialEvent OnLeft => onLeft;

    protected internal override void OnStateLeft() => onLeft.Invoke();
}
