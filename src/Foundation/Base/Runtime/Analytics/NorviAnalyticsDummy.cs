/*
 * Gives each report an empty body, so callers can hold a real object and report without null
 * checks while nothing is stored, sent or logged.
 */
namespace Norvi.Base;

/// <summary>An analytics front without a service: every report is ignored.</summary>
public class NorviAnalyticsDummy : NorviAnalytics
{
    public NorviAnalyticsDummy()
    {
    }

    public override void OnLevelStarted(int level)
    {
    }

    public override void OnLevelCompleted(int level)
    {
    }

    public override void OnLevelCompleted(int level, int score)
    {
    }

    public override void OnLevelFailed(int level)
    {
    }

    public override void OnLevelFailed(int level, int score)
    {
    }

    public override void TrackDesignEvent(string eventName, float eventValue = 0f)
    {
    }
}
