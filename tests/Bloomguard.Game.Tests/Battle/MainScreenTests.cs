/*
 * Plays the main screen through its visible parts and compares what the player sees with the
 * stored balances. Each test builds its own BattleHarness, whose optional callback edits the
 * player data first, then steps frames or seconds and taps world positions. Balances live in h.Dm,
 * while h.Uic holds the displayed counters, which may lag behind them while coins or gems fly in.
 * Tests that edit a price table must set the slot up again before they tap it. A small helper at
 * the end counts the flying coins.
 */
namespace Bloomguard.Game.Tests.Battle;

/// <summary>The main-screen pieces of the battle: counters, flying coins, the quick-buy button, slot unlocking and notices.</summary>
public class MainScreenTests
{
    [Fact]
    public void Earned_gold_flies_in_as_coins_and_the_counter_counts_up_to_the_exact_amount()
    {
        using var h = new BattleHarness(d => d.Gold = 1000);
        h.Step(5);
        Assert.Equal("1 K", h.Uic.TxtGold!.text);

        h.Uic.AddGold(250, new Vector2(0, 0), true, false, Vector2.Zero);
        // The balance is paid in full at the call, 1000 + 250 = 1250, while the counter text still
        // shows the old amount. Only the display waits for the coins.
        Assert.Equal(1250, h.Dm.Gold);
        Assert.Equal("1 K", h.Uic.TxtGold.text);
        h.Step(3);
        int flying = h.Uic.spawSomething!.childCount(active: true);
        Assert.InRange(flying, 1, 6);
        // A value strictly between 1000 and 1250 proves that the counter climbs in parts instead
        // of jumping to the total.
        Assert.True(h.StepUntil(() => h.Uic.LastGold > 1000 && h.Uic.LastGold < 1250, 2f));
        Assert.True(h.StepUntil(() => h.Uic.TxtGold.text == "1.25 K", 3f));
        Assert.Equal(1250, h.Uic.LastGold);
    }

    [Fact]
    public void Spending_gold_shows_at_once_without_coins()
    {
        using var h = new BattleHarness(d => d.Gold = 5000);
        h.Step(5);
        h.Dm.Gold -= 1500;
        // No step comes between the spending and this check, so the change of the balance itself
        // must refresh the counter: 5000 - 1500 = 3500.
        Assert.Equal("3.50 K", h.Uic.TxtGold!.text);
        Assert.Equal(3500, h.Uic.LastGold);
        h.Step(2);
        Assert.Equal(0, h.Uic.spawSomething!.childCount(active: true));
    }

    [Fact]
    public void During_DoubleRich_the_floating_text_shows_half_the_gold_with_x2_and_the_full_gold_is_paid()
    {
        using var h = new BattleHarness(d => { d.Gold = 0; d.DoubleRiching = true; });
        h.Step(5);

        // The amount passed in is already the doubled one. The text splits it into 100 x2, and the
        // balance grows by 200, not by 400.
        h.Uic.AddGold(200, new Vector2(1, 1), true, true, new Vector2(1, 2));

        Assert.Equal(200, h.Dm.Gold);
        var texts = h.Uic.texts!.gameObject.GetComponentsInChildren<TextGold>(true);
        var shown = Assert.Single(texts, t => t.gameObject.activeInHierarchy);
        Assert.Equal("100 x2", shown.TxtGold!.text);
        Assert.True(shown.IconGold!.activeSelf);
        Assert.True(h.StepUntil(() => h.Uic.TxtGold!.text == "200", 3f));
        h.Seconds(2.1f);
        Assert.False(shown.gameObject.activeInHierarchy); // back in the pool after 2 s
    }

    [Fact]
    public void Earned_gems_add_their_truncated_share_per_gem_and_end_on_the_exact_amount()
    {
        using var h = new BattleHarness(d => d.Gem = 10);
        h.Step(5);
        int landed = 0;
        h.Uic.AddGem(7, Vector2.Zero, true, () => landed++);
        Assert.True(h.StepUntil(() => landed >= 5, 3f));
        // Seven gems over five landings give 7 / 5 = 1.4, truncated to 1 each, so the counter
        // stands near 10 + 5 = 15. The missing rest is made up afterwards, which is why the end
        // value of 17 is checked separately.
        Assert.InRange(h.Uic.LastGem, 15, 16);
        Assert.True(h.StepUntil(() => h.Uic.TxtGem!.text == "17", 3f));
        Assert.Equal(17, h.Uic.LastGem);
    }

