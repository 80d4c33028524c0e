namespace Engine;

/// <summary>Raises its finger event when a finger goes up, with the finger at the place it left the screen.</summary>
public sealed class FingerUp : FingerEventComponent
{
    internal override FingerEventKind Kind => FingerEventKind.Up;
}
