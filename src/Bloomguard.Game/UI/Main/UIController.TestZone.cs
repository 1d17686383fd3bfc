/*
 * Lets a tester change the running game: the handlers grant gems, gold or plants, or drive the
 * battle through `gpc`. They hold no progress of their own, and the two labels show values only as
 * of the last refresh call.
 */
namespace Bloomguard.Game;

// The debug buttons shown only on test devices.
public sealed partial class UIController
{
    public GameObject? GOTestZone;
    public Text? TxtTest1, TxtTest2;

    public void TestAddGem() => AddGem(1000, Vector2.Zero, true, null);

    /// <summary>
    /// The amount follows the shop price, not a clock: a price of 500 gives 5,000,000 gold.
    /// </summary>
    public void TestAddGold1Hour() => AddGold(HighestPlantCost * 10000, Vector2.Zero, true, true, Vector2.Zero);

    public void TestCompleteWave() => gpc.FinishTest(1);

    public void TestBackStage() => gpc.FinishTest(-1);

    public void TestAddGoldenPlant()
    {
        // AddPlant returning false means no plant was placed, so only then does the notice show.
        if (!gpc.AddPlant(PlantShowUpType.Gold, dm.AutoLevelPlant, false)) nu.ShowNotice(GameTexts.Get("MAIN_NOT_ENOUGH_SPACE"));
    }

    public void TestAddPlant()
    {
        if (!gpc.AddPlant(PlantShowUpType.Auto, dm.HighestPlantLevel, false)) nu.ShowNotice(GameTexts.Get("MAIN_NOT_ENOUGH_SPACE"));
    }

    public void TestWin()
    {
        gpc.TestStopSpawEnemy();
        int wave = gpc.CurrentWave;
        // The kill count jumps to the wave's own entry, so an entry of 12 sets 12 kills; an index
        // outside the list leaves the count alone.
        if (wave >= 0 && wave < gpc.CurrentWaveData.Count) gpc.CurrentEnemyKilled = gpc.CurrentWaveData[wave];
    }

    public void TestSetTextDebug()
    {
        if (TxtTest1 != null) TxtTest1.text = gpr.AdsConfig.MaxFreeGemAds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Counts of 3 and 1 read "3 1".
        if (TxtTest2 != null)
            TxtTest2.text = dm.CountWatchFreeGem.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " +
                dm.CountWatchFreeGemMoneyTree.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void TestResetText() => TestSetTextDebug();
}
