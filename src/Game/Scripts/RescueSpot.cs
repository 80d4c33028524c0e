using Engine;

/// <summary>
/// A place where a civilian waits behind guarding zombies. Registers itself with its level (and so as a
/// mission) when created; once its area is clear it shows its rescue timer, and the full timer completes it.
/// </summary>
public class RescueSpot : Component
{
    public enum State
    {
        Inactive = 0,
        Active = 1,
        Freed = 10,
        Completed = 100,
    }

    [Setting] internal int priority;
    [Setting] internal Civilian? civilian;
    [Setting] internal RescueTimer? rescueTimer;
    [Setting] internal SceneObject? activateOnComplete;
    internal State state = State.Inactive;

    public int Priority => priority;

    protected internal override void OnCreation()
    {
        rescueTimer?.SceneObject.SetActive(false);
        SceneObject.GetComponentInParent<Level>()!.RegisterRescueSpot(this);
        activateOnComplete?.SetActive(false);
    }

    /// <summary>Outlines the civilian while the spot is near the middle of the screen.</summary>
    public void SetOnScreen(bool onScreen)
    {
        if (civilian is not null && civilian.outline is not null) civilian.outline.Enabled = onScreen;
    }

    /// <summary>The listener the template binds to the timer's filled event.</summary>
    public void OnTimerFilled()
    {
    }
}
