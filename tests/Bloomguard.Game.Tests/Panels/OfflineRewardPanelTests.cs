/*
 * Checks the panel that pays gold for time away, through its plain claim, its video offer and its
 * gem offer. It is opened either by booting with an old TimeOffline or by calling SetupData with a
 * round amount. OfflineRewardCount in the player's record chooses the multipliers of both offers,
 * and a claim may move it on for the next opening. The tests tap a button, step time until the
 * payment and closing are done, then compare gold, gems, the count and the logged events.
 */
namespace Bloomguard.Game.Tests.Panels;

/// <summary>The welcome-back panel: its gold, its two offers and how the offers grow over plain claims.</summary>
public class OfflineRewardPanelTests
{
    /// <summary>
    /// The record is changed before the game boots, and the panel is then opened with exactly the
    /// given gold. The caller owns the returned fixture and must dispose it.
    /// </summary>
    static PanelFixture Open(double gold, int count = 0, int gems = 0, bool loginReward = false)
    {
        var f = new PanelFixture(d =>
        {
            d.OfflineRewardCount = count;
            d.Gem = gems;
            d.CanShowLoginReward = loginReward;
        });
        f.Uic.offlineRewardPanel!.SetupData(gold);
        return f;
    }

    [Fact]
    public void Coming_back_after_two_hours_opens_the_panel_with_the_gold_earned()
    {
        // The absence is measured on the game's clock, so this has to agree with the time at which
        // the harness starts; otherwise the gold falls outside the range below.
        var now = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
        using var f = new PanelFixture(d => d.TimeOffline = now.AddHours(-2));
        var panel = f.Uic.offlineRewardPanel!;
        Assert.True(panel.IsOpen);
        // Two hours (and the seconds the boot took) are 24 five-minute units of the quick-buy base price.
        double unit = f.Dm.Tables.PlantDatas[f.Dm.CostBuyLevelPlant].CostBase;
        // The upper bound leaves a tenth of a unit, 30 seconds of absence, for the time spent
        // booting.
        Assert.InRange(panel.Gold, unit * 24, unit * 24.1);
        double expected = panel.Gold;
        Assert.Equal(ToolHelper.FormatDouble(expected), panel.TxtGold!.text);
        Assert.Equal(0f, Time.timeScale);

        double gold = f.Dm.Gold;
        f.Tap(panel.BtnClaim!);
        f.Seconds(0.4f);
        Assert.Equal(gold + expected, f.Dm.Gold, 6);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The offers stop growing at count 2: the last row, at 6, expects the same pair.
    /// </summary>
    [Theory]
    [InlineData(0, "Get x2", "Get x3")]
    [InlineData(1, "Get x3", "Get x5")]
    [InlineData(2, "Get x5", "Get x10")]
    [InlineData(6, "Get x5", "Get x10")]
    public void The_offers_grow_with_the_offer_count(int count, string video, string gems)
    {
        using var f = Open(100, count);
        var panel = f.Uic.offlineRewardPanel!;
        Assert.Equal((video, gems), (panel.TxtX2!.text, panel.TxtX3!.text));
    }

    [Fact]
    public void A_watched_video_at_count_1_pays_three_times_and_does_not_advance_the_offers()
    {
        // At count 1 the video multiplies by three, so 1000 pays 3000.
        using var f = Open(1000, count: 1);
        f.Dm.GD.CurrentStage = 2;
        var panel = f.Uic.offlineRewardPanel!;
        double gold = f.Dm.Gold;
        int ads = f.Dm.GD.AdsShowCount;

        f.Tap(panel.BtnX2!);
        f.Seconds(2.5f);
        Assert.Equal(gold + 3000, f.Dm.Gold);
        Assert.Equal(ads + 1, f.Dm.GD.AdsShowCount);
        // A multiplied claim at count 1 leaves the count at 1, so the same offers return next
        // time.
        Assert.Equal(1, f.Dm.GD.OfflineRewardCount);
        Assert.Equal("watchVideo", PanelFixture.Param(Assert.Single(f.Events("OfflineReward")), "type"));
        Assert.Equal("OfflineReward", PanelFixture.Param(Assert.Single(f.Events("ads_viewed")), "source"));
        var reward = Assert.Single(f.Events("Ad_reward"));
        Assert.Equal(("OfflineReward", "sg3"), (PanelFixture.Param(reward, "source"), PanelFixture.Param(reward, "stage")));
    }

    [Fact]
    public void A_video_that_does_not_pay_changes_nothing_and_the_offer_stays()
    {
        using var f = Open(1000);
        // The video closes without a reward, so the panel must stay open with its gold at 1000 and
        // its video button usable again.
        f.Links.VideoPays = false;
        var panel = f.Uic.offlineRewardPanel!;
        double gold = f.Dm.Gold;
        f.Tap(panel.BtnX2!);
        f.Seconds(1f);
        Assert.True(panel.IsOpen);
        Assert.True(panel.BtnX2!.interactable);
        Assert.Equal(1000, panel.Gold);
        Assert.Equal(gold, f.Dm.Gold);
    }

    [Fact]
    public void The_video_offer_hides_without_a_video_and_waits_for_midnight_once_the_days_videos_are_used()
    {
        using var f = Open(100);
        var panel = f.Uic.offlineRewardPanel!;
        Assert.True(panel.BtnX2!.gameObject.activeSelf && panel.BtnX2.interactable);
        // The gem button sits to the right while both offers are shown and moves to the centre
        // when the video button is hidden.
        Assert.Equal(200, panel.BtnX3!.transform.localPosition.X);
        panel.OnClaimBtn();
        f.Seconds(0.4f);

        // The ad button asks the ad network held by the fixture, not the test links, so readiness
        // is changed there.
        f.Ads.Ready = false;
        panel.SetupData(100);
        Assert.False(panel.BtnX2.gameObject.activeSelf);
        Assert.Equal(0, panel.BtnX3.transform.localPosition.X);
        panel.OnClaimBtn();
        f.Seconds(0.4f);

        f.Ads.Ready = true;
        // One past the day's limit. Unlike a missing video, this keeps the button visible but
        // disabled, with a waiting time on it.
        f.Dm.GD.AdsShowCount = f.Dm.Tables.AdsConfig.MaxAdsShow + 1;
        panel.SetupData(100);
        Assert.True(panel.BtnX2.gameObject.activeSelf);
        Assert.False(panel.BtnX2.interactable);
        // A few frames pass before the label is read. Only its beginning is compared, as the rest
        // depends on the time of day.
        f.Seconds(0.1f);
        Assert.StartsWith("(Available in ", panel.AdsButton!.GetComponent<AdsButtonController>()!.TxtTime!.text);
    }

    [Fact]
    public void Five_gems_buy_the_bigger_offer_and_four_buy_nothing()
    {
        // Four gems are one short of the price of 5, so the tap must change neither gems nor gold.
        var poor = Open(1000, count: 1, gems: 4);
        var panel = poor.Uic.offlineRewardPanel!;
        poor.Tap(panel.BtnX3!);
        poor.Seconds(2f);
        Assert.True(panel.IsOpen);
        Assert.Equal(4, poor.Dm.Gem);
        Assert.Equal(1000, panel.Gold);
        // Disposed before the second game boots, because the game is reached through shared
        // instances such as UIController.Instance. The panel is fetched again below for the same
        // reason.
        poor.Dispose();

        using var f = Open(1000, count: 1, gems: 12);
        panel = f.Uic.offlineRewardPanel!;
        double gold = f.Dm.Gold;
        f.Tap(panel.BtnX3!);
        f.Seconds(2.5f);
        Assert.Equal(7, f.Dm.Gem);
        // At count 1 the gem offer multiplies by five: 1000 becomes 5000, and 12 gems become 7.
        Assert.Equal(gold + 5000, f.Dm.Gold);
        Assert.False(panel.IsOpen);
        var spent = Assert.Single(f.Events("spend_gem"));
        Assert.Equal(("offline_reward_x2", "5"), (PanelFixture.Param(spent, "source"), PanelFixture.Param(spent, "amount")));
        Assert.Equal("useGem", PanelFixture.Param(Assert.Single(f.Events("OfflineReward")), "type"));
        Assert.Equal(1, f.Dm.GD.OfflineRewardCount);
    }

    [Fact]
    public void Plain_claims_move_the_offers_0_1_3_4_5_6_and_back_to_0()
    {
        using var f = Open(100);
        var panel = f.Uic.offlineRewardPanel!;
        var counts = new List<int> { f.Dm.GD.OfflineRewardCount };
        for (int i = 0; i < 6; i++)
        {
            // The first round uses the panel that Open has already shown; later rounds must open
            // it again, since each claim closes it.
            if (i > 0) panel.SetupData(100);
            f.Tap(panel.BtnClaim!);
            f.Seconds(0.4f);
            counts.Add(f.Dm.GD.OfflineRewardCount);
        }
        // Plain claims skip 2, going from 1 straight to 3, and start over after 6.
        Assert.Equal([0, 1, 3, 4, 5, 6, 0], counts);
        Assert.Equal(6, f.Events("OfflineReward").Count(e => PanelFixture.Param(e, "type") == "claimNow"));
    }

    /// <summary>
    /// A multiplied claim holds the count at 0 and 1 but still advances it from 3 to 4, while a
    /// plain claim moves it on from 0 and 1 and wraps it from 6 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 3)]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 1)]
    [InlineData(3, true, 4)]
    [InlineData(6, false, 0)]
    public void The_offer_count_after_a_claim(int count, bool multiplied, int next) =>
        Assert.Equal(next, OfflineRewardPanel.NextOfflineRewardCount(count, multiplied));

    [Fact]
    public void After_the_claim_the_days_login_reward_opens()
    {
        using var f = Open(100, loginReward: true);
        f.Tap(f.Uic.offlineRewardPanel!.BtnClaim!);
        f.Seconds(0.4f);
        // The test links only count the request, so this shows that the login reward was asked for
        // once, after the claim.
        Assert.Equal(1, f.Links.LoginRewardOpened);
    }
}
