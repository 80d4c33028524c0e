/*
 * Checks the level naming and that the placeholder analytics accepts each kind of report.
 */
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Analytics;

public class NorviAnalyticsTests
{
    [Theory]
    [InlineData(7, "Level_7")]
    [InlineData(0, "Level_0")]
    [InlineData(-3, "Level_-3")]
    public void A_level_is_named_with_its_number(int level, string expected) =>
        Assert.Equal(expected, NorviAnalytics.LevelToString(level));

    [Fact]
    public void The_placeholder_takes_every_report_through_the_front_without_failing()
    {
        // Typed as the base class, so the calls below go through the shared front and not through
        // members of the dummy alone.
        NorviAnalytics analytics = new NorviAnalyticsDummy();
        analytics.OnLevelStarted(1);
        analytics.OnLevelCompleted(1);
        analytics.OnLevelCompleted(1, 100);
        analytics.OnLevelFailed(2);
        analytics.OnLevelFailed(2, 5);
        analytics.TrackDesignEvent("tap");
        Assert.IsType<NorviAnalyticsDummy>(analytics);
    }
}
