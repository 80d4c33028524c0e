/*
 * Checks the dummy ads front, which shows nothing yet must drive callers through the same
 * callbacks and settings as they expect. xUnit builds a new instance of this class per test, so
 * every test starts from the default pacing.
 */
using Norvi.Base;

namespace Foundation.Tests.Base.Runtime.Ads;

public class NorviAdsDummyTests
{
    private readonly NorviAdsDummy ads = new();

    [Fact]
    public void A_new_front_paces_by_thirty_seconds_and_one_level_of_cooldown()
    {
        // The tuple reads seconds between ads, seconds of cooldown, levels between ads, levels of
        // cooldown.
        Assert.Equal((30, 30, 0, 1), ads.Pacing);
        Assert.False(ads.ShowsNonRewardAds);
    }

    [Fact]
    public void Each_pacing_setter_writes_all_four_settings()
    {
        ads.UseLevelBasedISInterval(3, 2);
        // Choosing level pacing zeroes both time slots, and the time setter below zeroes both
        // level slots, so old settings never linger.
        Assert.Equal((0, 0, 3, 2), ads.Pacing);

        ads.UseTimeBasedISInterval(45, 20);
        Assert.Equal((45, 20, 0, 0), ads.Pacing);

        ads.SetISIntervalAndRvCooldown(levels: 4, levelCooldown: 5, second: 6, secondsCooldown: 7);
        Assert.Equal((6, 7, 4, 5), ads.Pacing);
    }

    [Fact]
    public void A_rewarded_video_succeeds_once_before_returning_and_stays_ready()
    {
        int success = 0, fail = 0;
        ads.ShowRewardVideo("shop", () => success++, () => fail++);

        // Checked straight after the call with no frame stepped, so a callback deferred to later
        // would fail here.
        Assert.Equal(1, success);
        Assert.Equal(0, fail);
        Assert.True(ads.IsRewardedVideoReady());
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(-5, "level_end")]
    public void An_interstitial_is_done_once_before_returning(int level, string placement)
    {
        int done = 0;
        ads.ShowInterstitial(level, placement, () => done++);

        Assert.Equal(1, done);
    }

    [Fact]
    public void Non_reward_ads_are_switched_through_the_setter()
    {
        ads.SetShowsNonRewardAds(true);
        Assert.True(ads.ShowsNonRewardAds);
        ads.SetShowsNonRewardAds(false);
        Assert.False(ads.ShowsNonRewardAds);
    }
}
