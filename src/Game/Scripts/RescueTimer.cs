using Engine;

/// <summary>
/// The rescue timer on the ground of a freed spot: the hero standing still in its trigger volume starts
/// it once; it then fills for its duration and announces that it is full.
/// </summary>
public class RescueTimer : Component
{
    [Setting] internal float duration = 3f;
    [Setting] internal Animator? fillAnimator;
    [Setting] internal SphereCollider? trigger;
    [Setting] public SerialEvent? OnTimerFilled = new();
}
