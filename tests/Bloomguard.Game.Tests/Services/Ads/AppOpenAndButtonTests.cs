/*
 * Plays app-open ads and the watch button against the simulated ad network, with frames and wall
 * clock driven by the test. An app-open ad passes through a load, a show request and a close, and
 * the tests check what can block the show: the ad's age, a start attempt not yet made, a short
 * loss of focus, or isAdmobEnabled being off after another ad. Tests of a resume add an
 * AdmobAdsController and send a pause followed by an un-pause. The button tests build their own
 * small object tree and move the clock towards midnight.
 */
namespace Bloomguard.Game.Tests.Services.Ads;

/// <summary>The app-open ad at start and on resume, and the watch button's daily cap.</summary>
public sealed class AppOpenAndButtonTests : AdsTest
{
    AppOpenAdsManager Open => AppOpenAdsManager.Instance;

    void LoadOpenAd()
    {
        // Loading takes some frames, so the helper steps until the ad arrives, for up to 2 s. A
        // test that then sees no ad on screen is looking at a refused show, not at an empty slot.
        Open.LoadAd();
        RunUntil(() => Open.ad != null, 2);
    }

    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    [InlineData(300, false)]
    public void An_app_open_ad_is_good_for_four_hours_after_its_load(int minutesLater, bool shown)
    {
        NewAds();
        LoadOpenAd();
        // Moves the wall clock without running frames. The limit is exclusive: 4 × 60 = 240
        // minutes is already too old, 239 is still good.
        Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        Assert.Equal(shown, Open.isAdsAvailable);
        Open.ShowAdIfAvailable(null, null);
        Step(1);
        Assert.Equal(shown, Network.Current != null);
    }

    [Fact]
    public void The_start_ad_pauses_the_game_while_on_screen_and_marks_the_start_attempt()
    {
        NewAds();
        LoadOpenAd();
        Assert.False(Open.loadAtStartGame);
        Open.LoadOpenAdsAtStartGame();
        Step(1);
        Assert.True(Open.isShowingAd && Open.loadAtStartGame);
        Assert.Equal(0, Time.timeScale);
        Assert.Equal(90, Ads.TimeShowAd);
        // The close is accepted once 3 s have passed. It takes effect in stages: a frame later the
        // ad is gone, but the time scale returns to 1 only after a short further delay.
        Seconds(3.1f);
        Assert.True(Network.Current!.Close());
        Step(1);
        Assert.False(Open.isShowingAd);
        Assert.Null(Open.ad);
        Seconds(0.35f);
        Assert.Equal(1, Time.timeScale);
        RunUntil(() => Open.ad != null, 1); // the next one is loaded

        // App-open impressions put the currency before the value and send 2000; the mediation ads
        // send their value as 0.002 and put it first.
        Assert.Single(Analytics.Events, e => e.Name == "ad_impression" &&
            e.Parameters.Select(p => p.ToString()).SequenceEqual(["ad_platform=HouseAds", "ad_source=HouseAds", "ad_unit_name=open-unit", "ad_format=AppOpen", "currency=USD", "value=2000"]));
    }

    [Fact]
    public void With_no_ad_at_start_the_attempt_still_counts_so_a_resume_tries_again()
    {
        // With a fill rate of 0 no load succeeds, so the start attempt finds nothing to show. It
        // must still set loadAtStartGame, or the later resume would be refused.
        Network.Settings.FillRate = 0;
        var go = new GameObject("Admob");
        NewAds();
        go.AddComponent<AdmobAdsController>();
        Seconds(1);
        Open.LoadOpenAdsAtStartGame();
        Assert.True(Open.loadAtStartGame);

        Network.Settings.FillRate = 1;
        LoadOpenAd();
        Application.SendPause(true);
        Application.SendPause(false);
        Step(1);
        Assert.Equal(HouseAdKind.AppOpen, Network.Current!.Kind);
    }

    [Theory]
    [InlineData(true, 5, true)]       // the window was minimised and restored
    [InlineData(false, 5, false)]     // another window had the focus for a moment (alt-tab)
    [InlineData(false, 40 * 60, true)] // the machine slept with the window open
    public void Only_a_return_from_the_background_brings_an_app_open_ad(bool fromBackground, int secondsAway, bool shown)
    {
        NewAds();
        new GameObject("Admob").AddComponent<AdmobAdsController>();
        Seconds(1);
        Open.loadAtStartGame = true; // the start-of-game attempt is behind us
        LoadOpenAd();
        // The un-pause decides. A return from the background shows the ad even after 5 s; without
        // one, the time away on the wall clock has to be long, as with the 2400 s of the last row.
        Application.SendPause(true);
        Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        Application.SendPause(false, fromBackground);
        Step(1);
        Assert.Equal(shown, Network.Current?.Kind == HouseAdKind.AppOpen);
    }

