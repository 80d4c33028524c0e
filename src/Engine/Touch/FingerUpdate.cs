namespace Engine;

/// <summary>Raises its finger event every frame for each finger that touches, from its down frame on (not in its up frame).</summary>
public sealed class FingerUpdate : FingerEventComponent
{
    internal override FingerEventKind Kind => FingerEventKind.Update;
}