    [Fact]
    public void Quick_buy_places_the_plant_and_takes_its_price_only_when_a_slot_is_free()
    {
        using var h = new BattleHarness(d => { d.Gold = 1_000_000; d.SlotUnlockedCount = 2; });
        // With two slots unlocked and level 8 in slot 1, slot 0 is the only free place. The first
        // purchase fills it, so the second tap must be refused.
        h.SetField(-1, 8);
        h.Seconds(0.2f);
        var button = h.Uic.BtnAddPlant!;
        Assert.True(button.interactable);
        // Level and price are read before the tap, because the button moves on to a higher price
        // after the purchase.
        int level = h.Uic.plantIndexBtnQuickBuy;
        double price = h.Uic.plantPriceQuickBuy;
        Assert.Equal(h.Dm.GetPricePlant(level), price);
        Assert.Equal(ToolHelper.FormatDouble(price), h.Uic.TxtQuickBuyPlantCost!.text);

        h.Tap(button.transform.position);
        Assert.Equal(level, h.Slots[0].CurrentPlant!.Level);
        Assert.False(h.Slots[0].CurrentPlant!.IsPot);
        Assert.Equal(1_000_000 - price, h.Dm.Gold);
        h.Seconds(0.2f);
        Assert.Equal(1, h.Dm.GD.PlantBuyCount[level]);
        Assert.True(h.Uic.plantPriceQuickBuy > price); // each purchase raises the next price

        double gold = h.Dm.Gold;
        // The gold is still plentiful here, so the refusal can only come from the full field. The
        // balance must stay untouched.
        h.Tap(button.transform.position);
        Assert.Equal(gold, h.Dm.Gold);
        Assert.Equal("Not enough space!", h.Uic.nu.Showing);
        h.Seconds(1.6f);
        Assert.Equal("", h.Uic.nu.Showing);
    }

    [Fact]
    public void The_quick_buy_button_is_grey_and_buys_nothing_without_the_gold()
    {
        using var h = new BattleHarness(d => d.Gold = 1);
        h.SetField();
        h.Seconds(0.2f);
        Assert.False(h.Uic.BtnAddPlant!.interactable);
        h.Tap(h.Uic.BtnAddPlant.transform.position);
        Assert.All(h.Slots, s => Assert.Null(s.CurrentPlant));
        Assert.Equal(1, h.Dm.Gold);
    }

    /// <summary>
    /// 99 and 100 sit on the two sides of the limit. Zero is the exception: it is below 100 and yet
    /// counts as a gold price.
    /// </summary>
    [Theory]
    [InlineData(100, UnlockType.Gold)]
    [InlineData(99, UnlockType.Gem)]
    [InlineData(10, UnlockType.Gem)]
    [InlineData(0, UnlockType.Gold)]
    public void A_slot_price_below_100_is_paid_in_gems(double price, UnlockType expected)
    {
        using var h = new BattleHarness(d => d.SlotUnlockedCount = 6);
        h.Gpc.gpr.UnlockSlotCost.Price[6] = price;
        // The price was changed after the harness had set up its slots, so the slot must be set up
        // again to take it over.
        h.Slots[6].SetupData(6);
        Assert.Equal(expected, h.Slots[6].UnlockType);
    }

    [Fact]
    public void Tapping_the_next_locked_slot_with_a_gem_price_opens_it_and_takes_the_gems()
    {
        using var h = new BattleHarness(d => { d.SlotUnlockedCount = 6; d.Gem = 50; });
        var costs = h.Gpc.gpr.UnlockSlotCost;
        costs.Price[6] = 20;
        // Without a waiting time the slot can open on the tap itself. The price then leaves 50 -
        // 20 = 30 gems.
        costs.Time[6] = 0;
        h.Slots[6].SetupData(6);
        h.Step(30);
        Assert.True(h.Slots[6].Locked);

        h.Tap(h.SlotCentre(6));

        Assert.Equal(7, h.Dm.GD.SlotUnlockedCount);
        Assert.False(h.Slots[6].Locked);
        Assert.Equal(30, h.Dm.Gem);
        Assert.True(h.Slots[7].CanBuy);
        Assert.True(h.Gpc.AddPlant(PlantShowUpType.Straight, 1, false));
    }

