namespace Engine;

/// <summary>
/// A component whose finger event the touch facility raises, once per finger, at the start of each frame
/// in which its kind of finger event happens. Only while the component is enabled and its object active.
/// </summary>
public abstract class FingerEventComponent : Component
{
    [Setting] internal SerialEvent<Finger> onFinger = new();

    /// <summary>Raised with the finger.</summary>
    public SerialEvent<Finger> OnFinger => onFinger;

    internal abstract FingerEventKind Kind { get; }

    protected internal override void OnEnabled() => World.GetSystem<TouchSystem>().Register(this);

    protected internal override void OnDisabled() => World.GetSystem<TouchSystem>().Unregister(this);
}

internal enum FingerEventKind
{
    Down,
    Update,
    Up,
}
