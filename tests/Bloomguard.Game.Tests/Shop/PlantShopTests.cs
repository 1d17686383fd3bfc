/*
 * Runs the plant shop inside a real game and reads its rows by index, where row i stands for
 * displayed level i + 1. Shop shapes the record before the game loads it, Open shows the shop and
 * waits until the rows are refreshed, and the tests then tap buttons or scroll and compare rows
 * with the data manager's prices and limits. Rows are created while the shop is still closed, so
 * the allocation tests first let two seconds pass and then measure only filling or scrolling.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Shop;

/// <summary>The plant shop: its rows, what each row sells and how the list opens and scrolls.</summary>
public class PlantShopTests
{
    /// <summary>
    /// Builds a game with enough gold and slots that neither limits a test by accident. The extra
    /// action runs last, so it overrides these values: passing Gold = 10 wins over the 1e6 set
    /// here.
    /// </summary>
    static ShopGame Shop(int highest, int manualLab = 0, Action<GameData>? more = null) => new(d =>
    {
        d.HighestPlantLevel = highest;
        d.LabResearch.Manual.Level = manualLab;
        d.Gold = 1e6;
        d.SlotUnlockedCount = 6;
        more?.Invoke(d);
    });

    /// <summary>
    /// Waits just past the refresh delay, because the rows follow the game's state only at that
    /// pace; reading them sooner could show old buttons and prices.
    /// </summary>
    static ShopUIController Open(ShopGame g)
    {
        g.Uic.OnShop();
        g.Seconds(ShopUIController.RefreshDelay + 0.05f);
        var shop = g.Uic.ShopUIController!;
        Assert.True(shop.IsOpen);
        return shop;
    }

    /// <summary>
    /// Looks at the button's own active flag and not at its parents, so a button in a row scrolled
    /// out of view still counts as shown. A missing button counts as hidden.
    /// </summary>
    static bool Shown(ScaleButton? b) => b != null && b.gameObject.activeSelf;

    [Fact]
    public void There_is_a_row_per_plant_level_and_levels_not_reached_show_question_marks_in_grey()
    {
        using var g = Shop(highest: 2, manualLab: 4);
        var shop = Open(g);
        Assert.Equal(g.Dm.Tables.PlantDatas.Count, shop.ShopPlantItems.Count);

        // The highest level is 2 counted from zero, so row 2 is the last owned one and reads "3",
        // while row 3 is the first unknown.
        var owned = shop.ShopPlantItems[2];
        Assert.Equal("3", owned.TxtLevel!.text);
        Assert.NotEqual("?", owned.TxtDamage!.text);
        Assert.Equal(Color.white, owned.ImgIconPlant!.color);
        Assert.All(owned.Images, i => Assert.Null(i.material));

        var unknown = shop.ShopPlantItems[3];
        Assert.Equal("?", unknown.TxtDamage!.text);
        Assert.Equal("?", unknown.TxtFirerate!.text);
        Assert.Equal(Color.black, unknown.ImgIconPlant!.color);
        Assert.All(unknown.Images, i => Assert.Same(ScaleButton.Grey, i.material));
    }

    [Fact]
    public void The_rows_are_made_a_few_a_frame_while_the_shop_is_closed_so_its_first_opening_makes_none()
    {
        using var g = Shop(highest: 2, manualLab: 4);
        var shop = g.Uic.ShopUIController!;
        int levels = g.Dm.Tables.PlantDatas.Count;
        // The 120 frame limit, two seconds of play, ends the loop if rows stop coming; the count
        // check after it then fails instead of hanging.
        for (int frame = 0; frame < 120 && shop.ShopPlantItems.Count < levels; frame++)
        {
            int before = shop.ShopPlantItems.Count;
            g.Seconds(1 / 60f);
            Assert.InRange(shop.ShopPlantItems.Count - before, 0, ShopUIController.RowsAheadPerFrame);
        }
        Assert.False(shop.IsOpen);
        Assert.Equal(levels, shop.ShopPlantItems.Count);

        // The list is live, so a copy is taken before opening; comparing against the list itself
        // would prove nothing.
        var made = shop.ShopPlantItems.ToArray();
        Open(g);
        Assert.Equal(made, shop.ShopPlantItems);
        Assert.Equal("3", shop.ShopPlantItems[2].TxtLevel!.text);
    }

    [Fact]
    public void Filling_the_rows_the_first_time_and_after_every_price_and_skill_changed_makes_no_garbage()
    {
        using var g = Shop(highest: 20, manualLab: 30);
        var shop = g.Uic.ShopUIController!;
        g.Seconds(2); // the rows are made ahead, none filled yet
        var rows = shop.ShopPlantItems;
        Assert.Equal(g.Dm.Tables.PlantDatas.Count, rows.Count);
        // Returns the bytes this thread allocated while every row was filled. Nothing but
        // SetupData runs between the two readings, so any garbage comes from the rows.
        long FillAll()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < rows.Count; i++) rows[i].SetupData(i);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, FillAll());
        Assert.Equal(0, FillAll()); // nothing changed: nothing written
        // Prices depend on the buy counts and damage texts on the skill, so changing both forces
        // the next fill to write new text rather than skip unchanged values.
        var counts = g.Dm.GD.PlantBuyCount;
        for (int i = 0; i < counts.Length; i++) counts[i] += 3;
        // The old entry goes first so the record holds a single damage skill; its value of 150
        // must appear as " + 150%".
        g.Dm.GD.skillInfor.RemoveAll(x => x.id == Bullet.SkillDamage);
        g.Dm.GD.skillInfor.Add(new SkillInfor(Bullet.SkillDamage, 2, StateSkill.Unlock) { value = 150 });
        Assert.Equal(0, FillAll());
        Assert.Equal(ToolHelper.FormatDouble(g.Dm.GetPricePlant(5)), rows[5].TxtPrice!.text);
        var p = g.Dm.Tables.PlantDatas[5];
        Assert.Equal(ToolHelper.FormatDouble(p.Damage) + " + 150%", rows[5].TxtDamage!.text);
        Assert.Equal(p.Firerate.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), rows[5].TxtFirerate!.text);
        Assert.Equal("6", rows[5].TxtLevel!.text);
        // Row 25 lies above the highest level, 20, so it stays unknown even after the refill.
        Assert.Equal("?", rows[25].TxtDamage!.text);
    }

    [Fact]
    public void Scrolling_through_every_row_the_first_time_wakes_them_without_garbage()
    {
        using var g = Shop(highest: 20, manualLab: 30);
        var shop = g.Uic.ShopUIController!;
        g.Seconds(2); // the rows are made ahead, asleep under the closed shop
        var rows = shop.ShopPlantItems;
        Assert.All(rows, r => Assert.NotEqual(RoomPosState.Mid, r.roomPosState));
        Open(g);
        var list = shop.scrollRect!;

        // Counting starts after the shop is open, so only the scrolling is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step <= 40; step++)
        {
            // Position 1 is the top and 0 the bottom: step 10 gives 0.75 and step 40 reaches the
            // last row, one frame per step.
            list.verticalNormalizedPosition = 1 - step / 40f;
            g.Seconds(1 / 60f);
        }
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(RoomPosState.Mid, rows[^1].roomPosState);
        Assert.Equal(RoomPosState.Off, rows[0].roomPosState);
        Assert.Equal(ToolHelper.FormatDouble(g.Dm.GetPricePlant(20)), rows[20].TxtPrice!.text);
    }

    [Fact]
    public void Rows_past_the_lab_wait_for_it_and_only_the_next_one_offers_the_lab()
    {
        using var g = Shop(highest: 6, manualLab: 3);
        var shop = Open(g);
        // With the shop limit at 3, row 4 is the first past it and offers the lab; row 5 is
        // further on and shows just the marker.
        Assert.Equal(3, g.Dm.ShopLevelPlant);
        Assert.True(Shown(shop.ShopPlantItems[0].BtnBuy), "the first plant is always for sale");
        Assert.True(Shown(shop.ShopPlantItems[4].BtnOpenLab));
        Assert.False(Shown(shop.ShopPlantItems[4].BtnBuy));
        Assert.False(Shown(shop.ShopPlantItems[5].BtnOpenLab));
        Assert.True(shop.ShopPlantItems[5].ImgIconPlantUnlock!.transform.parent!.gameObject.activeSelf, "the lab marker");
    }

    [Fact]
    public void Gold_buys_into_a_free_slot_raises_the_price_and_a_full_field_takes_no_gold()
    {
        // FullField puts levels 1 to 11 in the first eleven slots and leaves the twelfth free, so
        // one purchase fills the field.
        using var g = new ShopGame(d => { ShopGame.FullField(d, 1); d.Gold = 1e12; d.LabResearch.Manual.Level = 8; });
        // A ready video would replace the gold button on its row, so it is switched off here.
        g.Links.VideoReady = false;
        var shop = Open(g);
        var row = shop.ShopPlantItems[shop.SnapRow + 1];
        Assert.True(Shown(row.BtnBuy) && row.BtnBuy!.interactable);
        double price = row.Cost;
        g.F.Tap(row.BtnBuy);
        Assert.Equal(1e12 - price, g.Dm.Gold, 3);
        Assert.Equal(0, g.FreeSlots);
        g.Seconds(0.25f);
        Assert.True(row.Cost > price, "each purchase makes the next one dearer, also while the shop holds the battle");
        Assert.Equal(ToolHelper.FormatDouble(row.Cost), row.TxtPrice!.text);

        double gold = g.Dm.Gold;
        // Called directly rather than tapped, so the purchase itself has to refuse. Gold is still
        // plentiful, which leaves the full field as the reason.
        row.OnBuy();
        Assert.Equal(gold, g.Dm.Gold);
        Assert.Equal("Not enough space!", NoticeUI.Instance.Showing);
    }

    [Fact]
    public void Without_the_gold_the_buy_button_is_grey()
    {
        using var g = Shop(highest: 3, manualLab: 4, more: d => d.Gold = 10);
        var shop = Open(g);
        var row = shop.ShopPlantItems[1];
        Assert.True(Shown(row.BtnBuy));
        Assert.False(row.BtnBuy!.interactable);
        g.Dm.Gold = 1e9;
        g.Seconds(ShopUIController.RefreshDelay + 0.05f);
        Assert.True(row.BtnBuy.interactable, "the rows follow the gold while the shop is up");
    }

    [Fact]
    public void The_video_row_shows_while_a_video_is_ready_and_goes_for_good_once_its_plant_was_taken()
    {
        using var g = Shop(highest: 12, manualLab: 20);
        int video = g.Dm.VideoLevelPlant;
        // The video level must lie within the lab's limit, or the row could not go back to being
        // sold for gold at the end.
        Assert.True(video > 3 && video <= g.Dm.ShopLevelPlant, $"video level {video}");
        g.Links.VideoReady = false;
        var shop = Open(g);
        var row = shop.ShopPlantItems[video];
        Assert.False(Shown(row.BtnBuyVideo), "no video ready");
        shop.OnClose();
        g.Seconds(0.5f);

        g.Links.VideoReady = true;
        shop = Open(g);
        Assert.True(Shown(row.BtnBuyVideo));
        Assert.False(Shown(row.BtnBuy));
        g.F.Tap(row.BtnBuyVideo!);
        Assert.True(g.Dm.GD.PlantVideoBuy[video]);
        Assert.False(shop.IsOpen, "the shop closes after the video plant");
        Assert.Contains(g.Gpc.GridPlants, s => s.CurrentPlant != null && s.CurrentPlant.typePlant == PlantShowUpType.Shop);
        g.Seconds(0.5f);

        shop = Open(g);
        Assert.False(Shown(row.BtnBuyVideo));
        Assert.True(Shown(row.BtnBuy), "the level is sold for gold again");
    }

    [Fact]
    public void Two_and_three_levels_below_the_best_plant_are_sold_for_gems_when_they_have_a_gem_price()
    {
        using var g = Shop(highest: 20, manualLab: 30, more: d => d.Gem = 500);
        var rows = g.Dm.Tables.PlantDatas;
        // ToArray copies the prices now. A lazy query would read them during the restore, after
        // they had been overwritten.
        var kept = rows.Select(r => r.GemPrice).ToArray();
        try
        {
            // Row 17 is three below the best plant and gets no gem price; the others cost 10 plus
            // their index, so row 18 costs 28.
            for (int i = 0; i < rows.Count; i++) rows[i].GemPrice = i == 17 ? 0 : 10 + i;
            var shop = Open(g);
            Assert.False(Shown(shop.ShopPlantItems[17].BtnBuyGem), "a level without a gem price is sold for gold");
            Assert.True(Shown(shop.ShopPlantItems[17].BtnBuy));
            GemRows(g, shop);
        }
        finally
        {
            // Restored even when an assert fails, so the changed table does not leak into other
            // tests.
            for (int i = 0; i < rows.Count; i++) rows[i].GemPrice = kept[i];
        }
    }

    /// <summary>
    /// Expects the shop open with best level 20, 500 gems and the caller's prices in place. Row 18
    /// is the only gem row left, since 17 has no price and 16 and 19 are outside the two-to-three
    /// range. Buying it spends 28 gems and leaves 472, and the event names the level counted from
    /// one, "lv19".
    /// </summary>
    static void GemRows(ShopGame g, ShopUIController shop)
    {
        foreach (int level in new[] { 18 })
        {
            var row = shop.ShopPlantItems[level];
            Assert.True(Shown(row.BtnBuyGem), $"row {level}");
            Assert.False(Shown(row.BtnBuy));
            Assert.Equal(Constants.FormatNum(g.Dm.Tables.PlantDatas[level].GemPrice), row.TxtPriceGem!.text);
        }
        Assert.False(Shown(shop.ShopPlantItems[16].BtnBuyGem));
        Assert.False(Shown(shop.ShopPlantItems[19].BtnBuyGem));

        var gemRow = shop.ShopPlantItems[18];
        int price = g.Dm.Tables.PlantDatas[18].GemPrice;
        gemRow.OnBuyGem();
        Assert.Equal(500 - price, g.Dm.Gem);
        Assert.Contains(g.F.Events("BuyPlantInShop"), e => PanelFixture.Param(e, "levelPlant") == "lv19");
    }

    /// <summary>
    /// The top row is the highest level minus six, but not below zero: 10 gives 4 and 40 gives 34,
    /// while 2 and 4 both stay at row 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    [InlineData(10, 4)]
    [InlineData(40, 34)]
    public void The_list_opens_with_the_row_six_below_the_best_plant_at_the_top(int highest, int topRow)
    {
        using var g = Shop(highest, manualLab: 50);
        var shop = Open(g);
        var view = shop.scrollRect!.viewport!;
        // Both upper edges are turned into world coordinates, since the view and the row each
        // measure their rectangle in their own space.
        float viewTop = view.TransformPoint(new Vector3(0, view.rect.yMax, 0)).Y;
        var row = shop.ShopPlantItems[topRow].rt!;
        float rowTop = row.TransformPoint(new Vector3(0, row.rect.yMax, 0)).Y;
        // Row tops and the view top meet, up to the gap above the first row.
        Assert.InRange(viewTop - rowTop, -0.01f, ShopUIControllerBuilder.RowGap * 0.01f + 0.01f);
    }

    [Fact]
    public void Rows_far_outside_the_view_hide_their_content_and_show_it_again_when_scrolled_back()
    {
        using var g = Shop(highest: 2, manualLab: 4);
        var shop = Open(g);
        var first = shop.ShopPlantItems[0];
        var last = shop.ShopPlantItems[^1];
        // Rows are switched on and off as the game steps, so each scroll is followed by two steps
        // before the states are read.
        g.F.Step(2);
        Assert.Equal(RoomPosState.Mid, first.roomPosState);
        Assert.True(first.goGraphic!.activeSelf);
        Assert.Equal(RoomPosState.Off, last.roomPosState);
        Assert.False(last.goGraphic!.activeSelf);

        shop.scrollRect!.verticalNormalizedPosition = 0;
        g.F.Step(2);
        Assert.False(first.goGraphic.activeSelf);
        Assert.True(last.goGraphic.activeSelf);
        // The last row is awake because its anchor now lies within the visible band around height
        // zero.
        Assert.InRange(last.anchor!.position.Y, -ShopPlantItem.VisibleBand, ShopPlantItem.VisibleBand);

        shop.scrollRect.verticalNormalizedPosition = 1;
        g.F.Step(2);
        Assert.True(first.goGraphic.activeSelf);
        Assert.False(last.goGraphic.activeSelf);
    }
}
