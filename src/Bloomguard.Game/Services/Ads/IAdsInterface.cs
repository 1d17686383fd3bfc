namespace Bloomguard.Game;

/// <summary>
/// An ad adapter behind <see cref="AdsController"/>. Show calls do nothing when no ad is ready; when one
/// is, the adapter runs onBeforeShow first, then shows, and later runs the reward and close actions.
/// </summary>
public interface IAdsInterface
{
    bool IsVideoRewardAdsReady();
    void LoadRewardedVideo();
    void ShowVideoAds(Action onBeforeShow, Action onUserEarnedReward, Action onAdClosed);
    bool IsInterstitialAdsReady();
    void LoadInterstitial();
    void ShowInterstitial(Action onBeforeShow, Action onAdClosed);
    void ShowBanner();
    void HideBanner();
    void LoadBanner();
}
