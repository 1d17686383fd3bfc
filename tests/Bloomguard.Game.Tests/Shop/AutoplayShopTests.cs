using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Shop;

/// <summary>The automatic player and the drone, the free gems and the plant shop.</summary>
public class AutoplayShopTests
{
    static void Play(ShopGame g, float seconds)
    {
        for (int i = 0; i < (int)(seconds / GameHarness.Frame); i++)
        {
            Autoplayer.PumpPointer();
            g.F.Step();
        }
    }

    [Fact]
    public void The_player_takes_the_drone_the_free_gems_and_buys_in_the_shop()
    {
        // Gold for a cheap plant but not for the quick-buy one, and free slots for both.
        using var g = new ShopGame(d =>
        {
            d.SlotUnlockedCount = 6;
            d.HighestPlantLevel = 6;
            d.LabResearch.Manual.Level = 6;
            d.CurrentStage = 8;
            d.Gem = 20;
        });
        g.Dm.Gold = (g.Dm.GetPricePlant(1) + g.Uic.HighestPlantCost) / 2;
        Assert.True(g.Dm.Gold < g.Uic.HighestPlantCost && g.Dm.Gold > g.Dm.GetPricePlant(1));
        int drones = RunStats.DronesTaken, free = RunStats.FreeRewardsClaimed, shop = RunStats.ShopBuys;
        Autoplayer.Begin(2);

        Play(g, 100);

        Assert.True(RunStats.DronesTaken > drones, "no drone taken");
        Assert.True(RunStats.FreeRewardsClaimed > free, "no free reward claimed");
        Assert.True(RunStats.ShopBuys > shop, "nothing bought in the shop");
    }
}
