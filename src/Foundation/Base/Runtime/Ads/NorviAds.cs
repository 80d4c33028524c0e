namespace Norvi.Base;

/// <summary>
/// The advertising front: banners, interstitials and rewarded videos, with the pacing settings a
/// back end honours (interstitials at most every so many seconds or levels, with a cooldown after a
/// rewarded video).
/// </summary>
public abstract class NorviAds
{
    protected int iSIntervalSeconds = 30;
    protected int rVCooldownSeconds = 30;
    protected int iSIntervalLevels;
    protected int rVCooldownLevels = 1;

    protected NorviAds()
    {
    }

    /// <summary>Rewarded-video readiness changed to the given value.</summary>
    public event Action<bool>? OnRewardVideoReadyChanged;

    /// <summary>Whether ads the player does not ask for (banners, interstitials) are shown.</summary>
    public bool ShowsNonRewardAds { get; private set; }

    public abstract void ShowBanner(string? placement = null);

    public abstract void HideBanner();

    public abstract void ShowInterstitial(int level, string placement, Action doneCallback);

    public abstract bool IsRewardedVideoReady();

    public abstract void SuggestRewardedVideo(string placement);

    public abstract void ShowRewardVideo(string placement, Action successCallback, Action failCallback);

    public virtual void SetShowsNonRewardAds(bool showAds) => ShowsNonRewardAds = showAds;

    public void UseTimeBasedISInterval(int seconds, int cooldownFromRV)
    {
        iSIntervalSeconds = seconds;
        rVCooldownSeconds = cooldownFromRV;
        iSIntervalLevels = 0;
        rVCooldownLevels = 0;
    }

    public void UseLevelBasedISInterval(int levels, int cooldownFromRV)
    {
        iSIntervalSeconds = 0;
        rVCooldownSeconds = 0;
        iSIntervalLevels = levels;
        rVCooldownLevels = cooldownFromRV;
    }

    public void SetISIntervalAndRvCooldown(int levels, int levelCooldown, int second, int secondsCooldown)
    {
        iSIntervalSeconds = second;
        rVCooldownSeconds = secondsCooldown;
        iSIntervalLevels = levels;
        rVCooldownLevels = levelCooldown;
    }

    /// <summary>Raises the readiness event for a back end.</summary>
    protected void RaiseRewardVideoReadyChanged(bool ready) => OnRewardVideoReadyChanged?.Invoke(ready);

    // For tests only: the pacing settings are for a back end to read, so the setters have no other visible effect.
    internal (int intervalSeconds, int cooldownSeconds, int intervalLevels, int cooldownLevels) Pacing =>
        (iSIntervalSeconds, rVCooldownSeconds, iSIntervalLevels, rVCooldownLevels);
}
