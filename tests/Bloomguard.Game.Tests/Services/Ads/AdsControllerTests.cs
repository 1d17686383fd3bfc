/*
 * Tests how AdsController shares ads among its adapters and pauses the game around them.
 * NewTwoAdapterAds comes first in a test, since it fills Ads, first and second. The test then sets
 * an adapter's ready flags, requests an ad, and plays the network's part with Pay and Close, which
 * call back the actions the adapter was handed. Effects are read from the journal, the recording
 * Links, Time.timeScale and TimeShowAd, usually after stepping frames, because the game resumes
 * about 0.3 seconds after a close.
 */
namespace Bloomguard.Game.Tests.Services.Ads;

/// <summary>The ad door with adapters the test drives by hand: readiness, pause and resume, pacing.</summary>
public sealed class AdsControllerTests : AdsTest
{
    ScriptedAdapter first = null!, second = null!;
    readonly List<string> journal = new();

    /// <summary>
    /// The order of the adapters is their priority: when both are ready, first gets the ad.
    /// </summary>
    AdsController NewTwoAdapterAds() =>
        NewAds(go => first = go.AddComponent<ScriptedAdapter>(), go => second = go.AddComponent<ScriptedAdapter>());

    bool Request() => Ads.ShowRewardVideo(() => journal.Add("reward"), () => journal.Add("close"));

    /// <summary>
    /// Reachability picks the notice. The failed request must leave no trace: time keeps running,
    /// no callback runs, no pause between ads begins, and app open ads stay enabled.
    /// </summary>
    [Theory]
    [InlineData(true, "The video is loading, try again in a moment!")]
    [InlineData(false, "No internet connection!")]
    public void A_rewarded_request_with_no_ad_ready_only_shows_a_notice(bool reachable, string notice)
    {
        NewTwoAdapterAds();
        Web.IsReachable = reachable;
        Time.timeScale = 1;

        Assert.False(Request());
        Seconds(1);

        Assert.Equal([notice], Links.Notices);
        Assert.Equal(1, Time.timeScale);
        Assert.Empty(journal);
        Assert.False(Ads.ShowReward);
        Assert.Equal(0, Ads.TimeShowAd);
        Assert.True(AppOpenAdsManager.Instance.isAdmobEnabled);
    }

    [Fact]
    public void The_first_ready_adapter_alone_gets_the_video_and_app_open_ads_go_off()
    {
        NewTwoAdapterAds();
        second.VideoReady = true;

        Assert.True(Request());

        Assert.Equal((0, 1), (first.VideoShows, second.VideoShows));
        Assert.True(Ads.ShowReward);
        Assert.Equal(0, Time.timeScale);
        Assert.False(AppOpenAdsManager.Instance.isAdmobEnabled);
        Assert.Equal(90, Ads.TimeShowAd);

        // With both ready the request goes to first, and second stays at its one show: the order
        // decides, not who served last.
        first.VideoReady = true;
        Request();
        Assert.Equal((1, 1), (first.VideoShows, second.VideoShows));
    }

    [Fact]
    public void A_video_closed_early_resumes_and_closes_but_grants_nothing()
    {
        NewTwoAdapterAds();
        first.VideoReady = true;
        Request();

        // The close callback runs at once, but the resume waits: time still stands after 0.25
        // seconds and runs again by 0.35.
        first.Close();
        Assert.Equal(["close"], journal);
        Assert.DoesNotContain("achievement", Links.Calls);
        Seconds(0.25f);
        Assert.Equal(0, Time.timeScale);
        Seconds(0.1f);
        Assert.Equal(1, Time.timeScale);
        Assert.Equal(["close"], journal);
        Assert.DoesNotContain("achievement", Links.Calls);
    }

    [Fact]
    public void The_reward_runs_the_callers_action_then_the_achievement_in_either_order_with_the_close()
    {
        NewTwoAdapterAds();
        first.VideoReady = true;
        Links.Calls.Clear();
        // The reward is written to Links.Calls rather than the journal so that its place before
        // the achievement can be seen. The close action may be null.
        Ads.ShowRewardVideo(() => Links.Calls.Add("reward"), null);
        first.Close();
        first.Pay();
        Assert.Equal(["reward", "achievement"], Links.Calls);
    }

    [Fact]
    public void Video_after_video_the_ad_door_makes_no_garbage()
    {
        NewTwoAdapterAds();
        first.VideoReady = true;
        int rewards = 0, closes = 0;
        // Both delegates are created once, outside Watch, so that the measured round does not
        // count the test's own allocations.
        Action reward = () => rewards++, close = () => closes++;
        void Watch()
        {
            Ads.ShowRewardVideo(reward, close);
            first.Pay();
            first.Close();
        }
        Watch();
        Seconds(0.4f);
        // Clear keeps the list's storage, so recording the achievement in the measured round does
        // not have to grow it. The first Watch already made that room.
        Links.Calls.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Watch();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((2, 2), (rewards, closes));
        Assert.Equal(["achievement"], Links.Calls);
    }

