using Engine;
using Norvi.Base;
using Norvi.Events;

/// <summary>
/// A place where a civilian waits behind guarding zombies. Registers itself with its level (and so as a
/// mission) when created; once its area sensor reports nothing it shows its rescue timer, and the full
/// timer rescues the civilian, releases the held-back zombies to hunt and raises the completion event.
/// </summary>
[RequiredInParent(typeof(Level))]
public class RescueSpot : Component
{
    public enum State
    {
        Inactive = 0,
        Active = 1,
        Freed = 10,
        Completed = 100,
    }

    // The released zombies set off one by one, each after its own delay up to this long.
    private const float MaxHuntDelay = 0.6f;

    [Setting] internal int priority;
    [Setting, Required] internal Sensor? areaSensor;
    [Setting, Required] internal Civilian? civilian;
    [Setting, Required] internal RescueTimer? rescueTimer;
    [Setting, Required] internal SceneObject? activateOnComplete;
    internal State state = State.Inactive;

    private readonly List<Enemy> releasedBuffer = new();

    public int Priority => priority;

    protected internal override void OnCreation()
    {
        rescueTimer!.SceneObject.SetActive(false);
        GetComponentInParent<Level>()!.RegisterRescueSpot(this);
        // Held-back zombies stay off (and uncreated) until the rescue releases them.
        activateOnComplete!.SetActive(false);
    }

    protected internal override void OnStart() => StartRoutine(ActivateCo());

    // At least one physics step passes before the spot first looks at its sensor's detections.
    private IEnumerator<Wait> ActivateCo()
    {
        state = State.Inactive;
        yield return Wait.PhysicsStep;
        yield return Wait.Frame;
        state = State.Active;
    }

    protected internal override void OnFrame()
    {
        if (state != State.Active || areaSensor!.DetectionCount != 0) return;
        state = State.Freed;
        areaSensor.Enabled = false;
        rescueTimer!.SceneObject.SetActive(true);
    }

    /// <summary>Outlines the civilian while the spot is near the middle of the screen.</summary>
    public void SetOnScreen(bool onScreen) => civilian!.outline!.Enabled = onScreen;

    /// <summary>The listener the template binds to the timer's filled event.</summary>
    public void OnTimerFilled()
    {
        // A spot that lacks a setting has said so at its creation and does nothing.
        if (!LacksRequiredSetting) StartRoutine(CompleteCo());
    }

    private IEnumerator<Wait> CompleteCo()
    {
        civilian!.OnRescued();
        activateOnComplete!.SetActive(true);
        CentralBus.Raise(new RescueSpotCompleted(this));
        // The released zombies have had their start step (guard or idle) by the next frame.
        yield return Wait.Frame;
        releasedBuffer.Clear();
        activateOnComplete.GetComponentsInChildren(releasedBuffer);
        foreach (Enemy enemy in releasedBuffer)
            enemy.ChangeBehaviour<ZombieHuntPlayerBehaviour>(GlobalRandom.Range(0f, MaxHuntDelay));
        releasedBuffer.Clear();
        UiManager.Instance?.ShowOverlay<RescueSuccessOverlay>();
        state = State.Completed;
    }
}
