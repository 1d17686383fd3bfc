/*
 * Runs MaxAdsController over the desktop network from loading to showing, paying, closing and
 * loading again. NewMediationAds gives a test ads that are ready to show, while the tests of
 * failed loads attach the controller through NewAds after changing the network's settings, since
 * its first load starts there. Seconds keeps advancing an ad while Time.timeScale is 0, but waits
 * counted in game time stand still meanwhile. That difference explains many of the durations
 * chosen here.
 */
namespace Bloomguard.Game.Tests.Services.Ads;

/// <summary>The mediation adapter over the desktop house-ad network, played as the player meets it.</summary>
public sealed class MediationAdsTests : AdsTest
{
    [Fact]
    public void A_rewarded_video_shows_over_the_paused_game_pays_when_it_ends_and_the_game_resumes_after_the_close()
    {
        var dm = NewDataManager();
        dm.StartUpdateTimer();
        NewMediationAds();
        int rewards = 0, closes = 0;

        Assert.True(Ads.ShowRewardVideo(() => rewards++, () => closes++));
        Step(1);
        var ad = Network.Current!;
        Assert.Equal(HouseAdKind.Rewarded, ad.Kind);
        Assert.Equal(0, Time.timeScale);

        // The ad lasts 15 s and can be closed after 5. The reward is paid when it runs out, at
        // 15.1 s here, while it is still on screen; the caller's close follows only after Close.
        Seconds(5.1f);
        Assert.True(ad.CanClose);
        Seconds(10);
        Assert.Equal(1, rewards);
        Assert.Contains("achievement", Links.Calls);
        Assert.Equal(0, closes);

        Assert.True(ad.Close());
        Step(1);
        Assert.Equal(1, closes);
        // The close callback comes before the game resumes: one frame after Close the time scale
        // is still 0, and it is 1 about 0.3 s later. Code in the callback therefore runs in a
        // paused game.
        Assert.Equal(0, Time.timeScale);
        Seconds(0.3f);
        Assert.Equal(1, Time.timeScale);
        Assert.False(dm.CanShowInterstitialAds());
        Assert.Equal(1, rewards);

        // a new video is loaded for the next offer
        RunUntil(Ads.IsRewardVideoAdsReady, 2);
    }

    [Fact]
    public void A_rewarded_video_closed_early_grants_nothing_and_keeps_app_open_ads_off()
    {
        NewMediationAds();
        int rewards = 0, closes = 0;
        Ads.ShowRewardVideo(() => rewards++, () => closes++);
        Step(1);
        var ad = Network.Current!;
        Assert.False(ad.Close()); // no close button yet
        Seconds(6);
        Assert.True(ad.Close());
        // Longer than the 15 s after which a paid video lets app-open ads return, so this shows
        // that an early close does not start that wait.
        Seconds(20);
        Assert.Equal((0, 1), (rewards, closes));
        Assert.DoesNotContain("achievement", Links.Calls);
        Assert.False(AppOpenAdsManager.Instance.isAdmobEnabled);
    }

    [Fact]
    public void App_open_ads_come_back_15_s_of_game_time_after_a_reward()
    {
        NewMediationAds();
        Ads.ShowRewardVideo(null, null);
        Seconds(15.1f);
        Network.Current!.Close();
        // The 15 s do not run while the ad holds the time scale at 0. Ten seconds after the close
        // is too early; at 16 s, less the short delay before the game resumes, the wait is over.
        Seconds(10);
        Assert.False(AppOpenAdsManager.Instance.isAdmobEnabled);
        Seconds(6);
        Assert.True(AppOpenAdsManager.Instance.isAdmobEnabled);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_count_down_then_the_pause_between_ads_holds()
    {
        var dm = NewDataManager();
        dm.StartUpdateTimer();
        NewMediationAds();
        int closes = 0;
        dm.ShowInterstitialAds(() => closes++);
        Step(1);
        var ad = Network.Current!;
        Assert.Equal(HouseAdKind.Interstitial, ad.Kind);
        Seconds(4);
        Assert.False(ad.Close());
        Seconds(1.1f);
        Assert.True(ad.Close());
        Seconds(0.4f);
        Assert.Equal((1, 1f), (closes, Time.timeScale));

        // Waits until the next interstitial is loaded, so that the refusal below comes from the
        // pause between ads and not from a missing ad. After 90 s more the same call succeeds.
        RunUntil(() => Ads.adsController[0].IsInterstitialAdsReady(), 2);
        dm.ShowInterstitialAds(() => closes++);
        Step(1);
        Assert.Null(Network.Current);
        Seconds(90);
        dm.ShowInterstitialAds(() => closes++);
        Step(1);
        Assert.NotNull(Network.Current);
    }

    [Fact]
    public void A_display_failure_resumes_the_game_without_the_callers_close()
    {
        NewMediationAds();
        Network.Settings.DisplayFailureRate = 1;
        int closes = 0;
        // True means that the show was started, not that an ad appeared. The failure comes
        // afterwards, and it restores the time scale without calling the caller's close.
        Assert.True(Ads.ShowRewardVideo(null, () => closes++));
        Seconds(0.5f);
        Assert.Null(Network.Current);
        Assert.Equal((0, 1f), (closes, Time.timeScale));
    }

    [Fact]
    public void Rewarded_loads_back_off_2_4_8_to_64_s_and_a_success_resets_the_series()
    {
        Network.Settings.FillRate = 0;
        // With no latency each failure is logged as soon as its load starts, so the gaps between
        // failures are the retry delays themselves.
        Network.Settings.LoadLatencySeconds = 0;
        MaxAdsController max = null!;
        NewAds(go => max = go.AddComponent<MaxAdsController>());
        var failures = new List<float>();
        Network.Rewarded.OnAdLoadFailedEvent += (_, _) => failures.Add(Time.time);
        // Eight failures give seven gaps, 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190 s, which fits in the
        // limit of 250.
        RunUntil(() => failures.Count == 8, 250);
        var gaps = failures.Zip(failures.Skip(1), (a, b) => (int)Math.Round(b - a)).ToArray();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], gaps);

