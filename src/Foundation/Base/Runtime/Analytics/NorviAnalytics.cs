/*
 * Declares the progress and design reports that a back end implements, and shares one helper that
 * turns a level number into text.
 */
using System.Globalization;

namespace Norvi.Base;

/// <summary>The analytics front: level progress and free design events.</summary>
public abstract class NorviAnalytics
{
    protected NorviAnalytics()
    {
    }

    public abstract void OnLevelStarted(int level);

    public abstract void OnLevelCompleted(int level);

    public abstract void OnLevelCompleted(int level, int score);

    public abstract void OnLevelFailed(int level);

    public abstract void OnLevelFailed(int level, int score);

    public abstract void TrackDesignEvent(string eventName, float eventValue = 0f);

    /// <summary>
    /// The invariant culture keeps the text independent of the device's locale. Numbers are not
    /// padded: 7 gives "Level_7", which sorts after "Level_10" as text.
    /// </summary>
    public static string LevelToString(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture);
}
