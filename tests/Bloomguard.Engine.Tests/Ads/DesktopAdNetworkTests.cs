/*
 * Drives a DesktopAdNetwork step by step and checks its events, state and timing, with a stub web
 * client and a presenter that only remembers the ad it was given. The constructor hooks the
 * rewarded ad's events to a journal of strings, which the tests compare for content and order.
 * Most tests set the key, initialise, load, wait and show, through Init and ShowRewarded. Time
 * moves by Step, where 60 steps make a second. The displayed event is not raised inside the show
 * call, so a Step has to come before the check for it.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests.Ads;

/// <summary>The desktop house-ad network on its own: loads, failures, the card's timing, close and reward.</summary>
public sealed class DesktopAdNetworkTests : EngineTest
{
    /// <summary>
    /// Only IsReachable matters to these tests. The three request methods hand out one shared,
    /// already finished failure, so a request never waits and makes no new task.
    /// </summary>
    sealed class Web : IWebClient
    {
        public bool IsReachable { get; set; } = true;
        static readonly Task<WebResult> none = Task.FromResult(WebResult.Failed("not used"));
        public Task<WebResult> Get(string url, float timeoutSeconds = 10) => none;
        public Task<WebResult> Post(string url, string body, string contentType = "application/json", float timeoutSeconds = 10) => none;
        public Task<WebResult> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, float timeoutSeconds = 10) => none;
    }

    /// <summary>
    /// Holds the ad from Present until Dismiss, so a null Shown after a close proves that the
    /// network took the card down.
    /// </summary>
    sealed class Card : IHouseAdPresenter
    {
        public HouseAd? Shown;
        public void Present(HouseAd ad) => Shown = ad;
        public void Dismiss(HouseAd ad) => Shown = null;
        public void BannerChanged(bool visible) { }
    }

    readonly Web web = new();
    readonly DesktopAdNetwork network;
    readonly List<string> journal = new();

    public DesktopAdNetworkTests()
    {
        Platform.UseTest();
        Platform.Web = web;
        // One second of latency is 60 steps, which is why the tests step 65 or 70 after a load.
        // The fixed seed makes the random draws the same in every run.
        network = new DesktopAdNetwork(new DesktopAdNetworkSettings { AppKey = "k", LoadLatencySeconds = 1 }, new SeededRandom(4));
        network.Presenter = new Card();
        var r = network.Rewarded;
        r.OnAdLoadedEvent += (u, _) => journal.Add("loaded " + u);
        r.OnAdLoadFailedEvent += (u, e) => journal.Add("failed " + e.Code);
        r.OnAdDisplayedEvent += (_, _) => journal.Add("displayed");
        r.OnAdDisplayFailedEvent += (_, e, _) => journal.Add("display failed " + e.Code);
        r.OnAdReceivedRewardEvent += (_, _, _) => journal.Add("reward");
        r.OnAdHiddenEvent += (_, _) => journal.Add("hidden");
        r.OnAdRevenuePaidEvent += (_, i) => journal.Add("paid " + i.Revenue);
        network.OnSdkInitializedEvent += () => journal.Add("initialised");
    }

    /// <summary>
    /// Uses the key given in the constructor's settings; any other would leave the network
    /// uninitialised. The step lets the initialised event reach the journal before a test goes on.
    /// </summary>
    void Init()
    {
        network.SetSdkKey("k");
        network.InitializeSdk();
        Step(1);
    }

    [Theory]
    [InlineData("")]
    [InlineData("other")]
    public void Initialisation_needs_the_configured_key(string key)
    {
        network.SetSdkKey(key);
        network.InitializeSdk();
        Step(5);
        Assert.False(network.IsInitialized);
        network.LoadRewardedAd("r");
        Step(70);
        // The whole journal is compared, so this also proves that no initialised event was raised
        // during the earlier steps.
        Assert.Equal(["failed " + AdError.NotInitialised], journal);
    }

    [Fact]
    public void A_load_takes_its_latency_on_real_time_even_while_the_game_is_paused()
    {
        Init();
        Time.timeScale = 0;
        network.LoadRewardedAd("r");
        // 55 steps are about 0.92 s, just short of the latency; the 10 after them bring it to
        // about 1.08 s. With the time scale at 0, a wait counted in game time would never end.
        Step(55);
        Assert.False(network.IsRewardedAdReady("r"));
        Step(10);
        Assert.True(network.IsRewardedAdReady("r"));
        Assert.Equal(["initialised", "loaded r"], journal);
    }

    /// <summary>
    /// Each row spoils one condition and keeps the other two good, so the code in the journal can
    /// come from that condition alone.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, AdError.NoNetwork)]
    [InlineData(true, 0f, 0f, AdError.NoFill)]
    [InlineData(true, 1f, 1f, AdError.NetworkError)]
    public void Loads_fail_without_network_without_fill_or_on_errors(bool reachable, float fill, float errors, int code)
    {
        Init();
        web.IsReachable = reachable;
        network.Settings.FillRate = fill;
        network.Settings.LoadErrorRate = errors;
        network.LoadRewardedAd("r");
        Step(70);
        Assert.Equal("failed " + code, journal[^1]);
        Assert.False(network.IsRewardedAdReady("r"));
    }

    [Fact]
    public void The_fill_rate_is_a_share_of_loads()
    {
        Init();
        network.Settings.LoadLatencySeconds = 0;
        network.Settings.FillRate = 0.3f;
        // Each load has its own unit id, so the filled ones can be counted one by one. About 0.3 x
        // 400 = 120 should fill, and the range below allows 40 either way.
        for (int i = 0; i < 400; i++) { network.LoadInterstitial("i" + i); }
        Step(2);
        int filled = Enumerable.Range(0, 400).Count(i => network.IsInterstitialReady("i" + i));
        Assert.InRange(filled, 80, 160);
    }

    /// <summary>
    /// Returns with the ad current but no step taken since the show, and with "initialised" and
    /// "loaded r" as the first two journal entries. A test that wants no presenter has to clear it
    /// before this call.
    /// </summary>
    void ShowRewarded()
    {
        Init();
        network.LoadRewardedAd("r");
        Step(65);
        network.ShowRewardedAd("r");
    }

    [Fact]
    public void A_rewarded_ad_grants_its_reward_when_the_count_down_ends_and_closes_by_hand()
    {
        ShowRewarded();
        var ad = network.Current!;
        Assert.Same(ad, ((Card)network.Presenter!).Shown);
        Assert.DoesNotContain("displayed", journal); // never inside the show call
        Step(1);
        Assert.Equal(["displayed", "paid 0.002"], journal.Skip(2));
        // The number is rounded up: one step in, a little under 15 s remain and it still reads 15.
        Assert.Equal(15, ad.CountdownNumber);
        // 241 steps since the show are about 4.02 s, too early to close. The 62 after them make
        // 303, just past 5 s, and closing is allowed.
        Step(4 * 60);
        Assert.False(ad.CanClose);
        Step(62);
        Assert.True(ad.CanClose);
        // Now 903 steps, about 15.05 s, so the count-down has ended and the reward is due.
        Step(10 * 60);
        Assert.Contains("reward", journal);
        Assert.Equal(0, ad.CountdownNumber);
        Step(60);
        Assert.Same(ad, network.Current); // stays until the viewer closes it
        Assert.True(ad.Close());
        Assert.Null(((Card)network.Presenter!).Shown);
        Step(1);
        Assert.Equal("hidden", journal[^1]);
        Assert.False(network.IsRewardedAdReady("r"));
    }

    [Fact]
    public void A_card_that_kept_an_earlier_ad_cannot_close_the_next_one()
    {
        ShowRewarded();
        var first = network.Current!;
        // The number of this one showing. The ad object is used again for the next ad, so a kept
        // reference cannot tell the two apart, but this number can.
        int firstShow = first.Show;
        Step(15 * 60 + 5);
        Assert.True(first.Close(firstShow));
        Assert.False(first.Close(firstShow)); // once
        network.LoadRewardedAd("r");
        Step(65);
        network.ShowRewardedAd("r");
        Step(16 * 60); // the next ad has run its course: its close button is up

        var next = network.Current!;
        Assert.Same(first, next); // one object for every ad
        Assert.NotEqual(firstShow, next.Show);
        // The close button is up by now, so only the old number can be the reason for the refusal.
        Assert.False(first.Close(firstShow));
        Assert.Same(next, network.Current);
        Assert.True(next.IsOnScreen);
        Assert.True(next.Close(next.Show));
        Assert.Null(network.Current);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_grants_nothing()
    {
        ShowRewarded();
        // 6 s is past the 5 s after which closing is allowed, but short of the 15 s that earn the
        // reward.
        Step(6 * 60);
        Assert.True(network.Current!.Close());
        // Long enough for the old count-down to have run out, so a reward that still came late
        // would be caught.
        Step(20 * 60);
        Assert.DoesNotContain("reward", journal);
        Assert.Equal("hidden", journal[^1]);
    }

    [Fact]
    public void One_ad_at_a_time_and_a_display_can_fail()
    {
        ShowRewarded();
        // Loading is allowed while another ad is up; only the show is refused.
        network.LoadInterstitial("i");
        string? failed = null;
        network.Interstitial.OnAdDisplayFailedEvent += (_, e, _) => failed = e.Message;
        Step(65);
        network.ShowInterstitial("i");
        Step(1);
        Assert.Equal("Another ad is on screen", failed);

        // Lets the rewarded ad run out and closes it, so the next failure comes from the display
        // failure rate and not from an ad still on screen.
        Step(15 * 60);
        network.Current!.Close();
        network.Settings.DisplayFailureRate = 1;
        network.LoadRewardedAd("r");
        Step(65);
        network.ShowRewardedAd("r");
        Step(1);
        Assert.Null(network.Current);
        Assert.Equal("display failed " + AdError.DisplayFailed, journal[^1]);
    }

    [Fact]
    public void Headless_the_ad_closes_itself_once_it_has_run_its_course()
    {
        // Must come before the show: with no presenter there is nobody to press close, so the
        // network closes the ad itself, after granting the reward.
        network.Presenter = null;
        ShowRewarded();
        Step(15 * 60 + 5);
        Assert.Null(network.Current);
        Assert.Equal(["reward", "hidden"], journal.TakeLast(2));
    }

    [Fact]
    public void An_app_open_ad_loads_shows_pays_in_micros_and_closes()
    {
        IAppOpenAd? loaded = null;
        string? error = null;
        // An empty unit id is answered through the callback with an error and no ad.
        network.Load("", AdScreenOrientation.AutoRotation, (a, e) => error = e);
        network.Load("open", AdScreenOrientation.AutoRotation, (a, e) => loaded = a);
        Step(65);
        Assert.Equal("No ad unit id is configured", error);
        var events = new List<string>();
        loaded!.OnAdFullScreenContentOpened += () => events.Add("opened");
        loaded.OnAdImpressionRecorded += () => events.Add("impression");
        loaded.OnAdPaid += (v, c) => events.Add($"paid {v} {c}");
        loaded.OnAdFullScreenContentClosed += () => events.Add("closed");
        loaded.OnAdFullScreenContentFailed += m => events.Add("failed " + m);
        loaded.Show();
        Step(1);
        // Micros are millionths: 2000 of them are 0.002 dollars, the same sum the rewarded ad pays
        // above.
        Assert.Equal(["opened", "impression", "paid 2000 USD"], events);
        Step(3 * 60 + 2);
        network.Current!.Close();
        Step(1);
        // An app open ad can be shown once. The second show raises the failed event and does not
        // open it again.
        loaded.Show();
        Step(1);
        Assert.Equal(["closed", "failed The ad has already been shown or destroyed"], events.TakeLast(2));
    }

    [Fact]
    public void Product_settings_configure_the_network()
    {
        var p = new ProductSettings();
        p.Set(ProductSettingNames.AdAppKey, "abc");
        p.Set(ProductSettingNames.AdFillRate, "0.25");
        p.Set(ProductSettingNames.AdLoadLatencySeconds, "3");
        // Above the range of a rate on purpose: it is expected back as 1.
        p.Set(DesktopAdNetworkSettings.Names.DisplayFailureRate, "2");
        p.Set(DesktopAdNetworkSettings.Names.RewardedSeconds, "20");
        var s = DesktopAdNetworkSettings.FromProduct(p);
        Assert.Equal(("abc", 0.25f, 3f, 1f, 20f), (s.AppKey, s.FillRate, s.LoadLatencySeconds, s.DisplayFailureRate, s.RewardedSeconds));
        Assert.Equal("", DesktopAdNetworkSettings.FromProduct(new ProductSettings()).AppKey);
    }

    [Fact]
    public void Rewarded_ads_one_after_another_make_no_garbage_but_the_ad_itself()
    {
        // The load takes 30 steps and the ad 60, so the 40 and 80 steps in OneAd cover them with
        // some to spare. No presenter is set, so nothing has to close the ad by hand.
        var quiet = new DesktopAdNetwork(new DesktopAdNetworkSettings { AppKey = "k", LoadLatencySeconds = 0.5f, RewardedSeconds = 1, RewardedSkipSeconds = 1 }, new SeededRandom(4));
        int displayed = 0, rewards = 0, hidden = 0, paid = 0, loaded = 0;
        var r = quiet.Rewarded;
        r.OnAdLoadedEvent += (_, _) => loaded++;
        r.OnAdDisplayedEvent += (_, _) => displayed++;
        r.OnAdReceivedRewardEvent += (_, _, _) => rewards++;
        r.OnAdHiddenEvent += (_, _) => hidden++;
        r.OnAdHiddenEvent += (_, _) => { }; // a second listener: the list is walked, not copied
        r.OnAdRevenuePaidEvent += (_, _) => paid++;
        quiet.SetSdkKey("k");
        quiet.InitializeSdk();
        Step(1);
        void OneAd()
        {
            quiet.LoadRewardedAd("r");
            Step(40);
            quiet.ShowRewardedAd("r");
            Step(80); // headless, the ad closes itself when it has run
        }
        // The first ad pays for what is made only once and stays out of the measurement. That is
        // why the counts below are 11 while the average is over 10.
        OneAd();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) OneAd();
        long perAd = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        Assert.Equal((11, 11, 11, 11, 11), (loaded, displayed, rewards, hidden, paid));
        // the card's ad object (a presenter may keep it) is all an ad makes
        Assert.InRange(perAd, 0, 96);
    }
}
