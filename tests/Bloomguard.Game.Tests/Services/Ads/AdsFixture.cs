using Bloomguard.Game.Tests.Player;

namespace Bloomguard.Game.Tests.Services.Ads;

/// <summary>A web client whose reachability the test sets; requests are never made by the ads.</summary>
sealed class SwitchableWeb : IWebClient
{
    public bool IsReachable { get; set; } = true;
    static readonly Task<WebResult> none = Task.FromResult(WebResult.Failed("not used"));
    public Task<WebResult> Get(string url, float timeoutSeconds = 10) => none;
    public Task<WebResult> Post(string url, string body, string contentType = "application/json", float timeoutSeconds = 10) => none;
    public Task<WebResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, float timeoutSeconds = 10) => none;
}

/// <summary>Records what the ads ask of the screens, tutorial, sound and record.</summary>
sealed class RecordingAdsLinks : AdsLinks
{
    public readonly List<string> Calls = new();
    public readonly List<string> Notices = new();
    public bool PanelOpen, Hand, Bgm = true, Sfx = true;
    public string? Tut;
    public float? BottomBarY;
    public bool? ShowUI, BgmMuted, SfxMuted;
    public AdsConfig Config = new();

    public override void ShowNotice(string text) => Notices.Add(text);
    public override void CheckAndIncreaseAchieWatchVideoAds() => Calls.Add("achievement");
    public override string? CurrentTutId => Tut;
    public override bool HandShowing => Hand;
    public override void CancelShowHand() { Calls.Add("cancel hand"); Hand = false; }
    public override bool AnyPanelOpen => PanelOpen;
    public override void SetShowUI(bool shown) => ShowUI = shown;
    public override void SetBottomBarY(float y) => BottomBarY = y;
    public override void MuteBGM(bool mute) => BgmMuted = mute;
    public override void MuteSound(bool mute) => SfxMuted = mute;
    public override AdsConfig AdsConfig => Config;
    public override bool BGMOn => Bgm;
    public override bool SFXOn => Sfx;
}

/// <summary>An adapter the test drives by hand: it keeps the actions and the number of the ad it was handed.</summary>
sealed class ScriptedAdapter : Behaviour, IAdsInterface
{
    public bool VideoReady, InterstitialReady;
    public int VideoShows, InterstitialShows, BannerLoads, BannerShows, BannerHides;
    public Action<int>? Reward, Closed;
    /// <summary>The number of the ad last handed over.</summary>
    public int Show;

    /// <summary>The network pays / closes the ad last handed over.</summary>
    public void Pay() => Reward!(Show);
    public void Close() => Closed!(Show);

    public bool IsVideoRewardAdsReady() => VideoReady;
    public void LoadRewardedVideo() { }
    public void ShowVideoAds(int show, Action onBeforeShow, Action<int> onUserEarnedReward, Action<int> onAdClosed)
    {
        if (!VideoReady) return;
        VideoShows++;
        onBeforeShow();
        (Show, Reward, Closed) = (show, onUserEarnedReward, onAdClosed);
    }
    public bool IsInterstitialAdsReady() => InterstitialReady;
    public void LoadInterstitial() { }
    public void ShowInterstitial(int show, Action onBeforeShow, Action<int> onAdClosed)
    {
        if (!InterstitialReady) return;
        InterstitialShows++;
        onBeforeShow();
        (Show, Closed) = (show, onAdClosed);
    }
    public void ShowBanner() => BannerShows++;
    public void HideBanner() => BannerHides++;
    public void LoadBanner() => BannerLoads++;
}

/// <summary>A viewer in front of the screen: sees every card and closes ads only when the test says so.</summary>
sealed class Viewer : IHouseAdPresenter
{
    public readonly List<HouseAd> Seen = new();
    public int Dismissed;
    public bool? Banner;
    public void Present(HouseAd ad) => Seen.Add(ad);
    public void Dismiss(HouseAd ad) => Dismissed++;
    public void BannerChanged(bool visible) => Banner = visible;
}

/// <summary>
/// A fresh run with test platform services (reachable network, product settings with an ad key and unit
/// ids), a desktop ad network with instant fill, and helpers to build the ad door with its adapters.
/// </summary>
public abstract class AdsTest : IDisposable
{
    protected const string Key = "test-key";
    protected static readonly DateTime Start = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);
    protected readonly GameHarness Harness;
    protected TestWallClock Clock => Harness.Clock;
    internal readonly SwitchableWeb Web = new();
    internal readonly RecordingAdsLinks Links = new();
    protected readonly DesktopAdNetwork Network;
    internal readonly Viewer Viewer = new();
    protected AdsController Ads = null!;

    protected AdsTest()
    {
        var product = new ProductSettings();
        product.Set(ProductSettingNames.AdAppKey, Key);
        product.Set(ProductSettingNames.AdInterstitialUnitId, "inter-unit");
        product.Set(ProductSettingNames.AdRewardedUnitId, "rewarded-unit");
        product.Set(ProductSettingNames.AdBannerUnitId, "banner-unit");
        product.Set(ProductSettingNames.AppOpenUnitId, "open-unit");
        Harness = GameHarness.Bare(seed: 5, now: Start, product: product);
        Platform.Web = Web;
        Network = AdServices.UseDesktop(new DesktopAdNetworkSettings
        {
            AppKey = Key, LoadLatencySeconds = 0.5f, InterstitialSeconds = 5, RewardedSeconds = 15, RewardedSkipSeconds = 5, AppOpenSeconds = 3,
        });
        Network.Presenter = Viewer;
    }

    public virtual void Dispose() => Harness.Dispose();

    protected static MemoryAnalytics Analytics => (MemoryAnalytics)Platform.Analytics;

    /// <summary>The ad door with the given adapters as child objects, in order.</summary>
    internal AdsController NewAds(params Func<GameObject, IAdsInterface>[] adapters)
    {
        using (Runtime.DeferAwake())
        {
            var root = new GameObject("AdsController");
            Ads = root.AddComponent<AdsController>();
            for (int i = 0; i < adapters.Length; i++)
            {
                var child = new GameObject("Adapter" + i);
                child.transform.SetParent(root.transform, false);
                adapters[i](child);
            }
        }
        Ads.Links = Links;
        return Ads;
    }

    /// <summary>The door with the mediation adapter over the desktop network, run until both formats are ready.</summary>
    protected MaxAdsController NewMediationAds()
    {
        MaxAdsController max = null!;
        NewAds(go => max = go.AddComponent<MaxAdsController>());
        RunUntil(() => max.IsVideoRewardAdsReady() && max.IsInterstitialAdsReady(), 5);
        return max;
    }

    protected void Step(int frames, float dt = GameHarness.Frame) => Harness.Step(frames, dt);

    /// <summary>Steps frames of 1/60 s for this many real seconds.</summary>
    protected void Seconds(float seconds) => Step((int)Math.Round(seconds * 60));

    protected void RunUntil(Func<bool> done, float maxSeconds) => Assert.True(Harness.RunUntil(done, maxSeconds), "did not happen in time");

    protected DataManager NewDataManager()
    {
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        dm.Links = new RecordingLinks();
        dm.Load();
        // Full-screen ads are for players past the first-time tutorial; stored, as the scene start loads the record again.
        dm.GD.DoneHardTut = true;
        dm.Save(false);
        return dm;
    }
}
