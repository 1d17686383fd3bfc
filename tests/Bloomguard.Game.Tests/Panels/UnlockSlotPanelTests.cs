/*
 * Takes the slot panel through its two views: the buy view when nothing is paid, and the waiting
 * view while TimeUnlockSlot runs down. Player builds a fixture at a chosen slot and wait, and the
 * tests then tap buttons or call the handlers and read gold, gems, labels and logged events.
 * TimeUnlockSlot carries both time and state: positive values are seconds left, -1 means nothing
 * paid, -2 a wait that ran out and -3 a wait finished with gems. A slot paid for with gems is
 * counted as unlocked only a moment later, so those tests step 0.4 s before reading
 * SlotUnlockedCount.
 */
namespace Bloomguard.Game.Tests.Panels;

/// <summary>Buying the next grid slot: gold and a wait, gems at once, and shortening or finishing the wait.</summary>
public class UnlockSlotPanelTests
{
    /// <summary>A player whose next slot is <paramref name="slot"/>, with its wait at <paramref name="wait"/> (-1: nothing paid).</summary>
    static PanelFixture Player(int slot, int wait = -1, double gold = 0, int gems = 0)
    {
        var f = new PanelFixture(d =>
        {
            d.SlotUnlockedCount = slot;
            d.Gold = gold;
            d.Gem = gems;
            // Marks the first login reward as already shown; with false, closing the panel after
            // buying this slot would lead on to it.
            d.FirstShowLoginReward = true;
        });
        // The wait is set once the game is up, so the seconds of the boot do not count against it.
        f.Dm.TimeUnlockSlot = wait;
        return f;
    }

    static float BarWidth(UnlockSlotPanel p) => p.ImgProcess!.rectTransform.sizeDelta.X;

    [Fact]
    public void Tapping_the_next_slot_opens_the_buy_view_and_1500_gold_start_a_300_second_wait()
    {
        using var f = Player(6, gold: 1000);
        // The grid counts from 0, so with six slots unlocked index 6 is the seventh and next one.
        var slot = GameplayController.Instance.GridPlants[6];
        f.Tap(slot.BtnBuy!);
        var panel = f.Uic.unlockSlotPanel!;
        Assert.True(panel.IsOpen);
        Assert.True(panel.GOUnlock!.activeSelf);
        Assert.False(panel.GOReduce!.activeSelf);
        Assert.Equal(ToolHelper.FormatDouble(1500), panel.TxtGold!.text);
        Assert.Equal("5m 0s", panel.TxtTotalTime!.text);
        Assert.Equal("5", panel.TxtGemUnlockNow!.text);
        Assert.False(panel.BtnGold!.interactable, "1000 gold is not enough");

        f.Dm.Gold = 2000;
        // No reopening and no explicit step in between: the button must react to the change of
        // gold itself.
        Assert.True(panel.BtnGold.interactable, "the gold button follows the gold");
        f.Tap(panel.BtnGold);
        // 2000 - 1500 = 500. The same panel now turns to its waiting view with a full bar, as 300
        // of 300 s are left.
        Assert.Equal(500, f.Dm.Gold);
        Assert.Equal(300, f.Dm.TimeUnlockSlot);
        Assert.True(panel.GOReduce.activeSelf);
        Assert.Equal(UnlockSlotPanel.BarWidth, BarWidth(panel));
        // Finishing a wait already paid for in gold costs 3 gems, against 5 for skipping gold and
        // wait together.
        Assert.Equal("3", panel.TxtGem!.text);
        Assert.Equal("-5 min", panel.TxtMinute!.text);
    }

    [Fact]
    public void The_wait_ticks_on_the_open_panel_without_garbage()
    {
        using var f = Player(9, 3600);
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        f.Seconds(1.5f); // the box pops in, the first second ticks
        // The counter is per thread and is read after the opening and first tick, so only the
        // steady ticking of the next two seconds is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Seconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // the panel's clock ticks a moment after the record's
        Assert.Matches("^ 59m 5[6-7]s$", panel.TxtTimeLeft!.text);
        Assert.Equal("12", panel.TxtGem!.text);
    }

    /// <summary>
    /// The price rounds up. For slot 6 the cases fit one gem for each started 100 s: 300 gives 3,
    /// 150 gives 2, and a single second still costs 1. Slots with longer waits get more seconds for
    /// a gem, as 3600 s cost 12 at slot 9.
    /// </summary>
    [Theory]
    [InlineData(6, 300, 3)]
    [InlineData(6, 150, 2)]
    [InlineData(6, 1, 1)]
    [InlineData(9, 3600, 12)]
    [InlineData(9, 2700, 9)]
    [InlineData(11, 14400, 15)]
    public void The_gem_price_to_finish_shrinks_with_the_time_left(int slot, int left, int gems)
    {
        using var f = Player(slot, left);
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        Assert.Equal(gems, panel.GemWant);
        Assert.Equal(Constants.FormatNum(gems), panel.TxtGem!.text);
        // Held as a float so that left / full keeps its fraction; 150 of 300 s must give half the
        // bar.
        float full = f.Dm.Tables.UnlockSlotCost.Time[slot];
        Assert.Equal(Math.Min(1, left / full) * UnlockSlotPanel.BarWidth, BarWidth(panel), 2);
    }

    [Fact]
    public void The_waiting_view_counts_down_and_the_price_falls_with_it()
    {
        // Starts just above 200 s, so two ticks take the price across a step: 3 gems at 201 s, 2
        // at 199 s.
        using var f = Player(6, 201);
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        Assert.Equal(" 3m 21s", panel.TxtTimeLeft!.text);
        Assert.Equal(3, panel.GemWant);
        float bar = BarWidth(panel);
        // The extra 0.05 s puts the check just after the second tick instead of right on it.
        f.Seconds(2.05f);
        Assert.Equal(199, f.Dm.TimeUnlockSlot);
        Assert.Equal(" 3m 19s", panel.TxtTimeLeft.text);
        Assert.Equal(2, panel.GemWant);
        Assert.True(BarWidth(panel) < bar);
    }

