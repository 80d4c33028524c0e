using Engine;

namespace Norvi.Base;

/// <summary>
/// A scene component standing for one state of the game: enabled and active while current, off
/// otherwise. Listeners it adds through <see cref="AddAutoEventListener"/> are removed when it exits.
/// </summary>
public class GameMode : Component, IGameMode
{
    protected GameModeController? controller;
    private List<AutoEventHandler> autoEventHandlers = null!;

    public GameMode()
    {
    }

    public virtual void Init(GameModeController controller)
    {
        this.controller = controller;
        autoEventHandlers = new List<AutoEventHandler>();
    }

    public virtual void OnEnter()
    {
        Enabled = true;
        SceneObject.SetActive(true);
    }

    public virtual void OnExit()
    {
        RemoveAllAutoEventListeners();
        Enabled = false;
        SceneObject.SetActive(false);
    }

    public virtual void OnReset()
    {
    }

    protected void AddAutoEventListener(SerialEvent targetEvent, Action listener)
    {
        autoEventHandlers.Add(new AutoEventHandler(targetEvent, listener));
        targetEvent.AddListener(listener);
    }

    protected void AddUniqueAutoEventListener(SerialEvent targetEvent, Action listener)
    {
        if (autoEventHandlers.Contains(new AutoEventHandler(targetEvent, listener))) return;
        AddAutoEventListener(targetEvent, listener);
    }

    private void RemoveAllAutoEventListeners()
    {
        foreach (AutoEventHandler handler in autoEventHandlers) handler.targetEvent.RemoveListener(handler.listener);
        autoEventHandlers.Clear();
    }
}

/// <summary>A listener a game mode added to an event; equal when the event is the same object and the listeners are equal.</summary>
public readonly struct AutoEventHandler : IEquatable<AutoEventHandler>
{
    public readonly SerialEvent targetEvent;
    public readonly Action listener;

    public AutoEventHandler(SerialEvent targetEvent, Action listener)
    {
        this.targetEvent = targetEvent;
        this.listener = listener;
    }

    public bool Equals(AutoEventHandler other) =>
        ReferenceEquals(targetEvent, other.targetEvent) && Equals(listener, other.listener);

    public override bool Equals(object? obj) => obj is AutoEventHandler other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(targetEvent, listener);
}