    [Fact]
    public void A_gold_slot_whose_wait_is_over_opens_on_a_tap_without_paying_again()
    {
        // A TimeUnlockSlot of -2 marks a wait that has run out and makes the slot show its
        // open-now text. Opening the slot sets it back to -1. The 5 gold must survive the tap.
        using var h = new BattleHarness(d => { d.SlotUnlockedCount = 6; d.TimeUnlockSlot = -2; d.Gold = 5; });
        h.Step(30);
        Assert.Equal(UnlockType.Gold, h.Slots[6].UnlockType);
        Assert.True(h.Slots[6].GOTextOpenNow!.activeSelf);

        h.Tap(h.SlotCentre(6));

        Assert.Equal(7, h.Dm.GD.SlotUnlockedCount);
        Assert.Equal(-1, h.Dm.GD.TimeUnlockSlot);
        Assert.Equal(5, h.Dm.Gold);
        Assert.False(h.Slots[6].Locked);
    }

    [Fact]
    public void A_slot_being_unlocked_shows_its_waiting_time()
    {
        // 3700 s is 1 h 1 min 40 s, so the two frames stepped below cannot push the text down to
        // the next minute.
        using var h = new BattleHarness(d => { d.SlotUnlockedCount = 6; d.TimeUnlockSlot = 3700; });
        h.Step(2);
        Assert.True(h.Slots[6].GOTextTimeWait!.activeSelf);
        Assert.False(h.Slots[6].GOLock!.activeSelf);
        Assert.StartsWith(" 1h 1m", h.Slots[6].TxtTimeLeft!.text);
        // With days in the wait, the 5 seconds are dropped. Below an hour the seconds appear, as
        // in 245 = 4 * 60 + 5, and leading units that are zero are left out.
        Assert.Equal("2d 3h 4m", GridPlantController.FormatWait(2 * 86400 + 3 * 3600 + 4 * 60 + 5));
        Assert.Equal("4m 5s", GridPlantController.FormatWait(245));
        Assert.Equal("9s", GridPlantController.FormatWait(9));
    }

    [Fact]
    public void Tapping_a_slot_beyond_the_next_one_says_which_slot_to_open_first()
    {
        using var h = new BattleHarness(d => d.SlotUnlockedCount = 6);
        h.Step(30);
        // Slot indexes start at 0 and the notice counts from 1: with six slots open the next one
        // is index 6, named slot 7. Index 9 lies beyond it.
        h.Tap(h.SlotCentre(9));
        Assert.Equal("You must unlock slot 7 first!", h.Uic.nu.Showing);
        Assert.Equal(6, h.Dm.GD.SlotUnlockedCount);
    }

    [Fact]
    public void Tapping_the_trash_can_explains_it()
    {
        using var h = new BattleHarness();
        h.SetField(1, 2, 3);
        h.Trash.TurnOnTrash(false);
        h.Step(2);
        h.Tap(h.Trash.transform.position);
        Assert.Equal("Drag a plant here to throw it away!", h.Uic.nu.Showing);
    }

    [Fact]
    public void The_field_stands_still_while_the_game_is_paused()
    {
        using var h = new BattleHarness();
        h.SetField();
        var pot = h.Gpc.AddPlant(PlantShowUpType.Auto, 1, 0, false)!;
        // Ten seconds are longer than the pot needs to open, as the 5.6 s after the pause show. A
        // pot still in its fall animation therefore means its timer stood still.
        Time.timeScale = 0;
        h.Seconds(10f);
        Assert.True(pot.IsPot);
        Assert.Equal("fall", pot.SkePot!.AnimationName);
        Time.timeScale = 1;
        h.Seconds(5.6f);
        Assert.False(pot.IsPot);
    }
}

static class TransformCounting
{
    /// <summary>Children that are active.</summary>
    public static int childCount(this Transform t, bool active)
    {
        // Compares each direct child's own activeSelf with the flag, so passing false counts the
        // inactive children. Grandchildren are not counted, and an inactive parent does not change
        // the result.
        int n = 0;
        for (int i = 0; i < t.childCount; i++) if (t.GetChild(i).gameObject.activeSelf == active) n++;
        return n;
    }
}
