/*
 * Runs the reward panels in a game booted without a screen and checks what they pay, log and show.
 * Some tests build a small ClaimRewardPanel by hand; others take the new-plant and bundle panels
 * from the game's UIController. A test opens its panel with SetupData, steps game time with
 * Seconds, then claims by tap, by direct call or by waiting. Balances are read before the payment
 * and compared as differences, so the starting amounts don't matter. The merge test needs a
 * battlefield and uses BattleHarness instead of PanelFixture.
 */
using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Game.Tests.Panels;

/// <summary>Panels that hand out a reward: doubling, count-downs, claiming once.</summary>
public class ClaimPanelTests
{
    /// <summary>A plain gold claim panel built like the game's own.</summary>
    static ClaimRewardPanel MakeClaimPanel(PanelFixture f, bool autoClose, int timeClose = 5)
    {
        var frame = PanelKit.Frame(f.PanelsRoot, "TestClaim", "REWARD", new Vector2(800, 800));
        var panel = PanelKit.Panel<ClaimRewardPanel>(frame, f.PanelsRoot);
        panel.TxtGold = PanelKit.Label(frame.Body, "TxtGold", "", 60, new Vector2(500, 90), new Vector2(0, 100));
        panel.TxtCloseTime = PanelKit.Label(frame.Body, "TxtCloseTime", "", 40, new Vector2(500, 60), new Vector2(0, 0));
        panel.BtnClaim = PanelKit.Button(frame.Body, "BtnClaim", "green", new Vector2(300, 140), new Vector2(0, -200), "Claim", out _);
        // The button is wired by hand, so a tap from the fixture and a direct call to OnClaimBtn
        // end in the same handler.
        panel.BtnClaim.onClick.AddListener(panel.OnClaimBtn);
        panel.AutoClose = autoClose;
        panel.CloseOnClaim = true;
        panel.TimeClose = timeClose;
        return panel;
    }

    [Fact]
    public void A_claim_of_1000_during_DoubleRich_shows_1000_counts_to_2000_and_pays_2000()
    {
        using var f = new PanelFixture();
        var panel = MakeClaimPanel(f, autoClose: false);
        double gold = f.Dm.Gold;

        panel.SetupData(1000, true);
        Assert.Equal(ToolHelper.FormatDouble(1000), panel.TxtGold!.text);
        // The checks fall at 0.45 s, 0.85 s and 1.45 s after opening: still at 1000, somewhere
        // between the two amounts, and finished at 2000. The middle check fails if the text jumps
        // straight to the doubled amount.
        f.Seconds(0.45f);
        Assert.Equal(ToolHelper.FormatDouble(1000), panel.TxtGold.text);
        f.Seconds(0.4f);
        var counting = panel.TxtGold.text;
        Assert.NotEqual(ToolHelper.FormatDouble(1000), counting);
        Assert.NotEqual(ToolHelper.FormatDouble(2000), counting);
        f.Seconds(0.6f);
        Assert.Equal(ToolHelper.FormatDouble(2000), panel.TxtGold.text);

        f.Tap(panel.BtnClaim!);
        Assert.Equal(gold + 2000, f.Dm.Gold);
        // With AutoClose off no ClaimReward event is expected, while the count-down test below,
        // with it on, expects exactly one.
        Assert.Empty(f.Events("ClaimReward"));
    }