    [Theory]
    [InlineData(6, 150, 0)]     // a video takes 300 s off and ends the wait, never below 0
    [InlineData(9, 3600, 2700)]
    public void A_video_shortens_the_wait_and_closes_the_panel(int slot, int left, int after)
    {
        using var f = Player(slot, left);
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        Assert.True(panel.TfBtnWatchReduce!.gameObject.activeSelf);
        Assert.Equal(UnlockSlotPanel.GemButtonBesideVideoX, panel.TfBtnGemReduce!.localPosition.X);

        f.Tap(panel.TfBtnWatchReduce.GetComponent<Button>()!);
        // Slot 6 loses 300 s and stops at 0 instead of -150; slot 9 loses 900 s, so 3600 becomes
        // 2700.
        Assert.Equal(after, f.Dm.TimeUnlockSlot);
        Assert.False(panel.IsOpen);
        var log = Assert.Single(f.Events("UnlockSlot"));
        Assert.Equal("watch ad", PanelFixture.Param(log, "type"));
        Assert.Equal("ReduceTimeUnlockSlot", PanelFixture.Param(Assert.Single(f.Events("Ad_reward")), "source"));
    }

    [Fact]
    public void Without_a_video_ready_the_gem_button_is_centred_and_alone()
    {
        using var f = Player(6, 100);
        // Set before OnOpen, which lays out the two buttons by whether a video is ready.
        f.Links.VideoReady = false;
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        Assert.False(panel.TfBtnWatchReduce!.gameObject.activeSelf);
        Assert.Equal(0, panel.TfBtnGemReduce!.localPosition.X);
    }

    [Fact]
    public void Finishing_with_gems_pays_the_price_of_the_time_left_and_opens_the_slot()
    {
        using var f = Player(6, 150, gems: 10);
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        f.Tap(panel.TfBtnGemReduce!.GetComponent<Button>()!);
        // 150 s left cost 2 gems, so 10 becomes 8.
        Assert.Equal(8, f.Dm.Gem);
        // -3 stands only between the payment and the opening of the slot; 0.4 s later the count is
        // 7 and the time is back at -1 for the next slot.
        Assert.Equal(-3, f.Dm.TimeUnlockSlot);
        var spent = Assert.Single(f.Events("spend_gem"));
        Assert.Equal(("unlock_slot_now", "2"), (PanelFixture.Param(spent, "source"), PanelFixture.Param(spent, "amount")));
        Assert.Equal("use gem", PanelFixture.Param(Assert.Single(f.Events("UnlockSlot")), "type"));
        f.Seconds(0.4f);
        Assert.Equal(7, f.Dm.GD.SlotUnlockedCount);
        Assert.Equal(-1, f.Dm.TimeUnlockSlot);
    }

    [Fact]
    public void Too_few_gems_buy_nothing()
    {
        using var f = Player(6, 150, gems: 1);
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        // Calls the handler directly, so the refusal must come from the handler and not from the
        // button's state. The price is 2 and only 1 gem is there.
        panel.OnGem();
        Assert.Equal((1, 150), (f.Dm.Gem, f.Dm.TimeUnlockSlot));
        Assert.True(panel.IsOpen);
        panel.OnClose();
        f.Seconds(0.4f);

        // Back to "nothing paid", so the reopened panel is in its buy view and the other gem
        // handler, with its price of 5, is tried.
        f.Dm.TimeUnlockSlot = -1;
        panel.OnOpen();
        panel.OnUnlockNow();
        Assert.Equal((1, -1, 6), (f.Dm.Gem, f.Dm.TimeUnlockSlot, f.Dm.GD.SlotUnlockedCount));
    }

    [Fact]
    public void Gems_open_the_slot_at_once_from_the_buy_view()
    {
        // Exactly the price, which must be enough and leave 0.
        using var f = Player(6, gems: 5);
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        panel.OnUnlockNow();
        Assert.Equal(0, f.Dm.Gem);
        Assert.False(panel.IsOpen);
        f.Seconds(0.4f);
        Assert.Equal(7, f.Dm.GD.SlotUnlockedCount);
    }

    [Fact]
    public void A_wait_that_runs_out_while_the_panel_is_open_closes_it()
    {
        using var f = Player(6, 2);
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        f.Seconds(2.5f);
        Assert.False(panel.IsOpen);
        // A wait that runs out stops at -2, not 0 or -1: the time is over but the panel has not
        // opened the slot.
        Assert.Equal(-2, f.Dm.TimeUnlockSlot);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Buying_the_seventh_slot_leads_on_to_the_first_login_reward_when_the_panel_closes()
    {
        // Does not use Player, because that marks the first login reward as shown.
        using var f = new PanelFixture(d => { d.SlotUnlockedCount = 6; d.Gold = 5000; d.FirstShowLoginReward = false; });
        var panel = f.Uic.unlockSlotPanel!;
        panel.OnOpen();
        panel.OnUnlock();
        // Buying alone must not open the reward; it waits until this panel closes, so the two do
        // not overlap.
        Assert.Equal(0, f.Links.LoginRewardOpened);
        panel.OnClose();
        f.Seconds(0.5f);
        Assert.Equal(1, f.Links.LoginRewardOpened);
        // A second open and close must leave the count at 1, since the first login reward comes
        // only once.
        panel.OnOpen();
        panel.OnClose();
        f.Seconds(0.5f);
        Assert.Equal(1, f.Links.LoginRewardOpened);
    }
}
