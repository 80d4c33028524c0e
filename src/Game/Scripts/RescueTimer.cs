using Engine;
using Norvi.Base;

/// <summary>
/// The rescue timer on the ground of a freed spot: the hero standing still in its trigger volume starts
/// it once; it then fills for its duration, whatever the hero does, and announces that it is full.
/// </summary>
public class RescueTimer : Component
{
    // Below this speed the hero counts as standing still.
    private const float StillSpeed = 0.1f;

    [Setting] internal float duration = 3f;
    [Setting, Required] internal Animator? fillAnimator;
    [Setting, Required] internal SphereCollider? trigger;
    [Setting] public SerialEvent? OnTimerFilled = new();

    protected internal override void OnTriggerStay(Collider other)
    {
        if (!trigger!.Enabled) return;
        if (other.TryGetComponentOnBody(out Player? player) && player.Velocity.Length() < StillSpeed)
            StartRoutine(FillCo());
    }

    private IEnumerator<Wait> FillCo()
    {
        // No further stay callbacks: the timer starts only once.
        trigger!.Enabled = false;
        fillAnimator!.SetTrigger("Rescue");
        yield return Wait.Seconds(duration);
        OnTimerFilled?.Invoke();
    }
}
