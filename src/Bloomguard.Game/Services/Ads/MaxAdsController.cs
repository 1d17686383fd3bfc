/*
 * Bridges the game's ad calls to a mediation service that answers through events. Awake reads the
 * key and unit ids, and Start runs a coroutine that initialises the SDK; its initialised event
 * then subscribes the handlers of each format and requests the first interstitial and rewarded
 * video. A show stores the caller's number and actions in fields shared by both full-screen
 * formats, and the reward, hidden and display-failed events later consume them. Loading continues
 * from those events through back-off coroutines, with Update as an extra check for interstitials.
 */
namespace Bloomguard.Game;

/// <summary>
/// The mediation adapter: interstitials, rewarded videos and the banner from the ad mediation service.
/// Failed loads are retried after 2, 4, 8 … 64 s of game time; the interstitial is asked for again every
/// 15 s while none is ready. Every paid impression is reported as "ad_impression".
/// </summary>
public sealed class MaxAdsController : BehaviourCore, IAdsInterface
{
    /// <summary>Product setting: the name reported as "ad_platform".</summary>
    public const string PlatformNameSetting = "AdPlatformName";
    const float PeriodicCheckSeconds = 15f;
    public const float AdmobPauseSeconds = 15f;

    public string MaxSdkKey = "";
    public string InterstitalAdIdAndroid = "", InterstitalAdIdIos = "";
    public string RewardedAdIdAndroid = "", RewardedAdIdIos = "";
    public string BannerAdIdAndroid = "", BannerAdIdIos = "";
    public string InterstitalAdUnitId = "", RewardedAdUnitId = "", BannerAdUnitId = "";
    /// <summary>
    /// Failed interstitial loads in a row: a successful load sets it back to 0, a failed display
    /// leaves it alone.
    /// </summary>
    public int interstitalRetryAttempy;
    public int rewardRetryAttempt;
    /// <summary>
    /// Null once the reward has been paid, and for an interstitial, so a repeated reward event
    /// finds no action to run again.
    /// </summary>
    public Action<int>? onUserEarnedReward;
    /// <summary>
    /// Non-null means a show is still waiting for its close; ResumeAfterFailedDisplay relies on
    /// this to tell whether there is a game to resume.
    /// </summary>
    public Action<int>? onAdClosed;
    /// <summary>The door's number of the ad shown last, handed back with its reward and close.</summary>
    int show;
    public Coroutine? admobRoutine;
    /// <summary>
    /// Game time of SDK initialisation or of the last periodic check, whichever came later.
    /// </summary>
    public float timeStamp;

    /// <summary>
    /// One handle per format, so a retry waiting for one format is not disturbed by a failure of
    /// the other.
    /// </summary>
    Coroutine? interstitialRetry, rewardedRetry;
    IAdMediationService? service;
    bool initialised;

    /// <summary>
    /// Fetched on first use and then kept. OnDestroy reads the field instead, so that tearing down
    /// never fetches a service that was not used.
    /// </summary>
    IAdMediationService Service => service ??= AdServices.Mediation;
    /// <summary>
    /// With no AdsController instance the calls go to an idle AdsLinks object, which spares the
    /// banner methods a null check.
    /// </summary>
    AdsLinks Links => AdsController.instance?.Links ?? fallbackLinks;
    static readonly AdsLinks fallbackLinks = new();

    /// <summary>
    /// Only fills the per-platform fields, each pair from one setting. The ids that the load and
    /// show calls use stay empty until IStart copies them.
    /// </summary>
    protected override void Awake()
    {
        var p = Platform.Product;
        MaxSdkKey = p.Get(ProductSettingNames.AdAppKey);
        InterstitalAdIdAndroid = InterstitalAdIdIos = p.Get(ProductSettingNames.AdInterstitialUnitId);
        RewardedAdIdAndroid = RewardedAdIdIos = p.Get(ProductSettingNames.AdRewardedUnitId);
        BannerAdIdAndroid = BannerAdIdIos = p.Get(ProductSettingNames.AdBannerUnitId);
    }

    protected override void Start() => StartCoroutine(IStart());

