namespace Engine;

/// <summary>Raises its finger event when a finger goes down.</summary>
public sealed class FingerDown : FingerEventComponent
{
    internal override FingerEventKind Kind => FingerEventKind.Down;
}
