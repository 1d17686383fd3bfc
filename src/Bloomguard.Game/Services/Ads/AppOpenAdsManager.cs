namespace Bloomguard.Game;

/// <summary>
/// The app-open ad: one full-screen ad when the game has loaded and when it comes back to the front. An ad
/// is good for 4 hours after its load; it shows only while app-open ads are allowed (not right after
/// another full-screen ad) and never over another one.
/// </summary>
public sealed class AppOpenAdsManager
{
    /// <summary>Product setting: the name reported as "ad_platform" and "ad_source" of app-open impressions.</summary>
    public const string PlatformNameSetting = "AppOpenPlatformName";
    static readonly TimeSpan Validity = TimeSpan.FromHours(4);

    static AppOpenAdsManager? instance;

    public static AppOpenAdsManager Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new AppOpenAdsManager();
                Runtime.AddSystem(new RunEnd());
            }
            return instance;
        }
    }

    /// <summary>Forgets the manager when the runtime starts afresh (a new run in the same process).</summary>
    sealed class RunEnd : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Late;
        public void Tick() { }
        public void Reset() => instance = null;
    }

    public string AD_UNIT_ID = Platform.Product.Get(ProductSettingNames.AppOpenUnitId);
    public IAppOpenAd? ad;
    public DateTime loadTime;
    public bool isShowingAd;
    /// <summary>App-open ads are allowed now; off from the moment a rewarded or interstitial ad is handed over.</summary>
    public bool isAdmobEnabled = true;
    /// <summary>The start-of-game attempt has happened (shown, or nothing to show).</summary>
    public bool loadAtStartGame;
    public Action? onClose;
    public Action? onBeforeShow;

    /// <summary>A new run: the next use makes a fresh manager.</summary>
    internal static void Reset() => instance = null;

    string PlatformName => Platform.Product.Get(PlatformNameSetting, Platform.Product.Get(DesktopAdNetworkSettings.Names.NetworkName, "HouseAds"));

    public void LoadAd()
    {
        AdServices.AppOpen.Load(AD_UNIT_ID, AdScreenOrientation.AutoRotation, (loaded, error) =>
        {
            if (loaded == null)
            {
                Log.Info(string.Format("Failed to load the ad. (reason: {0})", error));
                return;
            }
            if (ad != null && ad != loaded && !isShowingAd) ad.Destroy();
            ad = loaded;
            loadTime = Platform.Clock.UtcNow;
        });
    }

    /// <summary>An ad is held and was loaded less than 4 hours ago.</summary>
    public bool isAdsAvailable => ad != null && Platform.Clock.UtcNow - loadTime < Validity;

    public void ShowAdIfAvailable(Action? onBeforeShow, Action? onClose)
    {
        this.onBeforeShow = () =>
        {
            AdsController.SafeRun(onBeforeShow, "app-open before-show action");
            AdsController.instance?.BeforeShowAds();
        };
        this.onClose = () =>
        {
            AdsController.instance?.AfterShowAds();
            AdsController.SafeRun(onClose, "app-open close action");
        };

        if (DataManager.HasInstance && !DataManager.Instance.GD.DoneHardTut)
        {
            // The first-time tutorial is never hidden or held back by an ad; the start-of-game attempt stays to be made.
            Log.Info("No app open ad during the first-time tutorial");
            return;
        }
        if (isAdmobEnabled && isAdsAvailable && !isShowingAd)
        {
            var showing = ad!;
            showing.OnAdFullScreenContentClosed += HandleAdDidDismissFullScreenContent;
            showing.OnAdFullScreenContentFailed += HandleAdFailedToPresentFullScreenContent;
            showing.OnAdFullScreenContentOpened += HandleAdDidPresentFullScreenContent;
            showing.OnAdImpressionRecorded += HandleAdDidRecordImpression;
            showing.OnAdPaid += HandlePaidEvent;
            showing.Show();
            return;
        }
        Log.Info(string.Format("Cannot display open app ads: admod enabled: {0} available ads: {1} - is showing ads: {2}",
            isAdmobEnabled, isAdsAvailable, isShowingAd));
        loadAtStartGame = true;
    }

    /// <summary>The start-of-game attempt, once per run; it counts as made even when no ad can show.</summary>
    public void LoadOpenAdsAtStartGame()
    {
        if (loadAtStartGame) return;
        ShowAdIfAvailable(() => loadAtStartGame = true, null);
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        DropAd();
        isShowingAd = false;
        // As after the other full-screen ads: no app-open ad for the next moments.
        isAdmobEnabled = false;
        RestartReenable();
        AdsController.SafeRun(onClose, "app-open close");
        LoadAd();
    }

    public void HandleAdFailedToPresentFullScreenContent(string message)
    {
        Log.Info(string.Format("Failed to present the ad (reason: {0})", message));
        DropAd();
        LoadAd();
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
        AdsController.SafeRun(onBeforeShow, "app-open before-show");
    }

    public void HandleAdDidRecordImpression() => Log.Info("Recorded ad impression");

    public void HandlePaidEvent(long value, string currencyCode)
    {
        Log.Info(string.Format("Received paid event. (currency: {0}, value: {1}", currencyCode, value));
        string name = PlatformName;
        FirebaseEvent.Instance.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", name),
            new AnalyticsParameter("ad_source", name),
            new AnalyticsParameter("ad_unit_name", AD_UNIT_ID),
            new AnalyticsParameter("ad_format", "AppOpen"),
            new AnalyticsParameter("currency", currencyCode ?? ""),
            new AnalyticsParameter("value", value));
    }

    /// <summary>App-open ads come back 15 s of game time from now (the mediation adapter's timer when there is one).</summary>
    static void RestartReenable()
    {
        var ads = AdsController.instance;
        if (ads != null)
            for (int i = 0; i < ads.adsController.Count; i++)
                if (ads.adsController[i] is MaxAdsController max)
                {
                    max.RestartAdmobRoutine();
                    return;
                }
        Tweens.DelayedCall(MaxAdsController.AdmobPauseSeconds, () => Instance.isAdmobEnabled = true);
    }

    void DropAd()
    {
        var old = ad;
        ad = null;
        if (old == null) return;
        old.OnAdFullScreenContentClosed -= HandleAdDidDismissFullScreenContent;
        old.OnAdFullScreenContentFailed -= HandleAdFailedToPresentFullScreenContent;
        old.OnAdFullScreenContentOpened -= HandleAdDidPresentFullScreenContent;
        old.OnAdImpressionRecorded -= HandleAdDidRecordImpression;
        old.OnAdPaid -= HandlePaidEvent;
        old.Destroy();
    }
}