    [Fact]
    public void Pressing_claim_during_the_automatic_count_down_pays_once_and_stops_it()
    {
        using var f = new PanelFixture();
        var panel = MakeClaimPanel(f, autoClose: true);
        int callbacks = 0;
        double gold = f.Dm.Gold;

        panel.SetupData(500, false);
        panel.ClaimCallback = () => callbacks++;
        Assert.Equal("Auto claim in 5", panel.TxtCloseTime!.text);
        // Two whole seconds and a small margin have passed, so the text has gone from 5 to 3 and
        // the count-down is still running when the button is pressed.
        f.Seconds(2.05f);
        Assert.Equal("Auto claim in 3", panel.TxtCloseTime.text);

        // Two presses with no frame between them: the second must be ignored before any closing
        // animation has run, or the gold would rise by 1000 and the callback would run twice.
        panel.OnClaimBtn();
        panel.OnClaimBtn();
        // Longer than the whole five-second count-down, so one that was still running would claim
        // again here and show in the gold.
        f.Seconds(6f);
        Assert.Equal(gold + 500, f.Dm.Gold);
        Assert.Equal(1, callbacks);
        // Tells a claim by the player from an automatic one, which leaves the flag false in the
        // next test.
        Assert.True(panel.ClaimByAction);
        Assert.Single(f.Events("ClaimReward"));
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Left_alone_the_automatic_claim_pays_after_its_count_down()
    {
        using var f = new PanelFixture();
        var panel = MakeClaimPanel(f, autoClose: true, timeClose: 3);
        double gold = f.Dm.Gold;
        panel.SetupData(700, false);
        // The two waits, 2.9 s and then 0.2 s, bracket the three-second limit: nothing is paid
        // just before it, everything just after.
        f.Seconds(2.9f);
        Assert.Equal(gold, f.Dm.Gold);
        f.Seconds(0.2f);
        Assert.Equal(gold + 700, f.Dm.Gold);
        Assert.False(panel.ClaimByAction);
    }

    [Fact]
    public void Opened_again_without_gold_it_does_not_pay_the_gold_of_its_last_opening()
    {
        using var f = new PanelFixture();
        var panel = MakeClaimPanel(f, autoClose: false);
        double gold = f.Dm.Gold;
        panel.SetupData(400, false);
        panel.OnClaimBtn();
        // Gives the first claim time to finish and the panel time to close before it is opened
        // again.
        f.Seconds(1f);
        // Zero must replace the 400 of the first opening; if the old amount stayed, the claim
        // below would bring the total to 800.
        panel.SetupData(0, false);
        panel.OnClaim();
        f.Seconds(1f);
        Assert.Equal(gold + 400, f.Dm.Gold);
    }

    [Fact]
    public void A_new_level_5_offers_the_video_alone_for_3_seconds_then_the_claim_and_its_count_down()
    {
        using var f = new PanelFixture();
        var panel = f.Uic.claimUnlockPlantPanel!;
        // The level passed in counts from zero, so 4 is shown as "Level 5".
        panel.SetupData(4, null);
        Assert.Equal("Level 5", panel.TxtLevel!.text);
        Assert.True(panel.BtnWatch!.gameObject.activeSelf);
        Assert.False(panel.BtnClaim!.gameObject.activeSelf);

        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // A first step of 0.3 s puts the samples at 0.3, 1.3, 2.3 and 3.3 s, away from the
            // moments when the number changes, so a frame more or less does not alter what is
            // read.
            f.Seconds(i == 0 ? 0.3f : 1f);
            seen.Add(panel.TxtClaimTime!.text);
        }
        Assert.Equal(["3", "2", "1", ""], seen);
        Assert.True(panel.BtnClaim.gameObject.activeSelf);
        Assert.Equal("Auto claim in 5", panel.TxtCloseTime!.text);
        // The automatic claim's five seconds began only when the claim button appeared, about
        // three seconds after opening; this wait outlasts them.
        f.Seconds(5.5f);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_automatic_claim_counts_down_again_at_the_next_opening_without_garbage()
    {
        using var f = new PanelFixture();
        var panel = MakeClaimPanel(f, autoClose: true);
        panel.SetupData(1000, false);
        // This full first run also gets one-time allocations out of the way, so that the
        // measurement at the second opening sees only what the count-down itself allocates.
        f.Seconds(6.5f);
        Assert.False(panel.IsOpen, "the first count-down claimed");
        double gold = f.Dm.Gold;

        panel.SetupData(500, false);
        f.Seconds(0.5f); // the box pops in
        // The counter covers the current thread only, so it sees the panel's work because the
        // frames are stepped from this test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Seconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At 2.5 s after opening the text has moved from 5 to 3, which shows that the measured
        // stretch included text changes and was not idle.
        Assert.Equal("Auto claim in 3", panel.TxtCloseTime!.text);
        f.Seconds(3.5f);
        Assert.False(panel.IsOpen);
        Assert.Equal(gold + 500, f.Dm.Gold);
    }

    [Theory]
    [InlineData(4, false, true)]   // no network: the claim button at once, with the automatic claim
    [InlineData(1, true, false)]   // level 2: the panel waits for the claim button
    [InlineData(2, true, true)]
    public void A_new_low_level_shows_the_claim_button_at_once(int level, bool network, bool autoClaims)
    {
        using var f = new PanelFixture();
        // Set before SetupData, because the choice between the claim button and the video-only
        // wait must already show when that call returns.
        f.Links.Network = network;
        var panel = f.Uic.claimUnlockPlantPanel!;
        panel.SetupData(level, null);
        Assert.True(panel.BtnClaim!.gameObject.activeSelf);
        // One second beyond the panel's own count-down, so a panel still open here is one that
        // waits for the player.
        f.Seconds(panel.TimeClose + 1f);
        Assert.Equal(autoClaims, !panel.IsOpen);
    }

    [Fact]
    public void The_next_new_plant_counts_down_to_its_claim_button_without_garbage()
    {
        using var f = new PanelFixture();
        var panel = f.Uic.claimUnlockPlantPanel!;
        panel.SetupData(6, null);
        // Covers the three seconds of the video offer, the five of the automatic claim and the
        // closing.
        f.Seconds(10f);
        Assert.False(panel.IsOpen, "the first announcement claimed itself");
        // Read after the first panel has paid, so the last check sees the second prize alone.
        int gems = f.Dm.Gem;

        panel.SetupData(7, null);
        Assert.Equal("Level 8", panel.TxtLevel!.text);
        f.Seconds(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ends two seconds after opening, inside the three-second wait for the claim button, so
        // the measurement covers that count-down and not the later automatic claim.
        f.Seconds(1.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("2", panel.TxtClaimTime!.text);
        f.Seconds(10f);
        Assert.False(panel.IsOpen);
        Assert.Equal(gems + f.Dm.Tables.PlantDatas[7].GemPrizeUnlock, f.Dm.Gem);
    }

    [Fact]
    public void A_claimed_new_plant_panel_is_not_brought_back_by_the_panel_stack()
    {
        // Seen in a day of play with the network off: the stack brought back a paid new-plant panel, whose claim
        // and cross then paid nothing and never closed it, and the battle waited for it for the rest of the day.
        using var f = new PanelFixture();
        // Without a network the claim button is there at once, so it can be tapped after half a
        // second.
        f.Links.Network = false;
        var panel = f.Uic.claimUnlockPlantPanel!;
        panel.SetupData(6, null);
        f.Seconds(0.5f);
        f.Tap(panel.BtnClaim!);
        f.Seconds(1f);
        Assert.False(panel.IsOpen);
        Assert.Equal(1, Time.timeScale);

        // Reopening must do nothing once the prize is paid. A panel that did come back would also
        // stop the game, which the time scale check would catch.
        panel.ReOpen();
        f.Seconds(0.5f);
        Assert.False(panel.IsOpen);
        Assert.Equal(1, Time.timeScale);
    }

    [Fact]
    public void A_gem_prize_of_5_doubled_by_a_video_pays_10_and_reports_it()
    {
        using var f = new PanelFixture();
        // Must come before SetupData, which puts the prize in the panel's text. The fixture
        // restores the table's value when disposed.
        f.SetGemPrize(6, 5);
        // The stage counts from zero, so 4 is reported as "sg5" in the ad event.
        f.Dm.GD.CurrentStage = 4;
        int gems = f.Dm.Gem, after = 0;
        var panel = f.Uic.claimUnlockPlantPanel!;
        panel.SetupData(6, () => after++);
        Assert.Equal("5", panel.TxtGem!.text);

        f.Tap(panel.BtnWatch!);
        f.Seconds(1.5f);
        Assert.Equal(gems + 10, f.Dm.Gem);
        // One event with the full 10 is expected, not one of 5 for the prize and another for the
        // doubling.
        var earned = Assert.Single(f.Events("earn_gem"));
        Assert.Equal("unlock_plant", PanelFixture.Param(earned, "source"));
        Assert.Equal("10", PanelFixture.Param(earned, "amount"));
        Assert.Equal("sg5", PanelFixture.Param(Assert.Single(f.Events("Ad_reward")), "stage"));
        Assert.Equal("X2", PanelFixture.Param(Assert.Single(f.Events("ClaimReward")), "type"));
        // Claimed by its own action past the early stages: the interstitial follows.
        Assert.Equal((1, 1), (f.Links.Interstitials, after));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_video_that_does_not_pay_leaves_the_prize_and_the_count_down_as_they_were()
    {
        using var f = new PanelFixture();
        // The test links now call only the close callback, never the reward one.
        f.Links.VideoPays = false;
        f.SetGemPrize(6, 5);
        int gems = f.Dm.Gem;
        var panel = f.Uic.claimUnlockPlantPanel!;
        panel.SetupData(6, null);
        f.Tap(panel.BtnWatch!);
        // Checked straight after the tap, before the automatic claim can run: the prize must not
        // have doubled to 10.
        Assert.Equal(5, panel.gemReward);
        f.Seconds(10f);
        Assert.False(panel.IsOpen);
        Assert.Equal(gems + 5, f.Dm.Gem);
    }

    [Fact]
    public void A_merge_that_reaches_a_new_level_opens_the_new_plant_panel_and_stops_the_battle()
    {
        // With 4 as the highest level reached so far, merging two plants of level 4 into a 5 is a
        // new record, which is what opens the panel.
        using var h = new BattleHarness(d => d.HighestPlantLevel = 4);
        h.AutoClaimNewPlants = false;
        h.SetField(4, 4);
        h.Seconds(0.5f);
        // Drops the plant of slot 0 on the equal one in slot 1. Slot 0 ends empty, stored as -1,
        // and slot 1 holds level 5.
        h.Drag(h.PlantPoint(0), h.SlotCentre(1));
        var panel = h.Uic.claimUnlockPlantPanel!;
        Assert.True(panel.IsOpen);
        Assert.Equal("Level 6", panel.TxtLevel!.text);
        Assert.Equal(0f, Time.timeScale);

        // Leaving the game with the popup still up keeps the merged field in the record.
        Application.SendQuit();
        var stored = GameDataJson.TryRead(Platform.Settings.GetString(Constants.PP_PLAYER_DATA), null, out _)!;
        Assert.Equal(-1, stored.GridPlant[0]);
        Assert.Equal(5, stored.GridPlant[1]);
        Assert.Equal(5, stored.HighestPlantLevel);
    }

    [Fact]
    public void A_bundle_of_2_Angry_charges_and_5_gems_pays_both_and_refreshes_the_Angry_button()
    {
        using var f = new PanelFixture();
        int angry = f.Dm.BoostAngry, gems = f.Dm.Gem;
        var panel = f.Uic.rewardPanel!;
        // Amounts of zero hide their icons, so only the Angry and gem ones are shown.
        panel.SetupData(2, 0, 0, 0, 5, "CHAPTER REWARD");
        Assert.Equal("CHAPTER REWARD", panel.TxtTitle!.text);
        Assert.True(panel.GOAB!.activeSelf && panel.GOGem!.activeSelf);
        Assert.False(panel.GOFG!.activeSelf || panel.GOAM!.activeSelf || panel.GODR!.activeSelf);
        Assert.Equal("x2", panel.TxtAB!.text);

        panel.OnClaim();
        // A second claim in the same frame must add nothing to either balance and send no second
        // icon.
        panel.OnClaim();
        Assert.Equal(angry + 2, f.Dm.BoostAngry);
        Assert.Equal(gems + 5, f.Dm.Gem);
        Assert.Equal([TypeBooster.OnAngry], f.Links.FlownBoosts);
        // The Angry icon lands on its button and refreshes it; a second of game time after the claim (which
        // starts once the popup has closed, 0.3 s) all four boost buttons are refreshed.
        Assert.True(f.Game.RunUntil(() => f.Links.RefreshedBoosts.Count > 0, 1.2f));
        Assert.Equal([TypeBooster.OnAngry], f.Links.RefreshedBoosts);
        f.Seconds(1.4f);
        // One refresh from the landed icon plus four from the later round make five. Only four are
        // distinct, because the Angry button is refreshed twice.
        Assert.Equal(5, f.Links.RefreshedBoosts.Count);
        Assert.Equal(4, f.Links.RefreshedBoosts.Distinct().Count());
    }
}