    [Theory]
    [InlineData("video reward", true)]
    [InlineData("video close", true)]
    [InlineData("video close", false)]
    [InlineData("interstitial close", true)]
    public void A_late_call_of_an_earlier_ad_pays_and_closes_nothing_of_the_video_on_screen(string late, bool earlierClosed)
    {
        NewTwoAdapterAds();
        first.VideoReady = first.InterstitialReady = true;
        Step(1);
        if (late.StartsWith("video")) Ads.ShowRewardVideo(() => journal.Add("reward A"), () => journal.Add("close A"));
        else Ads.ShowInterstitial(() => journal.Add("close A"));
        // The adapter remembers just the last ad, so the earlier ad's number and actions are
        // copied before video B overwrites them. After an interstitial pay is null, which is fine
        // because that case calls close.
        var (earlier, pay, close) = (first.Show, first.Reward, first.Closed!);
        if (earlierClosed) first.Close(); // the earlier ad closed before its reward came
        Seconds(0.4f);

        Ads.ShowRewardVideo(() => journal.Add("reward B"), () => journal.Add("close B"));
        journal.Clear();
        Links.Calls.Clear();
        (late.EndsWith("reward") ? pay! : close)(earlier);
        // Longer than the resume delay: had the late call been taken for B's close, time would be
        // running again by now.
        Seconds(0.4f);
        Assert.Empty(journal);
        Assert.Empty(Links.Calls);
        Assert.True(Ads.ShowReward);
        Assert.True(Ads.AdOnScreen);
        Assert.Equal(0, Time.timeScale);

        // the video on screen pays and closes once, whatever the network repeats
        first.Pay();
        first.Close();
        first.Pay();
        first.Close();
        Seconds(0.4f);
        Assert.Equal(["reward B", "close B"], journal);
        Assert.Equal(["achievement"], Links.Calls);
        Assert.Equal(1, Time.timeScale);
    }

    [Fact]
    public void A_reward_action_that_throws_still_lets_the_game_resume()
    {
        NewTwoAdapterAds();
        first.VideoReady = true;
        // The exception must stay inside the reward step: the achievement is still recorded, and
        // the close that follows still restarts time.
        Ads.ShowRewardVideo(() => throw new InvalidOperationException("panel gone"), null);
        first.Pay();
        first.Close();
        Seconds(0.4f);
        Assert.Equal(1, Time.timeScale);
        Assert.Contains("achievement", Links.Calls);
    }

    [Fact]
    public void Interstitials_wait_TimeShowPer_seconds_counted_from_0_3_s_after_a_video_closed()
    {
        var dm = NewDataManager();
        dm.StartUpdateTimer();
        NewTwoAdapterAds();
        first.VideoReady = true;
        first.InterstitialReady = true;
        Links.Config.TimeShowPer = 90.7f; // truncated to 90
        Request();
        Seconds(20); // the video plays
        first.Close();
        Seconds(0.3f);
        // Back at the full 90 after a video of 20 seconds, so the time spent watching does not
        // count towards the wait. 89.5 seconds later the gate is still shut; one more second opens
        // it.
        Assert.Equal(90, Ads.TimeShowAd);

        Seconds(89.5f);
        Assert.False(dm.CanShowInterstitialAds());
        int closes = 0;
        dm.ShowInterstitialAds(() => closes++);
        Assert.Equal(0, first.InterstitialShows);

        Seconds(1);
        Assert.True(dm.CanShowInterstitialAds());
        dm.ShowInterstitialAds(() => closes++);
        Assert.Equal(1, first.InterstitialShows);
        first.Close();
        // One, not two: the request refused during the wait did not run its callback.
        Assert.Equal(1, closes);
    }

    [Fact]
    public void Of_two_interstitial_requests_in_one_frame_the_second_is_dropped()
    {
        NewTwoAdapterAds();
        first.InterstitialReady = true;
        Step(1);
        Ads.ShowInterstitial(null);
        Ads.TimeShowAd = 0; // as if no pause were running: only the cool-down is left to drop it
        Ads.ShowInterstitial(null);
        Assert.Equal(1, first.InterstitialShows);

        first.Close();
        Seconds(0.5f);
        Ads.TimeShowAd = 0;
        Ads.ShowInterstitial(null);
        Assert.Equal(2, first.InterstitialShows);
    }

