using Engine;

namespace Content.Game.Ui;

/// <summary>Fades a canvas group out a while after its object is switched on (a banner that comes and goes).</summary>
public sealed class FadeAfterShow : Component
{
    [Setting] internal CanvasGroup? group;
    [Setting] internal float hold = 1.4f;
    [Setting] internal float fade = 0.6f;

    private Routine? running;

    protected internal override void OnEnabled() => Replay();

    /// <summary>Shows the group fully again and starts the hold and the fade over.</summary>
    public void Replay()
    {
        if (group is null) return;
        StopRoutine(running);
        group.Alpha = 1f;
        running = StartRoutine(FadeCo());
    }

    private IEnumerator<Wait> FadeCo()
    {
        yield return Wait.Seconds(hold);
        float start = Time.Now;
        while (Time.Now - start < fade)
        {
            group!.Alpha = 1f - (Time.Now - start) / fade;
            yield return Wait.Frame;
        }
        group!.Alpha = 0f;
        running = null;
    }
}
