namespace Bloomguard.Game;

/// <summary>
/// An ad adapter behind <see cref="AdsController"/>. Show calls do nothing when no ad is ready; when one
/// is, the adapter runs onBeforeShow first, then shows, and later runs the reward and close actions with
/// the show's number it was given. The door hands every ad the same actions and tells the shows apart by
/// that number: a late call of an earlier ad pays and closes nothing of the ad on screen.
/// </summary>
public interface IAdsInterface
{
    bool IsVideoRewardAdsReady();
    void LoadRewardedVideo();
    void ShowVideoAds(int show, Action onBeforeShow, Action<int> onUserEarnedReward, Action<int> onAdClosed);
    bool IsInterstitialAdsReady();
    void LoadInterstitial();
    void ShowInterstitial(int show, Action onBeforeShow, Action<int> onAdClosed);
    void ShowBanner();
    void HideBanner();
    void LoadBanner();
}