        Network.Settings.FillRate = 1;
        // A retry of up to 64 s may already be pending, so the limit has to be longer than that.
        RunUntil(max.IsVideoRewardAdsReady, 70);
        Assert.Equal(0, max.rewardRetryAttempt);
        Network.Settings.FillRate = 0;
        Ads.ShowRewardVideo(null, null);
        Seconds(15.1f);
        Network.Current!.Close(); // hidden: the next load fails and waits 2 s again
        // Cleared before another frame runs, so the first entry is the load started by the close.
        // The gap after it is 2 s if the success really reset the series; without the reset it
        // would be 64.
        failures.Clear();
        RunUntil(() => failures.Count == 2, 10);
        Assert.Equal(2, (int)Math.Round(failures[1] - failures[0]));
    }

    [Fact]
    public void Interstitial_loads_back_off_on_game_time()
    {
        Network.Settings.FillRate = 0;
        Network.Settings.LoadLatencySeconds = 0;
        NewAds(go => go.AddComponent<MaxAdsController>());
        var failures = new List<float>();
        Network.Interstitial.OnAdLoadFailedEvent += (_, _) => failures.Add(Time.time);
        RunUntil(() => failures.Count == 2, 5);
        // The third load is due 4 s after the second failure. Ten real seconds go by with no
        // attempt, and because Time.time stands still too, the measured gap stays 4.
        Time.timeScale = 0; // a panel is open: the retry waits
        Seconds(10);
        Assert.Equal(2, failures.Count);
        Time.timeScale = 1;
        RunUntil(() => failures.Count == 4, 15);
        var gaps = failures.Zip(failures.Skip(1), (a, b) => (int)Math.Round(b - a)).ToArray();
        Assert.Equal([2, 4, 8], gaps);
    }

    /// <summary>
    /// Worked through: 2^1 = 2 and 2^3 = 8; 2^6 = 64 just reaches the cap; 2^7 = 128 is cut to 64,
    /// and so is the huge power for 30 failures.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(30, 64f)]
    public void The_retry_delay_is_two_to_the_failures_capped_at_64(int failures, float seconds) =>
        Assert.Equal(seconds, MaxAdsController.RetryDelay(failures));

    [Fact]
    public void The_interstitial_is_asked_for_again_every_15_s_while_none_is_ready()
    {
        Network.Settings.FillRate = 0;
        Network.Settings.LoadLatencySeconds = 0;
        NewAds(go => go.AddComponent<MaxAdsController>());
        var failures = new List<float>();
        Network.Interstitial.OnAdLoadFailedEvent += (_, _) => failures.Add(Time.time);
        // Stops just after 46 s, to take in the check at 45. The retry set by the failure at 14 s
        // would be due at 30 s as well; had the failure at 15 s not replaced it, 30 would appear
        // twice.
        RunUntil(() => failures.Count > 0 && Time.time > failures[0] + 46, 60);
        float t0 = failures[0];
        var at = failures.Select(f => (int)Math.Round(f - t0)).ToArray();
        // retries after 2, 4 and 8 s; the checks at 15 and 30 s ask again (each failure restarts the one retry, 2^4 and 2^5 s later)
        Assert.Equal([0, 2, 6, 14, 15, 30, 45], at);
    }

    [Theory]
    [InlineData(1080, 1920, -50f)]
    [InlineData(1080, 2340, -20f)]
    [InlineData(1200, 1920, -20f)]
    public void The_bottom_bar_sits_above_the_banner_by_screen_shape(int width, int height, float y)
    {
        // The screen size is static and shared with other tests, so it is kept here and put back
        // in the finally block.
        var (w, h) = (Screen.width, Screen.height);
        try
        {
            (Screen.width, Screen.height) = (width, height);
            // The 9:16 screen gives -50, while both the taller 1080 × 2340 and the wider 1200 ×
            // 1920 give -20, so the rule is not a plain "taller means higher". The banner's width
            // comes from the height: 1920 × 0.75 = 1440.
            var max = NewMediationAds();
            Ads.ShowBanner();
            // The bar moves within the ShowBanner call, before the frames in which the network
            // brings up the banner.
            Assert.Equal(y, Links.BottomBarY);
            Assert.Equal("false", Network.BannerExtra("banner-unit", "adaptive_banner"));
            Assert.Equal(height * 0.75f, Network.BannerWidth("banner-unit"));
            Step(2);
            Assert.True(Network.BannerShowing);
            Ads.HideBanner();
            Assert.Equal(-150f, Links.BottomBarY);
            Assert.False(Network.BannerShowing);
        }
        finally { (Screen.width, Screen.height) = (w, h); }
    }

    [Fact]
    public void Every_paid_impression_is_reported_as_ad_impression()
    {
        // Set before the controller is created. It changes ad_platform only; ad_source still comes
        // from the network.
        Platform.Product.Set(MaxAdsController.PlatformNameSetting, "DesktopMediation");
        NewMediationAds();
        Ads.ShowRewardVideo(null, null);
        Step(2);
        var e = Assert.Single(Analytics.Events, x => x.Name == "ad_impression");
        Assert.Equal(["ad_platform=DesktopMediation", "ad_source=HouseAds", "ad_unit_name=rewarded-unit", "ad_format=REWARDED", "value=0.002", "currency=USD"],
            e.Parameters.Select(p => p.ToString()));
        Assert.Equal(AnalyticsValueKind.Double, e.Parameters[4].Kind);
    }

    [Fact]
    public void With_no_network_nothing_loads_and_the_player_is_told()
    {
        Web.IsReachable = false;
        MaxAdsController max = null!;
        NewAds(go => max = go.AddComponent<MaxAdsController>());
        Seconds(3);
        Assert.False(max.IsVideoRewardAdsReady());
        // An offer without a network returns false and gives the player one notice. Once the
        // network is back the test makes no further request: the controller has to load a video by
        // itself within 10 s.
        Assert.False(Ads.ShowRewardVideo(null, null));
        Assert.Equal(["No internet connection!"], Links.Notices);
        Web.IsReachable = true;
        RunUntil(max.IsVideoRewardAdsReady, 10);
    }

    [Fact]
    public void Video_after_video_and_interstitial_after_interstitial_the_house_ads_make_no_garbage()
    {
        var dm = NewDataManager();
        dm.StartUpdateTimer();
        NewMediationAds();
        // the game's own analytics (the test's memory of events keeps every line it is given)
        Platform.Analytics = new JsonLinesAnalytics(Harness.DataDir, Platform.Web, "", Platform.Clock);
        int rewards = 0, closes = 0;
        // The delegates are created once, up front, because a lambda made inside a measured round
        // would count as garbage of the ads.
        Action reward = () => rewards++, close = () => closes++;
        void WatchVideo()
        {
            Ads.ShowRewardVideo(reward, close);
            Seconds(15.1f);
            Assert.True(Network.Current!.Close());
            Seconds(1f); // the next video loads in 0.5 s
        }
        void WatchInterstitial()
        {
            // Lifts both limits between interstitials: no pause is left to run down, and a last
            // show at minus infinity is long enough ago for any interval.
            Ads.TimeShowAd = 0;
            Ads.adsFullTimestamp = float.NegativeInfinity;
            Ads.ShowInterstitial(close);
            Seconds(5.1f);
            Assert.True(Network.Current!.Close());
            Seconds(1f);
        }
        // One unmeasured round of each kind lets one-time allocations, such as first-use caches,
        // happen before counting starts.
        WatchVideo();
        WatchInterstitial();
        // Counts this thread's allocations only, and the total never falls, so a collection in
        // between cannot hide garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        WatchVideo();
        long video = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        WatchInterstitial();
        long interstitial = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0L, 0L), (video, interstitial));
        // Two videos pay twice; with the two interstitials that makes four closes. This proves
        // that the measured rounds really showed their ads.
        Assert.Equal((2, 4), (rewards, closes));
    }
}
