/*
 * Stands in for an ad service by running the caller's completion callback synchronously, before
 * the show call returns, and leaving the inherited pacing settings unread.
 */
namespace Norvi.Base;

/// <summary>An advertising front without a service: every request succeeds at once.</summary>
public class NorviAdsDummy : NorviAds
{
    public NorviAdsDummy()
    {
    }

    public override void ShowBanner(string? placement = null)
    {
    }

    public override void HideBanner()
    {
    }

    public override void ShowInterstitial(int level, string placement, Action doneCallback) => doneCallback?.Invoke();

    public override bool IsRewardedVideoReady() => true;

    public override void SuggestRewardedVideo(string placement)
    {
    }

    /// <summary>
    /// failCallback is never invoked, and a null successCallback is skipped without an error.
    /// </summary>
    public override void ShowRewardVideo(string placement, Action successCallback, Action failCallback) => successCallback?.Invoke();

    public override void SetShowsNonRewardAds(bool showAds) => base.SetShowsNonRewardAds(showAds);
}
