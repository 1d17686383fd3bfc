namespace Bloomguard.Game;

/// <summary>
/// The one door to full-screen ads. It hands each request to the first of its adapters (its child objects,
/// in order) that has an ad ready, pauses the game around every ad and resumes it 0.3 s of real time
/// after the close, and keeps interstitials apart: none for TimeShowPer seconds around any full-screen ad.
/// It lives for the whole run; a second copy removes itself. Its per-placement quota store and the file
/// "ads_data.dat" are in AdsController.Store beside this file.
/// </summary>
public sealed partial class AdsController : SingletonCore<AdsController>
{
    public static string TextLoading => GameTexts.Get("ADS_VIDEO_LOADING");
    public static string TextNoInternet => GameTexts.Get("ADS_NO_INTERNET");
    const float ResumeDelay = 0.3f;

    /// <summary>The one instance, or null before it woke up (never searches or creates).</summary>
    public static AdsController? instance => _instance;

    public AdsSetting[] adsSettings = Array.Empty<AdsSetting>();
    public AdsFullCondition adsFullCondition = new();
    public AdsDataCollection adsDataCollection = new();
    public string dataPath = "";
    public List<IAdsInterface> adsController = new();
    /// <summary>Game time of the last interstitial request past the cool-down; far past at start so the first one passes.</summary>
    public float adsFullTimestamp = float.NegativeInfinity;
    /// <summary>Seconds before the next interstitial may show.</summary>
    public int TimeShowAd;
    /// <summary>A rewarded video is started and not closed yet (its absence is not an offline absence).</summary>
    public bool ShowReward;
    /// <summary>A full-screen ad is on screen, or closed less than the resume delay ago: the battle, the
    /// panels' automatic claims and their count-downs wait.</summary>
    public bool AdOnScreen { get; private set; }

    /// <summary>True while any full-screen ad is up (false before the ads woke up).</summary>
    public static bool AnyAdOnScreen => _instance != null && _instance.AdOnScreen;

    /// <summary>The calls into the screens, tutorial, sound and record.</summary>
    public AdsLinks Links = new();