    [Fact]
    public void With_no_interstitial_anywhere_nothing_closes_and_the_cool_down_is_still_taken()
    {
        NewTwoAdapterAds();
        Step(1);
        int closes = 0;
        Ads.ShowInterstitial(() => closes++);
        // The attempt takes the cool-down even though no adapter had an ad, so second, ready a
        // moment later in the same frame, is passed over. The next frame is enough to try again.
        Assert.Equal(Time.time, Ads.adsFullTimestamp);
        second.InterstitialReady = true;
        Ads.ShowInterstitial(() => closes++); // same frame: dropped
        Assert.Equal(0, second.InterstitialShows);
        Step(1);
        Ads.ShowInterstitial(() => closes++);
        Assert.Equal(1, second.InterstitialShows);
        Assert.Equal(0, closes);
        Assert.Equal(0, Time.timeScale); // paused for the one ad shown
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void After_the_ad_an_open_panel_keeps_the_game_paused(bool panelOpen, float scale)
    {
        NewTwoAdapterAds();
        first.InterstitialReady = true;
        Links.PanelOpen = panelOpen;
        Step(1);
        Ads.ShowInterstitial(null);
        Assert.Equal(0, Time.timeScale);
        first.Close();
        Seconds(0.35f);
        // An open panel needs the game to stand still, so the close leaves the scale at 0 and
        // shows the UI; with no panel it returns to 1.
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(panelOpen, Links.ShowUI);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Game_sound_is_quiet_under_the_ad_and_back_to_the_players_settings_after(bool bgm, bool sfx)
    {
        NewTwoAdapterAds();
        first.InterstitialReady = true;
        (Links.Bgm, Links.Sfx) = (bgm, sfx);
        Step(1);
        Ads.ShowInterstitial(null);
        Assert.Equal((true, true), (Links.BgmMuted, Links.SfxMuted));
        first.Close();
        Seconds(0.35f);
        // Muting is the reverse of the setting: music the player had turned off stays muted after
        // the ad. Value throws if the door never set the sound at all.
        Assert.Equal((!bgm, !sfx), (Links.BgmMuted!.Value, Links.SfxMuted!.Value));
    }

    sealed class Listener : IMessageHandle
    {
        public int Count;
        public void Handle(Message message) => Count++;
    }

    [Theory]
    [InlineData("TutTrash1", 1)]
    [InlineData("TutMerge", 0)]
    [InlineData(null, 0)]
    public void Before_an_ad_the_trash_tutorial_ends_and_the_hand_goes(string? tut, int messages)
    {
        // The message bus has to exist before the listener can subscribe through its instance.
        new GameObject("Bus").AddComponent<MessageManager>();
        var listener = new Listener();
        MessageManager.instance!.AddSubcriber(TeeMessageType.OnDisabeTut, listener);
        NewTwoAdapterAds();
        Links.Tut = tut;
        Links.Hand = true;
        // Called directly, with no ad shown. The hand is cancelled in all three cases, while the
        // message goes out for the trash tutorial alone.
        Ads.BeforeShowAds();
        Assert.Equal(messages, listener.Count);
        Assert.Contains("cancel hand", Links.Calls);
    }

    [Fact]
    public void The_banner_needs_a_network_else_the_bottom_bar_takes_its_place()
    {
        NewTwoAdapterAds();
        Ads.LoadBanner();
        Ads.ShowBanner();
        Assert.Equal((1, 1, 0), (first.BannerLoads, first.BannerShows, second.BannerLoads + second.BannerShows));
        // Null means the bar has not been moved; offline it is set to -150 in place of a banner.
        // Hiding still reaches the adapter while offline.
        Assert.Null(Links.BottomBarY);

        Web.IsReachable = false;
        Ads.ShowBanner();
        Assert.Equal(1, first.BannerShows);
        Assert.Equal(-150f, Links.BottomBarY);
        Ads.HideBanner();
        Assert.Equal(1, first.BannerHides);
    }

    [Fact]
    public void A_second_ad_door_removes_itself_and_the_first_survives_a_scene_change()
    {
        NewTwoAdapterAds();
        var firstDoor = Ads;
        var copy = new GameObject("AdsController copy").AddComponent<AdsController>();
        Step(1);
        // The copy has one frame to remove itself, and must not replace the static instance on its
        // way.
        Assert.False(copy.IsAlive);
        Assert.Same(firstDoor, AdsController.instance);

        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        Step(2);
        Assert.True(firstDoor.IsAlive);
    }

    [Fact]
    public void The_gate_in_DataManager_shows_nothing_while_the_pause_runs()
    {
        var dm = NewDataManager();
        NewTwoAdapterAds();
        first.InterstitialReady = true;
        Ads.TimeShowAd = 3;
        int closes = 0;
        Assert.False(dm.CanShowInterstitialAds());
        dm.ShowInterstitialAds(() => closes++);
        Assert.Equal((0, 0), (first.InterstitialShows, closes));
        // Ticked by hand because this test starts no timer. Three ticks bring 3 down to 0, and the
        // fourth shows that the count stops there instead of going below zero.
        Ads.TickTimeShowAd(); Ads.TickTimeShowAd(); Ads.TickTimeShowAd(); Ads.TickTimeShowAd();
        Assert.Equal(0, Ads.TimeShowAd);
        Assert.True(dm.CanShowInterstitialAds());
    }
}