    IEnumerator IStart()
    {
        InterstitalAdUnitId = InterstitalAdIdAndroid;
        RewardedAdUnitId = RewardedAdIdAndroid;
        BannerAdUnitId = BannerAdIdAndroid;
        // Real time, so the wait also ends while the game's time scale is 0. The subscription
        // comes before InitializeSdk, because an event raised during that call would otherwise be
        // missed.
        yield return Wait.Realtime(0.1f);
        Service.OnSdkInitializedEvent += OnSdkInitialized;
        Service.SetSdkKey(MaxSdkKey);
        Service.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        // A repeated event must not pass: subscribing twice would count each failed load twice and
        // report each impression twice.
        if (initialised) return;
        initialised = true;
        timeStamp = Time.time;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    protected override void OnDestroy()
    {
        // A null service means IStart never got as far as subscribing. The second test below
        // leaves early when only the SDK event was subscribed. A handler added in one of the
        // Initialize methods needs its removal here, or the service keeps this destroyed object
        // referenced.
        if (service == null) return;
        service.OnSdkInitializedEvent -= OnSdkInitialized;
        if (!initialised) return;
        var i = service.Interstitial;
        i.OnAdLoadedEvent -= OnInterstitialLoaded;
        i.OnAdLoadFailedEvent -= OnInterstitialLoadFailed;
        i.OnAdDisplayFailedEvent -= OnInterstitialDisplayFailed;
        i.OnAdHiddenEvent -= OnInterstitialHidden;
        i.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        var r = service.Rewarded;
        r.OnAdLoadedEvent -= OnRewardedLoaded;
        r.OnAdLoadFailedEvent -= OnRewardedLoadFailed;
        r.OnAdDisplayFailedEvent -= OnRewardedDisplayFailed;
        r.OnAdReceivedRewardEvent -= OnRewardedReceivedReward;
        r.OnAdHiddenEvent -= OnRewardedHidden;
        r.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        service.Banner.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
    }

    /// <summary>The periodic interstitial check: every 15 s of game time, ask for one if none is ready.</summary>
    protected override void Update()
    {
        // Nothing is requested before the SDK is initialised, and the first check comes more than
        // 15 s after that moment.
        if (!initialised || !(Time.time - timeStamp > PeriodicCheckSeconds)) return;
        timeStamp = Time.time;
        if (!IsInterstitialAdsReady()) LoadInterstitial();
    }

    /// <summary>Seconds before the next load after n failed loads in a row: 2^min(6, n).</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));

    // ---- interstitial ----

    public void InitializeInterstitialAds()
    {
        var i = Service.Interstitial;
        i.OnAdLoadedEvent += OnInterstitialLoaded;
        i.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
        i.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
        i.OnAdHiddenEvent += OnInterstitialHidden;
        i.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        LoadInterstitial();
    }

    public void LoadInterstitial() => Service.LoadInterstitial(InterstitalAdUnitId);
    public bool IsInterstitialAdsReady() => Service.IsInterstitialReady(InterstitalAdUnitId);

    public void ShowInterstitial(int show, Action onBeforeShow, Action<int> onAdClosed)
    {
        // Leaving before onBeforeShow matters: that action prepares the game for an ad, and with
        // no ad no event would come to undo it.
        if (!IsInterstitialAdsReady()) return;
        AdsController.SafeRun(onBeforeShow, "before-show");
        // Number and actions are stored before the service is asked to show, so an event raised
        // inside that call already finds them. Clearing the reward action drops one left over from
        // an earlier video.
        this.show = show;
        onUserEarnedReward = null;
        this.onAdClosed = onAdClosed;
        Service.ShowInterstitial(InterstitalAdUnitId);
    }

    void OnInterstitialLoaded(string unit, AdInfo info) => interstitalRetryAttempy = 0;

    void OnInterstitialLoadFailed(string unit, AdError error)
    {
        interstitalRetryAttempy++;
        float delay = RetryDelay(interstitalRetryAttempy);
        Log.Info($"interstitial failed to load ({error}), next try in {delay} s");
        RestartRoutine(ref interstitialRetry, IRetryLoad(delay, LoadInterstitial));
    }

    /// <summary>Loads a format again after its back-off (game time).</summary>
    static IEnumerator IRetryLoad(float delay, Action load)
    {
        yield return Wait.Seconds(delay);
        load();
    }

    void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Log.Info($"interstitial failed to show ({error})");
        ResumeAfterFailedDisplay();
        // Requested at once, without back-off: the display failed, not the load.
        LoadInterstitial();
    }

    void OnInterstitialHidden(string unit, AdInfo info)
    {
        // The close action runs first, then the app-open pause starts over, and the next
        // interstitial is requested without waiting for the periodic check.
        TakeClose();
        RestartAdmobRoutine();
        LoadInterstitial();
    }

    // ---- rewarded ----

    public void InitializeRewardedAds()
    {
        var r = Service.Rewarded;
        r.OnAdLoadedEvent += OnRewardedLoaded;
        r.OnAdLoadFailedEvent += OnRewardedLoadFailed;
        r.OnAdDisplayFailedEvent += OnRewardedDisplayFailed;
        r.OnAdReceivedRewardEvent += OnRewardedReceivedReward;
        r.OnAdHiddenEvent += OnRewardedHidden;
        r.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        LoadRewardedVideo();
    }

    /// <summary>
    /// Rewarded videos have no periodic check, so their supply depends on the first load, the
    /// back-off retry, and the reloads after a close or a failed display.
    /// </summary>
    public void LoadRewardedVideo() => Service.LoadRewardedAd(RewardedAdUnitId);
    public bool IsVideoRewardAdsReady() => Service.IsRewardedAdReady(RewardedAdUnitId);