    readonly Message disableTutMessage = new(TeeMessageType.OnDisabeTut);

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        _instance = this;
        EngineObject.DontDestroyOnLoad(gameObject);
        CollectAdapters();
        LoadAdsData();
    }

    protected override void Start() => CollectAdapters();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The adapters of the child objects, in child order.</summary>
    public void CollectAdapters()
    {
        adsController.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var adapter = transform.GetChild(i).gameObject.GetComponent<IAdsInterface>();
            if (adapter != null) adsController.Add(adapter);
        }
    }

    // ---- rewarded video ----

    /// <summary>
    /// Shows a rewarded video from the first adapter that has one. The reward action runs when the network
    /// grants the reward, followed by the watched-video achievement; closing early runs only the close step.
    /// Each runs once for its video, and never for a later one. False (with a notice) when no video is
    /// ready; then neither action ever runs.
    /// </summary>
    public bool ShowRewardVideo(Action? onUserEarnReward, Action? onClose)
    {
        if (IsRewardVideoAdsReady())
        {
            Time.timeScale = 0;
            for (int i = 0; i < adsController.Count; i++)
            {
                var adapter = adsController[i];
                if (!adapter.IsVideoRewardAdsReady()) continue;
                // The actions of the new video replace the last one's: a late call that still carries the
                // last video's number finds them gone.
                videoShow = ++lastShow;
                videoPaid = videoEnded = false;
                videoReward = onUserEarnReward;
                videoClosed = onClose;
                adapter.ShowVideoAds(videoShow, beforeShowCall ??= BeforeShowAds, rewardCall ??= VideoRewarded, closeCall ??= VideoClosed);
                AppOpenAdsManager.Instance.isAdmobEnabled = false;
                break;
            }
            ShowReward = true;
            return true;
        }
        Links.ShowNotice(Links.NetworkReachable ? TextLoading : TextNoInternet);
        return false;
    }

    // The calls of the video last shown, and the adapter's calls into them, made once (videos are watched all
    // day); the adapters hand back the number of the show a call belongs to.
    Action? videoReward, videoClosed, beforeShowCall, achievementCall;
    Action<int>? rewardCall, closeCall;
    /// <summary>The number of the last show handed to an adapter (videos and interstitials count together).</summary>
    int lastShow;
    int videoShow;
    bool videoPaid, videoEnded;

    void VideoRewarded(int show)
    {
        if (show != videoShow || videoPaid) return;
        videoPaid = true;
        var reward = videoReward;
        videoReward = null; // paid once: what the caller's action holds is not kept until the next video
        SafeRun(reward, "reward action");
        if (!ReferenceEquals(achievementCall?.Target, Links)) achievementCall = Links.CheckAndIncreaseAchieWatchVideoAds;
        SafeRun(achievementCall, "watched-video achievement");
    }

    void VideoClosed(int show)
    {
        if (show != videoShow || videoEnded) return;
        videoEnded = true;
        // The video is over: the next absence from the game is a real one again.
        ShowReward = false;
        AfterShowAds();
        var closed = videoClosed;
        videoClosed = null;
        SafeRun(closed, "close action");
    }

    public bool IsRewardVideoAdsReady()
    {
        for (int i = 0; i < adsController.Count; i++)
            if (adsController[i].IsVideoRewardAdsReady()) return true;
        return false;
    }

    // ---- interstitial ----

    // the close call of the interstitial last shown and its show's number, and the adapter's call into it, made once
    Action? interstitialClosed;
    Action<int>? interstitialCloseCall;
    int interstitialShow;
    bool interstitialEnded;

    void InterstitialClosed(int show)
    {
        if (show != interstitialShow || interstitialEnded) return;
        interstitialEnded = true;
        AfterShowAds();
        var closed = interstitialClosed;
        interstitialClosed = null;
        SafeRun(closed, "close action");
    }

    /// <summary>The interstitial behind the pacing gate; the game asks through DataManager.ShowInterstitialAds.</summary>
    public void ShowInterstitial(Action? onClose)
    {
        if (TimeShowAd > 0) return;
        float now = Time.time;
        if (!(now - adsFullTimestamp > adsFullCondition.adsCooldown)) return;
        for (int i = 0; i < adsController.Count; i++)
        {
            var adapter = adsController[i];
            if (!adapter.IsInterstitialAdsReady())
            {
                Log.Info("No Interestitial Ads to show");
                continue;
            }
            interstitialShow = ++lastShow;
            interstitialEnded = false;
            interstitialClosed = onClose;
            adapter.ShowInterstitial(interstitialShow, beforeShowCall ??= BeforeShowAds, interstitialCloseCall ??= InterstitialClosed);
            AppOpenAdsManager.Instance.isAdmobEnabled = false;
            break;
        }
        adsFullTimestamp = now;
    }

    // ---- pause and resume ----

    /// <summary>Right before an ad shows: end the trash tutorial, drop the hand, pause, quiet the game.</summary>
    public void BeforeShowAds()
    {
        string? tut = Links.CurrentTutId;
        if (tut != null && tut.Contains("Trash", StringComparison.Ordinal))
            MessageManager.instance?.SendMessage(disableTutMessage);
        if (Links.HandShowing) Links.CancelShowHand();
        AdOnScreen = true;
        Time.timeScale = 0;
        // The ad has the screen and its own sound: the game keeps quiet until it is back.
        Links.MuteBGM(true);
        Links.MuteSound(true);
        TimeShowAd = PauseSeconds;
    }

    /// <summary>After an ad closed: 0.3 s of real time later the game resumes, unless a panel keeps it paused.</summary>
    public void AfterShowAds() => StartCoroutine(IResumeAfterAd());

    IEnumerator IResumeAfterAd() => resumeAfterAd.Restart(ResumeDelay);

    // kept: every ad's end starts it
    readonly DelayRoutine resumeAfterAd;

    public AdsController() => resumeAfterAd = new DelayRoutine(ResumeAfterAd, realTime: true);

    void ResumeAfterAd()
    {
        AdOnScreen = false;
        bool panel = Links.AnyPanelOpen;
        Links.SetShowUI(panel);
        Time.timeScale = panel ? 0 : 1;
        Links.MuteBGM(!Links.BGMOn);
        Links.MuteSound(!Links.SFXOn);
        TimeShowAd = PauseSeconds;
    }

    /// <summary>TimeShowPer truncated to whole seconds.</summary>
    int PauseSeconds => (int)Links.AdsConfig.TimeShowPer;

    /// <summary>One real-time second of the pause between interstitials (DataManager's clock).</summary>
    public void TickTimeShowAd()
    {
        if (TimeShowAd > 0) TimeShowAd -= 1;
    }

    // ---- banner ----

    public void LoadBanner() => CheckInternetDevice(FirstAdapter == null ? null : FirstAdapter.LoadBanner);
    public void ShowBanner() => CheckInternetDevice(FirstAdapter == null ? null : FirstAdapter.ShowBanner);
    public void HideBanner() => FirstAdapter?.HideBanner();

    /// <summary>Runs the banner action only with a network; without one the bottom bar takes the banner's place.</summary>
    public void CheckInternetDevice(Action? action)
    {
        if (!Links.NetworkReachable)
        {
            Links.SetBottomBarY(-150);
            return;
        }
        SafeRun(action, "banner");
    }

    IAdsInterface? FirstAdapter => adsController.Count > 0 ? adsController[0] : null;

    /// <summary>Runs a caller's action; one that throws is logged so the ad flow around it still completes.</summary>
    internal static void SafeRun(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"ads: {what}"); }
    }

    /// <summary>An adapter hands an action of the door back with its show's number, as <see cref="SafeRun(Action?, string)"/>.</summary>
    internal static void SafeRun(Action<int>? action, int show, string what)
    {
        if (action == null) return;
        try { action(show); }
        catch (Exception e) { Log.Exception(e, $"ads: {what}"); }
    }
}
