using Engine;
using Norvi.Events;

namespace Content.Game.Ui;

/// <summary>
/// Replays the success banner at every completed rescue while its overlay stays up: the overlay is shown
/// once and then left active, so its own show moment comes only at the first rescue of a run.
/// </summary>
public sealed class ReplayOnRescue : Component
{
    [Setting] internal FadeAfterShow? fade;

    private EventHandlerRef<RescueSpotCompleted>? handler;

    protected internal override void OnEnabled() => CentralBus.Subscribe(handler ??= Completed);

    protected internal override void OnDisabled()
    {
        if (handler is not null) CentralBus.Unsubscribe(handler);
    }

    private void Completed(ref RescueSpotCompleted e) => StartRoutine(ReplayCo());

    // The spot shows the overlay on the frame after the rescue; the banner comes back at that same moment.
    private IEnumerator<Wait> ReplayCo()
    {
        yield return Wait.Frame;
        fade?.Replay();
    }
}