    [Fact]
    public void Three_alt_tabs_bring_no_ad_and_an_app_open_ad_keeps_the_next_one_away_for_15_s()
    {
        NewMediationAds();
        new GameObject("Admob").AddComponent<AdmobAdsController>();
        Seconds(1);
        Open.loadAtStartGame = true;
        LoadOpenAd();
        for (int i = 0; i < 3; i++)
        {
            Application.SendPause(true);
            Seconds(2);
            Application.SendPause(false, false);
            Step(1);
            Assert.Null(Network.Current);
        }
        Open.ShowAdIfAvailable(null, null);
        Step(1);
        Assert.Equal(HouseAdKind.AppOpen, Network.Current!.Kind);
        Seconds(4);
        Network.Current!.Close();
        Seconds(1);
        Assert.False(Open.isAdmobEnabled);
        // A fresh ad is loaded first, so the missing ad after this resume comes from
        // isAdmobEnabled being off and not from having nothing to show.
        LoadOpenAd();
        Application.SendPause(true);
        Application.SendPause(false, true);
        Step(1);
        Assert.Null(Network.Current);
        Seconds(16);
        Assert.True(Open.isAdmobEnabled);
    }

    [Fact]
    public void A_resume_shows_no_ad_before_the_start_attempt()
    {
        NewAds();
        new GameObject("Admob").AddComponent<AdmobAdsController>();
        // This test never calls LoadAd, yet waits for an ad to be ready. What holds the show back
        // at the end is loadAtStartGame, which is still false.
        RunUntil(() => Open.ad != null, 2);
        Application.SendPause(true);
        Application.SendPause(false);
        Step(1);
        Assert.Null(Network.Current);
    }

    [Fact]
    public void No_app_open_ad_while_a_rewarded_video_has_just_run()
    {
        NewMediationAds();
        LoadOpenAd();
        Ads.ShowRewardVideo(null, null);
        // The video runs 15 s and is closed after 16. The request 1 s later is refused; after 15 s
        // more the same call shows the ad.
        Seconds(16);
        Network.Current!.Close();
        Seconds(1);
        Open.ShowAdIfAvailable(null, null);
        Step(1);
        Assert.Null(Network.Current);
        Seconds(15);
        Open.ShowAdIfAvailable(null, null);
        Step(1);
        Assert.Equal(HouseAdKind.AppOpen, Network.Current!.Kind);
    }

    [Fact]
    public void The_record_reads_the_start_attempt_through_its_links()
    {
        NewAds();
        var links = new PlayerLinks();
        Assert.False(links.AppOpenStartAdDone);
        links.LoadStartAppOpenAd();
        Assert.True(links.AppOpenStartAdDone);
        links.AdsShowReward = true;
        Assert.True(Ads.ShowReward);
        Ads.TimeShowAd = 2;
        links.TickAdPause();
        Assert.Equal(1, Ads.TimeShowAd);
    }

    // ---- watch button ----

    AdsButtonController NewButton(out Button watch, out Transform gem, out Text label)
    {
        var go = new GameObject("AdsButton");
        // The object stays inactive while its fields are filled, because the component's start-up
        // code runs on activation and needs the buttons and the label.
        go.SetActive(false);
        var b = go.AddComponent<AdsButtonController>();
        b.BtnWatch = watch = new GameObject("BtnWatch").AddComponent<Button>();
        gem = new GameObject("BtnGem").transform;
        // The height of 7 is there to show that centring changes only X.
        gem.localPosition = new Vector3(40, 7, 0);
        b.BtnGem = gem;
        b.PosBtnGemX = 150;
        b.TxtTime = label = new GameObject("TxtTime").AddComponent<Text>();
        go.SetActive(true);
        return b;
    }

    [Fact]
    public void With_no_video_ready_the_watch_button_hides_and_the_gem_button_centres()
    {
        NewDataManager();
        NewAds();
        NewButton(out var watch, out var gem, out _);
        Assert.False(watch.gameObject.activeSelf);
        Assert.Equal(new Vector3(0, 7, 0), gem.localPosition);
    }

    [Fact]
    public void At_the_daily_cap_the_button_counts_down_to_midnight_and_a_new_day_frees_it()
    {
        Clock.Set(new DateTime(2025, 3, 1, 22, 58, 0, DateTimeKind.Local));
        var dm = NewDataManager();
        NewMediationAds(); // the wall clock moves while the ads load
        dm.GD.AdsShowCount = Links.Config.MaxAdsShow;
        // Loading the ads ran frames and so moved the clock; it is set again to give an exact
        // remainder. From 22:58:30 to midnight is 1 h 1 min 30 s, or 3600 + 90 = 3690 s.
        Clock.Set(new DateTime(2025, 3, 1, 22, 58, 30, DateTimeKind.Local));

        var button = NewButton(out var watch, out var gem, out var label);
        Assert.True(watch.gameObject.activeSelf);
        Assert.False(watch.interactable);
        Assert.Equal(150, gem.localPosition.X);
        Assert.Equal("(Available in 1h 1m 30s)", label.text);
        Assert.Equal(3690, button.GetSecondsLeft());

        Clock.Set(new DateTime(2025, 3, 1, 23, 59, 5, DateTimeKind.Local));
        Seconds(1.02f); // the wall clock moves with the frames: a second later, 54 s are left
        Assert.Equal("(Available in 54s)", label.text);

        Clock.Set(new DateTime(2025, 3, 2, 0, 0, 1, DateTimeKind.Local));
        button.Check();
        Assert.Equal(0, dm.GD.AdsShowCount);
        Assert.True(watch.interactable);
        Assert.Equal("", label.text);
        // Lets the count-down's ticks pass, to show that none of them writes the label again after
        // the reset.
        Seconds(2);
        Assert.Equal("", label.text);
    }
}
