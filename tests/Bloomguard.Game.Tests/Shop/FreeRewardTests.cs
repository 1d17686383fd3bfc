/*
 * Follows the free gems and water through a day: a free claim, then one for a video, then a
 * count-down to midnight, after which the offers return. The shop panel holds a handler for gems
 * and one for water. Free gems pass through the gem panel, which pays on claim, on close or
 * doubled after a video, while water is paid at once. The free-gem button keeps its own count of
 * videos and its own wait. The tests set the wall clock with ClockTo and let game time pass with
 * Seconds.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Shop;

/// <summary>The daily free gems and water, the free-gem videos and their wait, and the gem panel.</summary>
public class FreeRewardTests
{
    /// <summary>
    /// The claim counts choose the state the shop opens in: 0 shows the free button, 1 the video
    /// button and 2 the count-down to midnight.
    /// </summary>
    static ShopGame Player(int gemClaims = 0, int waterClaims = 0) => new(d =>
    {
        d.GemFreeCount = gemClaims;
        d.WaterFreeCount = waterClaims;
        d.SlotUnlockedCount = 6;
        d.CurrentStage = 8;
    });

    /// <summary>
    /// A missing button counts as hidden. The check reads the button's own flag, so it holds even
    /// while a parent panel is inactive.
    /// </summary>
    static bool Shown(ScaleButton? b) => b != null && b.gameObject.activeSelf;

    /// <summary>Moves the wall clock on to the given time of today (or of tomorrow when it is already past).</summary>
    static void ClockTo(ShopGame g, int hour, int minute, int second)
    {
        var now = g.F.Game.Clock.Now;
        var at = now.Date.AddHours(hour).AddMinutes(minute).AddSeconds(second);
        // At 14:00 a request for 00:00:05 would lie in the past, so it becomes 00:00:05 tomorrow.
        // The clock thus never runs backwards, and a time shortly after midnight brings a new day.
        if (at < now) at = at.AddDays(1);
        g.F.Game.Clock.Set(at);
    }

    [Fact]
    public void After_midnight_the_shop_offers_both_free_claims_again_and_the_badges_light_up()
    {
        using var g = Player(gemClaims: 2, waterClaims: 2);
        var shopDot = g.Uic.BtnShop!.Noti!;
        Assert.False(shopDot.activeSelf, "both offers were used up today");

        ClockTo(g, 0, 0, 5);
        // The counts are checked after the shop has opened on the new day, and both must be back
        // at 0 although they started at 2.
        g.Uic.OpenResourceShop(false);
        var panel = g.Uic.ShopPanel!;
        Assert.Equal(0, g.Dm.GD.GemFreeCount);
        Assert.Equal(0, g.Dm.GD.WaterFreeCount);
        foreach (ShopHandler h in new ShopHandler[] { panel.GemShopHandler!, panel.WaterShopHandler! })
        {
            Assert.True(Shown(h.btnFree));
            Assert.False(Shown(h.btnWatch));
            Assert.True(h.notify!.activeSelf, "the offer's own badge");
        }
        Assert.True(shopDot.activeSelf, "the shop button's badge");
    }

    [Fact]
    public void The_free_claim_then_the_video_claim_then_the_time_to_midnight()
    {
        using var g = Player();
        g.Uic.OpenResourceShop(false);
        var gem = g.Uic.ShopPanel!.GemShopHandler!;
        g.F.Tap(gem.btnFree!);
        var doubler = g.Uic.DoubleGemPanel!;
        Assert.True(doubler.IsOpen, "the gem panel opens over the shop");
        Assert.InRange(doubler.GemEarn, 2, 4);
        // Read after the free button was tapped and before the claim, so the difference is what
        // the claim itself pays.
        int gems = g.Dm.Gem;
        g.F.Tap(doubler.BtnClaim!);
        // The amount varies between 2 and 4, so the payout is compared with the panel's own figure
        // and not with a fixed number.
        Assert.Equal(gems + doubler.GemEarn, g.Dm.Gem);
        g.Seconds(0.5f);
        Assert.True(g.Uic.ShopPanel.IsOpen, "the shop comes back under the gem panel");

        Assert.False(Shown(gem.btnFree));
        Assert.True(Shown(gem.btnWatch));
        Assert.Equal("CLAIM 0/1", gem.txtClaim!.text);
        Assert.False(gem.notify!.activeSelf);

        // 23:58:30 is 90 seconds before midnight, which gives the text "1m 30s" once the video
        // claim is used up.
        ClockTo(g, 23, 58, 30);
        g.F.Tap(gem.btnWatch!);
        Assert.Equal(1, g.Links.VideoRequests);
        g.F.Tap(g.Uic.DoubleGemPanel!.BtnClaim!);
        g.Seconds(0.5f);
        Assert.False(Shown(gem.btnWatch));
        Assert.True(gem.txtTime!.gameObject.activeSelf);
        Assert.Equal("Available in\n1m 30s", gem.txtTime.text);
        // Slightly more than a second passes one tick of the count-down without reaching the next.
        g.Seconds(1.05f);
        Assert.Equal("Available in\n1m 29s", gem.txtTime.text);
    }

    [Fact]
    public void Checking_the_offers_and_the_free_gem_button_again_makes_no_garbage()
    {
        // Puts the three displays into different states: gems count down to midnight, water offers
        // its video, and the free-gem button has 200 seconds left, shown as "3m 20s".
        using var g = Player(gemClaims: 2, waterClaims: 1);
        g.Dm.CountWatchFreeGem = 3;
        g.Dm.GD.TimeWatchFreeGem = 200;
        ClockTo(g, 23, 58, 30);
        g.Uic.OpenResourceShop(false);
        var panel = g.Uic.ShopPanel!;
        var button = g.Uic.FreeGemAdsBtn!;
        // Called directly, a local function needs no delegate, so the helper adds nothing to the
        // bytes being measured.
        void CheckAll()
        {
            panel.GemShopHandler!.Check(false);
            panel.WaterShopHandler!.Check(false);
            button.Check();
        }
        for (int i = 0; i < 2; i++)
        {
            CheckAll();
            g.F.Step(1); // stopped count-downs give their states back: the scheduler's pool fills
        }
        // The rounds above have written the texts and filled the pool, so this third check shows
        // the cost of repeating it with nothing changed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        CheckAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Available in\n1m 30s", panel.GemShopHandler!.txtTime!.text);
        Assert.Equal("CLAIM 0/1", panel.WaterShopHandler!.txtClaim!.text);
        Assert.False(panel.WaterShopHandler.notify!.activeSelf);
        Assert.Equal("Available in\n3m 20s", button.TxtTime!.text);
        // The checks restarted the count-downs, and this proves that they still tick afterwards.
        g.Seconds(1.05f);
        Assert.Equal("Available in\n1m 29s", panel.GemShopHandler.txtTime.text);
        Assert.Equal("Available in\n3m 19s", button.TxtTime.text);
    }

    [Fact]
    public void Without_a_network_the_video_claim_cannot_be_pressed()
    {
        using var g = Player(gemClaims: 1);
        // Set before the shop opens, since the test expects the button to be disabled as soon as
        // it is shown.
        g.Links.Network = false;
        g.Uic.OpenResourceShop(false);
        var gem = g.Uic.ShopPanel!.GemShopHandler!;
        Assert.True(Shown(gem.btnWatch));
        Assert.False(gem.btnWatch!.interactable);
    }

    [Fact]
    public void Three_free_gem_videos_in_a_row_start_the_five_minute_wait_on_the_free_gem_button()
    {
        using var g = Player();
        var button = g.Uic.FreeGemAdsBtn!;
        Assert.True(button.BtnWatch!.interactable);
        // Each pass asks for a video, claims the gems and waits half a second for the panel to
        // close before the next one.
        for (int i = 0; i < 3; i++)
        {
            g.Uic.OnFreeGem();
            g.F.Tap(g.Uic.DoubleGemPanel!.BtnClaim!);
            g.Seconds(0.5f);
        }
        Assert.Equal(3, g.Links.VideoRequests);
        Assert.Equal(3, g.Dm.CountWatchFreeGem);
        Assert.False(button.BtnWatch.interactable);
        Assert.Equal("Available in\n5m 0s", button.TxtTime!.text);
        g.Seconds(1.02f);
        Assert.Equal("Available in\n4m 59s", button.TxtTime.text);

        // During the wait the call is ignored: the number of video requests stays at 3.
        g.Uic.OnFreeGem();
        Assert.Equal(3, g.Links.VideoRequests);

        // Shortens the running wait instead of stepping through five minutes. When it ends, the
        // video count returns to 0 and the button works again.
        g.Dm.GD.TimeWatchFreeGem = 2;
        g.Seconds(2.05f);
        Assert.Equal(0, g.Dm.CountWatchFreeGem);
        Assert.True(button.BtnWatch.interactable, "the wait is over");
        Assert.Equal("", button.TxtTime.text);
    }

    [Fact]
    public void A_doubled_claim_of_three_pays_six_at_once_and_counts_up_four_five_six()
    {
        using var g = Player();
        var panel = g.Uic.DoubleGemPanel!;
        int gems = g.Dm.Gem;
        panel.SetupData(3);
        Assert.Equal("3", panel.TxtGem!.text);
        g.F.Tap(panel.BtnWatch!);
        // The full doubled amount is booked at the tap, and the mission counts 6 gems as well. The
        // numbers that follow are display only, as the unchanged balance at the end shows.
        Assert.Equal(gems + 6, g.Dm.Gem);
        Assert.Equal(6, g.Missions.Count(DailyMissionRequest.GetFreeGem));
        // With the claim button disabled, the same gems cannot be collected a second time while
        // the text counts up.
        Assert.False(panel.BtnClaim!.interactable);

        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            g.Seconds(DoubleGemPanel.CountStepSeconds);
            shown.Add(panel.TxtGem.text);
        }
        Assert.Equal(new[] { "4", "5", "6" }, shown);
        Assert.True(panel.IsOpen);
        g.Seconds(DoubleGemPanel.AfterCountSeconds + 0.5f);
        Assert.False(panel.IsOpen);
        Assert.Equal(gems + 6, g.Dm.Gem);
        Assert.Contains(g.F.Events("FreeGem"), e => PanelFixture.Param(e, "type") == "watch2Time");
    }

    [Fact]
    public void A_video_that_does_not_pay_gives_the_gem_panel_its_buttons_back_and_the_cross_still_pays()
    {
        using var g = Player();
        g.Links.VideoPays = false;
        var panel = g.Uic.DoubleGemPanel!;
        int gems = g.Dm.Gem;
        panel.SetupData(3);
        panel.OnWatch();
        // Nothing has been paid yet, so the player must be able to claim, and closing the panel
        // then pays the plain 3.
        Assert.True(panel.BtnClaim!.interactable);
        Assert.Equal(gems, g.Dm.Gem);
        panel.OnClose();
        Assert.Equal(gems + 3, g.Dm.Gem);
        Assert.Equal(3, g.Missions.Count(DailyMissionRequest.GetFreeGem));
    }

    [Fact]
    public void Free_water_is_paid_at_once_and_packs_trade_gems_for_water()
    {
        using var g = Player();
        g.Dm.Gem = 30;
        g.Uic.OpenResourceShop(true);
        var water = g.Uic.ShopPanel!.WaterShopHandler!;
        int before = g.Dm.Water;
        g.F.Tap(water.btnFree!);
        Assert.Equal(before + WaterShopHandler.FreeWater, g.Dm.Water);
        Assert.Equal(Constants.FormatNum(g.Dm.Water), g.Uic.ShopPanel.txtWater!.text);
        Assert.True(Shown(water.btnWatch));

        // Pack 1 costs 20 gems and gives 50 water, taking gems from 30 to 10. A second purchase
        // finds only 10 gems and changes neither balance.
        water.OnBuyWater(1);
        Assert.Equal(10, g.Dm.Gem);
        // The 5 is the free claim made above and the 50 is the pack.
        Assert.Equal(before + 5 + 50, g.Dm.Water);
        water.OnBuyWater(1);
        Assert.Equal(10, g.Dm.Gem);
        Assert.Equal(before + 55, g.Dm.Water);
        // A pack index of 7 must not throw and must leave the gems alone.
        water.OnBuyWater(7);
        Assert.Equal(10, g.Dm.Gem);
    }
}
