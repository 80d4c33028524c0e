using Engine;

/// <summary>
/// A place where a civilian waits behind guarding zombies. Registers itself with its level (and so as a
/// mission) when created.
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
    [Setting] internal SceneObject? activateOnComplete;
    internal State state = State.Inactive;

    public int Priority => priority;

    protected internal override void OnCreation()
    {
        SceneObject.GetComponentInParent<Level>()!.RegisterRescueSpot(this);
        activateOnComplete?.SetActive(false);
    }
}
