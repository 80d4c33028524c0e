namespace Engine;

/// <summary>Chainable settings for a tween that keep its own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Whether the tween is killed when it completes (false keeps it for restarts).</summary>
    public static T SetKillOnComplete<T>(this T tween, bool kill) where T : Tween
    {
        tween.KillOnComplete = kill;
        return tween;
    }

    /// <summary>Pauses the tween at once, so it waits for a play or restart.</summary>
    public static T SetPaused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }
}
