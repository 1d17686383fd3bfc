/*
 * Checks which offer the greyed buy button brings up and what the money tree pays. Each test
 * starts a real game through ShopGame, with the record shaped before load, then calls the UI
 * controller or the panel directly and reads gold, gems and panel state back.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Shop;

/// <summary>The grey buy button's offers: the money tree or the drone's plants.</summary>
public class MoneyTreeTests
{
    [Fact]
    public void Without_the_gold_the_buy_button_offers_the_money_tree_or_the_drone_and_with_it_nothing()
    {
        using var g = new ShopGame(d => { d.SlotUnlockedCount = 6; d.Gold = 0; });
        var tree = g.Uic.MoneyTreePanel!;
        var drone = g.Uic.DronePanel!;
        bool sawTree = false, sawDrone = false;
        // One press shows only one of the two offers, so twenty presses give both a chance to
        // appear.
        for (int i = 0; i < 20; i++)
        {
            g.Uic.OnBuyPlantDisable();
            sawTree |= tree.IsOpen;
            if (drone.IsOpen)
            {
                sawDrone = true;
                Assert.False(drone.onGemReward, "the drone offers its plants");
            }
            Assert.True(tree.IsOpen ^ drone.IsOpen);
            // Both are closed and given half a second, so the next pass starts with neither open
            // and the exclusive-or judges only the new press.
            tree.OnClose();
            drone.OnClose();
            g.Seconds(0.5f);
        }
        Assert.True(sawTree && sawDrone);

        g.Dm.Gold = 1e30;
        g.Uic.OnBuyPlantDisable();
        Assert.False(tree.IsOpen || drone.IsOpen);
    }

    [Fact]
    public void The_money_tree_pays_twice_the_best_plant_for_a_video_and_its_gem_video_has_its_own_wait()
    {
        using var g = new ShopGame(d => { d.SlotUnlockedCount = 6; d.Gold = 0; d.Gem = 0; });
        var tree = g.Uic.MoneyTreePanel!;
        tree.OnOpen();
        double coins = 2 * g.Uic.HighestPlantCost;
        Assert.Equal(ToolHelper.FormatDouble(coins), tree.TxtCoin!.text);
        tree.OnWatchGold();
        Assert.Equal(coins, g.Dm.Gold, 6);
        g.Seconds(0.5f);

        for (int i = 0; i < 3; i++)
        {
            tree.OnOpen();
            tree.OnWatchGem();
            g.Seconds(0.5f);
        }
        Assert.Equal(3 * MoneyTreePanel.GemsForVideo, g.Dm.Gem);
        Assert.Equal(300, g.Dm.GD.TimeWatchFreeGemMoneyTree);
        Assert.Equal(0, g.Dm.CountWatchFreeGem);
        tree.OnOpen();
        Assert.False(tree.GemWatch!.BtnWatch!.interactable);
        Assert.StartsWith("Available in 5m", tree.GemWatch.TxtTime!.text);
        // A press during the wait pays nothing: the gems stay at the 9 that three videos gave.
        tree.OnWatchGem();
        Assert.Equal(9, g.Dm.Gem);
    }
}
