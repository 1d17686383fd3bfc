namespace Bloomguard.Game;

/// <summary>
/// Every call the popups make into the tutorial, the ads, the toast and the main screen's counters, in one
/// place. Where the owner has not been built yet the method does the safe nothing and is marked WIRE.
/// Tests replace <see cref="Current"/> to watch or steer these calls.
/// </summary>
public class PanelLinks
{
    public static PanelLinks Current = new();

    // ---- tutorial ----

    /// <summary>A tutorial step is shown whose ID contains the text. WIRE: TutorialController.</summary>
    public virtual bool TutorialStepIdContains(string part) => false;
    /// <summary>A tutorial overlay is on screen. WIRE: TutorialController.</summary>
    public virtual bool TutorialOverlayShown => false;

    // ---- main screen ----

    /// <summary>Shows the gem counter again if a panel hid it. WIRE: UIController.ShowGemUI.</summary>
    public virtual void ShowGemCounter() { }
    /// <summary>Shows the gold counter again if a panel hid it. WIRE: UIController.ShowGoldUI.</summary>
    public virtual void ShowGoldCounter() { }
    /// <summary>Runs the boost progress bar's close action.</summary>
    public virtual void CloseBoostProgressBar() => Progressbar.CloseProgressBar();

    /// <summary>The short toast ("Not enough gems!"). WIRE: NoticeUI.ShowNotice.</summary>
    public virtual void ShowNotice(string text) => Log.Info("Notice: " + text);

    // ---- ads ----

    /// <summary>
    /// Asks for a rewarded video; <paramref name="onReward"/> runs when the reward is earned, <paramref name="onClose"/>
    /// when the video closes. WIRE: AdsController.ShowRewardVideo. Until the ad door exists no video plays and
    /// nothing is granted.
    /// </summary>
    public virtual void ShowRewardVideo(Action? onReward, Action? onClose)
    {
        Log.Info("rewarded video requested: no ad service yet, nothing granted");
        onClose?.Invoke();
    }

    /// <summary>A rewarded video is ready to show. WIRE: AdsController.IsRewardVideoAdsReady.</summary>
    public virtual bool IsRewardVideoAdsReady => false;

    /// <summary>A paced interstitial, then <paramref name="onClose"/>. WIRE: DataManager.ShowInterstitialAds.</summary>
    public virtual void ShowInterstitialAds(Action? onClose) => onClose?.Invoke();

    /// <summary>The device can reach the network.</summary>
    public virtual bool NetworkReachable => Platform.Web.IsReachable;
}