    public void ShowVideoAds(int show, Action onBeforeShow, Action<int> onUserEarnedReward, Action<int> onAdClosed)
    {
        if (!IsVideoRewardAdsReady()) return;
        AdsController.SafeRun(onBeforeShow, "before-show");
        this.show = show;
        this.onUserEarnedReward = onUserEarnedReward;
        this.onAdClosed = onAdClosed;
        Service.ShowRewardedAd(RewardedAdUnitId);
    }

    void OnRewardedLoaded(string unit, AdInfo info) => rewardRetryAttempt = 0;

    void OnRewardedLoadFailed(string unit, AdError error)
    {
        rewardRetryAttempt++;
        float delay = RetryDelay(rewardRetryAttempt);
        Log.Info($"rewarded video failed to load ({error}), next try in {delay} s");
        RestartRoutine(ref rewardedRetry, IRetryLoad(delay, LoadRewardedVideo));
    }

    void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Log.Info($"rewarded video failed to show ({error})");
        ResumeAfterFailedDisplay();
        LoadRewardedVideo();
    }

    void OnRewardedReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        // One grant per video, whatever the network repeats.
        var action = onUserEarnedReward;
        // Cleared before the action runs, so a reward event raised from within it cannot pay a
        // second time. The close action is left in place for the hidden event.
        onUserEarnedReward = null;
        AdsController.SafeRun(action, show, "reward");
        RestartAdmobRoutine();
    }

    void OnRewardedHidden(string unit, AdInfo info)
    {
        TakeClose();
        LoadRewardedVideo();
    }

    /// <summary>
    /// Takes the close action out of its field before running it, so one show closes once even if
    /// the action itself starts another ad. The reward action is not touched here, so a reward
    /// event that arrives after the close can still pay.
    /// </summary>
    void TakeClose()
    {
        var action = onAdClosed;
        onAdClosed = null;
        AdsController.SafeRun(action, show, "close");
    }

    /// <summary>
    /// The game was paused for an ad that then failed to show: resume it as after a close, without the
    /// caller's close action (no ad was seen).
    /// </summary>
    void ResumeAfterFailedDisplay()
    {
        // Read before the fields are cleared. When the close has already been taken, held is false
        // and the game is not resumed a second time.
        bool held = onAdClosed != null;
        onAdClosed = null;
        onUserEarnedReward = null;
        if (held) AdsController.instance?.AfterShowAds();
    }

    // ---- banner ----

    public void InitializeBannerAds()
    {
        // Creates and styles the banner without showing it; ShowBanner does that. The width comes
        // from the screen's height, so 1920 gives 1440, and the background is fully transparent.
        Service.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        Service.SetBannerExtraParameter(BannerAdUnitId, "adaptive_banner", "false");
        Service.SetBannerWidth(BannerAdUnitId, Screen.height * 0.75f);
        Service.SetBannerBackgroundColor(BannerAdUnitId, new Color(1, 1, 1, 0));
        Service.Banner.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
    }

    public void ShowBanner()
    {
        Service.ShowBanner(BannerAdUnitId);
        Links.SetBottomBarY(BottomBarY(Screen.width, Screen.height));
    }

    /// <summary>
    /// The banner already exists from InitializeBannerAds, so loading amounts to showing it, which
    /// also moves the bottom bar.
    /// </summary>
    public void LoadBanner() => ShowBanner();

    public void HideBanner()
    {
        Service.HideBanner(BannerAdUnitId);
        Links.SetBottomBarY(-150);
    }

    /// <summary>Where the bottom bar sits above the banner: higher on wide and on tall screens.</summary>
    public static float BottomBarY(float width, float height)
    {
        // Guards the divisions below. For example, 1080 x 1920 has ratios 0.5625 and 1.78, passes
        // both tests and gives -50; 1536 x 2048 (0.75) and 1080 x 2400 (2.22) give -20.
        if (width <= 0 || height <= 0) return -50;
        if (width / height >= 0.6f) return -20;
        if (height / width >= 1.8f) return -20;
        return -50;
    }

    // ---- revenue and app-open pause ----

    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo info)
    {
        // Shared by all three formats, which the ad_format parameter tells apart. The revenue is
        // sent as received, with no conversion, under a fixed currency.
        FirebaseEvent.Instance.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", Platform.Product.Get(PlatformNameSetting, "HouseAds")),
            new AnalyticsParameter("ad_source", info.NetworkName),
            new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", info.AdFormat),
            new AnalyticsParameter("value", info.Revenue),
            new AnalyticsParameter("currency", "USD"));
    }

    /// <summary>Restarts the one app-open pause: app-open ads are allowed again 15 s of game time from now.</summary>
    public void RestartAdmobRoutine() => RestartRoutine(ref admobRoutine, CountDownAdmob());

    public IEnumerator CountDownAdmob() => admobPause.Restart(AdmobPauseSeconds);

    // kept: every ad starts the pause again
    readonly DelayRoutine admobPause = new(EnableAdmob);

    /// <summary>
    /// Static because a field initialiser, which hands it to admobPause, cannot refer to an
    /// instance method.
    /// </summary>
    static void EnableAdmob() => AppOpenAdsManager.Instance.isAdmobEnabled = true;
}
