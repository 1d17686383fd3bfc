/*
 * Covers the golden pot from the tap that opens its panel to the plant that replaces it. The panel
 * offers a free plant at the automatic level and a better one for a video or gems, and the pot
 * keeps its slot until a choice is made or the cross throws it away. GoldenPot puts a pot on the
 * field, and the tests then open the panel by a tap or directly through the UI controller. Levels
 * count from zero in the code and from one in the texts.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Shop;

/// <summary>The golden pot's panel: its offers, its choices and the pot it keeps while it is up.</summary>
public class GoldenPlantTests
{
    /// <summary>A lab at manual 5 and automatic 4 gives an automatic level of 4; best plant 7 gives a video level of 5.</summary>
    static ShopGame Player(int gems = 0) => new(d =>
    {
        d.SlotUnlockedCount = 6;
        d.HighestPlantLevel = 7;
        d.LabResearch.Manual.Level = 5;
        d.LabResearch.Auto.Level = 4;
        d.Gem = gems;
    });

    static PlantController GoldenPot(ShopGame g)
    {
        // Fails early when the field has no room, since the search below relies on the pot having
        // been placed.
        Assert.True(g.Gpc.AddPlant(PlantShowUpType.Gold, g.Dm.AutoLevelPlant, false));
        g.F.Step(2);
        return g.Gpc.GridPlants.Select(s => s.CurrentPlant).First(p => p != null && p.typePlant == PlantShowUpType.Gold)!;
    }

    [Fact]
    public void The_better_offer_is_at_least_three_levels_above_the_free_one()
    {
        using var g = Player();
        Assert.Equal(4, g.Dm.AutoLevelPlant);
        Assert.Equal(5, g.Dm.VideoLevelPlant);
        var pot = GoldenPot(g);
        g.F.Tap(pot);
        var panel = g.Uic.GoldenPlantPanel!;
        Assert.True(panel.IsOpen);
        Assert.Equal(4, panel.AutoLevel);
        // The video level alone would be 5, but the better offer must be at least three above the
        // free one, so 4 + 3 = 7 wins. The label adds one and reads "Level 8".
        Assert.Equal(7, panel.VideoLevel);
        Assert.Equal("Level 5", panel.TxtLevel1!.text);
        Assert.Equal("Level 8", panel.TxtLevel2!.text);
        var row = g.Dm.Tables.PlantDatas[7];
        Assert.Equal(ToolHelper.FormatDouble(row.Damage), panel.TxtDmg2!.text);
        // The price is 80 percent of the table's, rounded down and never below 2: 10 gives 8,
        // while 2 gives 1.6, then 1, and so is lifted to 2.
        Assert.Equal(Math.Max(2, (int)Math.Floor(row.GemPrice * 0.8)).ToString(), panel.TxtGemPrice!.text);
    }

    [Fact]
    public void An_offer_is_written_again_for_another_level_without_garbage()
    {
        using var g = Player();
        g.F.Tap(GoldenPot(g));
        var panel = g.Uic.GoldenPlantPanel!;
        // Opening the panel has already written both offers once, so only the rewriting is
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The null leaves out the first argument, and the test looks at the texts alone. Level 11
        // is shown as "Level 12".
        panel.Setplant(null, panel.TxtLevel1, panel.TxtDmg1, panel.TxtFirerate1, 11);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var row = g.Dm.Tables.PlantDatas[11];
        Assert.Equal("Level 12", panel.TxtLevel1!.text);
        Assert.Equal(ToolHelper.FormatDouble(row.Damage), panel.TxtDmg1!.text);
        Assert.Equal(row.Firerate.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), panel.TxtFirerate1!.text);
    }

    [Fact]
    public void The_pot_stays_while_its_panel_is_up_also_under_a_panel_over_it_and_the_cross_throws_it_away()
    {
        using var g = Player();
        var pot = GoldenPot(g);
        // The slot's ID doubles as its index in GridPlants. It is kept because the pot itself will
        // be gone by the last check.
        int slot = pot.GridPlantParent!.ID;
        g.Seconds(2);
        g.F.Tap(pot);
        var panel = g.Uic.GoldenPlantPanel!;
        // The same object must still stand in the slot after a long wait, not merely another pot
        // of the same kind.
        g.Seconds(20);
        Assert.Same(pot, g.Gpc.GridPlants[slot].CurrentPlant);

        // The shop over the golden panel, then back.
        g.Uic.OnShop();
        // Time passes while the shop covers the golden panel, which must protect the pot just as
        // it does when on top.
        g.Seconds(3);
        g.Uic.ShopUIController!.OnClose();
        g.Seconds(1);
        Assert.True(panel.IsOpen, "the golden panel comes back");
        Assert.Same(pot, g.Gpc.GridPlants[slot].CurrentPlant);
        g.Seconds(10);
        Assert.Same(pot, g.Gpc.GridPlants[slot].CurrentPlant);

        panel.OnCloseButton();
        Assert.Null(g.Gpc.GridPlants[slot].CurrentPlant);
        Assert.Contains(g.F.Events("BuyGoldenPlant"), e => PanelFixture.Param(e, "type") == "closePopup");
        g.Seconds(1);
        // Game time must run at full speed again once the panel has closed.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("claim", 4)]
    [InlineData("video", 7)]
    [InlineData("gems", 7)]
    public void Each_choice_grows_its_plant_where_the_pot_stood(string choice, int level)
    {
        using var g = Player(gems: 50);
        var pot = GoldenPot(g);
        int slot = pot.GridPlantParent!.ID;
        g.Uic.OpenGoldenPlantPanel(pot);
        var panel = g.Uic.GoldenPlantPanel!;
        // Read before the choice is made, since buying may change what the panel holds.
        int price = panel.GemPrice;
        switch (choice)
        {
            case "claim": panel.OnClaim(); break;
            case "video": panel.OnWatch(); break;
            default: panel.OnBuyGem(); break;
        }
        var plant = g.Gpc.GridPlants[slot].CurrentPlant;
        Assert.NotNull(plant);
        Assert.Equal(level, plant!.Level);
        Assert.False(plant.IsPot);
        // Only the gem purchase touches the balance, and only the video marks level 7 in
        // PlantVideoBuy.
        Assert.Equal(choice == "gems" ? 50 - price : 50, g.Dm.Gem);
        Assert.Equal(choice == "video", g.Dm.GD.PlantVideoBuy[7]);
        // The saved field must agree with the live one, or the plant would come back at another
        // level after loading.
        Assert.Equal(level, g.Dm.GD.GridPlant[slot]);
        g.Seconds(1);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Too_few_gems_buy_nothing_and_the_offer_stays()
    {
        // Prices never fall below 2, so a single gem is too few whatever the table says.
        using var g = Player(gems: 1);
        var pot = GoldenPot(g);
        g.Uic.OpenGoldenPlantPanel(pot);
        var panel = g.Uic.GoldenPlantPanel!;
        panel.OnBuyGem();
        Assert.True(panel.IsOpen);
        Assert.Equal(1, g.Dm.Gem);
        Assert.True(pot.IsPot);
    }

    [Fact]
    public void A_drone_after_the_gem_drone_skill_unlock_offers_gems()
    {
        using var g = new ShopGame(d =>
        {
            d.SlotUnlockedCount = 6;
            d.skillInfor.Add(new SkillInfor(DroneRules.GemDroneSkillId, 1, StateSkill.Unlock));
        });
        // The skill at level 1 adds ten percent.
        Assert.Equal(10, DroneRules.SkillPercent(g.Dm));
        // What the skill screen does when the skill reaches level 1.
        Platform.Settings.SetInt(DroneRules.RandomDroneKey, 0);
        // With the stored step at 0 the first drone brings gems, and showing it moves the step on
        // to 1.
        g.Uic.ShowDrone();
        Assert.True(g.Uic.DronePanel!.onGemReward);
        Assert.True(g.Uic.TfDrone!.GetComponent<DroneView>()!.OfferGem!.activeSelf);
        Assert.Equal(1, Platform.Settings.GetInt(DroneRules.RandomDroneKey));
    }
}
