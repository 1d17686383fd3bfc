/*
 * Tests the drone from the roll that picks its offer to the payout. The first tests call
 * DroneRules.DrawGemReward directly: it rolls on Platform.Random and keeps a step in
 * Platform.Settings, so scripted random sources turn chances into exact counts. The others run a
 * whole ShopGame in simulated time, where the gameplay controller times the flights, the UI
 * controller owns the drone and its panel, and the panel takes the payment. Platform holds shared
 * state, so the roll tests call UseTest before they put in their own source.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Shop;

/// <summary>Hands out 0, 1, ..., 99 in turn: every outcome of a roll out of a hundred exactly once per round.</summary>
sealed class EveryRoll : IRandomSource
{
    int next;
    /// <summary>
    /// With a span of 100 the calls give min, min + 1 and so on up to min + 99, then start over.
    /// Math.Max keeps the remainder from dividing by zero when max equals min.
    /// </summary>
    public int Range(int min, int max) => min + (next++ % Math.Max(1, max - min));
    public float Range(float min, float max) => min;
    public float Value => 0;
}

/// <summary>The drone: what it offers, how it flies, and what its offer pays.</summary>
public class DroneTests
{
    /// <summary>Gem drones among a hundred drones, each rolling one of the hundred outcomes.</summary>
    static int GemDronesOfHundred(int skillPercent)
    {
        // The result reads as a percentage as long as each draw takes one roll, because a hundred
        // draws then meet each outcome once.
        int gems = 0;
        for (int i = 0; i < 100; i++)
            if (DroneRules.DrawGemReward(skillPercent)) gems++;
        return gems;
    }

    [Fact]
    public void Without_the_skill_one_drone_in_a_hundred_brings_gems_and_the_skill_unlock_makes_the_next_ones_likelier()
    {
        Platform.UseTest(seed: 1);
        Platform.Random = new EveryRoll();
        Assert.Equal(1, GemDronesOfHundred(0));
        Assert.False(Platform.Settings.HasKey(DroneRules.RandomDroneKey), "no step is stored before the skill");

        // What the skill screen does when the skill reaches level 1.
        Platform.Settings.SetInt(DroneRules.RandomDroneKey, 0);
        Assert.True(DroneRules.DrawGemReward(10), "the first drone after the unlock brings gems");
        // The next two drones: 31 outcomes of a hundred bring gems.
        int second = 0, third = 0;
        // Each pass puts the stored step back to 1 and draws twice with the same roll, moving the
        // step from 1 to 2 and then to 3. Over the rolls 0 to 99 the two counters become the exact
        // percentages for the second and the third drone.
        for (int roll = 0; roll < 100; roll++)
        {
            Platform.Settings.SetInt(DroneRules.RandomDroneKey, 1);
            Platform.Random = new FixedRoll(roll);
            if (DroneRules.DrawGemReward(10)) second++;
            Assert.Equal(2, Platform.Settings.GetInt(DroneRules.RandomDroneKey));
            Platform.Random = new FixedRoll(roll);
            if (DroneRules.DrawGemReward(10)) third++;
            Assert.Equal(3, Platform.Settings.GetInt(DroneRules.RandomDroneKey));
        }
        Assert.Equal(31, second);
        Assert.Equal(31, third);
        Platform.Random = new EveryRoll();
        // The loop left the step at 3. From there the chance is 11 in a hundred, the 1 without the
        // skill plus its 10 percent, and the check below shows that a hundred more draws do not
        // move the step further.
        Assert.Equal(11, GemDronesOfHundred(10));
        Assert.Equal(3, Platform.Settings.GetInt(DroneRules.RandomDroneKey));
    }

    sealed class FixedRoll(int roll) : IRandomSource
    {
        /// <summary>
        /// The upper bound of an integer range is exclusive, hence max - 1. For a range of 0 to 100
        /// the rolls 0 to 99 pass through unchanged.
        /// </summary>
        public int Range(int min, int max) => Math.Clamp(roll, min, max - 1);
        public float Range(float min, float max) => min;
        public float Value => 0;
    }

    [Fact]
    public void With_a_fixed_seed_a_thousand_drones_bring_gems_about_once_in_a_hundred()
    {
        // One in a hundred means about 10 of 1000. The fixed seed makes the run repeatable, and
        // the wide band leaves room for the spread of a real random sequence.
        Platform.UseTest(seed: 42);
        int gems = 0;
        for (int i = 0; i < 1000; i++)
            if (DroneRules.DrawGemReward(0)) gems++;
        Assert.InRange(gems, 2, 25);
    }

    [Fact]
    public void The_drone_comes_after_25_seconds_on_the_field_patrols_ten_seconds_and_leaves()
    {
        using var g = new ShopGame(d => d.SlotUnlockedCount = 6);
        var gpc = g.Gpc;
        // Restarts the wait, so that the two stretches below, one second short of the interval and
        // then 1.1 seconds, end just past it.
        gpc.ResetShowDrone();
        var drone = g.Uic.TfDrone!;
        g.Seconds(GameplayController.DroneIntervalSeconds - 1);
        Assert.False(drone.gameObject.activeSelf);
        g.Seconds(1.1f);
        Assert.True(gpc.ShowDrone);
        Assert.True(drone.gameObject.activeSelf);
        Assert.InRange(drone.localPosition.Y, UIController.DroneHeight - 1, UIController.DroneHeight + 1);
        var offer = drone.GetComponent<DroneView>()!;
        // The two flags must differ: a drone shows either gems or a pot, not both and not neither.
        Assert.NotEqual(offer.OfferGem!.activeSelf, offer.OfferPot!.activeSelf);

        float minX = float.MaxValue, maxX = float.MinValue;
        // 540 frames are nine seconds at sixty frames a second, just inside the ten-second patrol,
        // so the drone must still be up afterwards.
        for (int i = 0; i < 60 * 9; i++)
        {
            g.F.Step();
            minX = Math.Min(minX, drone.localPosition.X);
            maxX = Math.Max(maxX, drone.localPosition.X);
        }
        Assert.True(drone.gameObject.activeSelf, "still patrolling");
        Assert.InRange(maxX, 200, 420);
        Assert.True(g.F.Game.RunUntil(() => !drone.gameObject.activeSelf, 20), "the drone leaves after its patrol");
        Assert.False(gpc.ShowDrone);
        // The last argument is a precision of one decimal place. The timer has started again from
        // zero when the drone leaves.
        Assert.Equal(0, gpc.TimeShowDrone, 1);
    }

    [Fact]
    public void Tapping_the_drone_opens_its_offer_and_stops_the_battle_and_the_next_drone_comes_25_seconds_after_it_closes()
    {
        using var g = new ShopGame(d => d.SlotUnlockedCount = 6);
        // Calls the drone directly instead of waiting out the interval.
        g.Uic.ShowDrone();
        g.F.Step(5);
        var panel = g.Uic.DronePanel!;
        g.F.Tap(g.Uic.TfDrone!.GetComponent<Button>()!);
        Assert.True(panel.IsOpen);
        Assert.Equal(0, Time.timeScale);
        Assert.False(g.Uic.TfDrone.gameObject.activeSelf);
        // Thirty seconds are longer than the interval, so a timer that ran on behind the open
        // panel would have sent another drone by now.
        g.Seconds(30);
        Assert.False(g.Uic.DroneFlying);
        panel.OnClose();
        g.Seconds(0.5f);
        Assert.False(g.Gpc.ShowDrone);
        // Only the half second since closing may have been counted, which shows that the wait
        // starts afresh when the offer closes.
        Assert.InRange(g.Gpc.TimeShowDrone, 0, 1);
    }

    [Fact]
    public void The_offers_bar_of_uses_opens_with_its_texts_and_counts_a_use_without_garbage()
    {
        using var g = new ShopGame(d => d.SlotUnlockedCount = 6);
        var bar = Assert.Single(EngineObject.FindObjectsOfType<Progressbar>(includeInactive: true));
        var at = g.Uic.DronePanel!.posProgressBar;
        Progressbar.OpenProgressBar(at, true, TypeBooster.OnFairy, null, true); // the code's first run
        Progressbar.SetPoint();
        g.Seconds(1);
        Progressbar.CloseProgressBar();

        // Counts the bytes of this thread alone, so work on other threads does not disturb the
        // result. The opening above has already paid for one-time costs such as compiling the
        // methods.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Progressbar.OpenProgressBar(at, true, TypeBooster.OnFairy, null, true);
        Progressbar.SetPoint();
        g.Seconds(1);
        // Taken before the assertions, because building the expected texts allocates strings.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("X" + g.Dm.Tables.GemReward!.GemWatch5TimeAds, bar.txtGemReward!.text);
        Assert.Equal(GameTexts.Format("BOOST_BAR_HINT", BoostRules.UsesPerReward), bar.txtHint!.text);
        Assert.Equal(2, bar.pointUseBooster);
    }

    [Fact]
    public void A_plant_drone_with_two_free_slots_places_two_pots_now_and_two_when_slots_free_up()
    {
        using var g = new ShopGame(d => { ShopGame.FullField(d, 2); d.Gem = 10; });
        Assert.Equal(2, g.FreeSlots);
        var panel = g.Uic.DronePanel!;
        panel.onGemReward = false;
        panel.OnOpen();
        panel.OnBuyGem();
        // The offer costs 3 gems and brings four pots. Two fill the free slots now, and
        // DronePlantBought holds the two still owed.
        Assert.Equal(7, g.Dm.Gem);
        Assert.Equal(0, g.FreeSlots);
        Assert.Equal(2, g.Dm.DronePlantBought);
        Assert.Equal(2, g.Gpc.GridPlants.Count(s => s.CurrentPlant?.typePlant == PlantShowUpType.Drone));
        Assert.Equal(1, g.Missions.Count(DailyMissionRequest.UseFairyBonus));
        g.Seconds(0.5f);
        Assert.False(panel.IsOpen);

        // A grown plant is picked because throwing away a pot could remove one of the drone's own.
        // The freed slot takes one owed pot: owed goes from 2 to 1 and drone plants on the field
        // from 2 to 3.
        var some = g.Gpc.GridPlants.First(s => s.CurrentPlant is { IsPot: false }).CurrentPlant!;
        some.ThrowToTrash(false);
        g.Seconds(0.3f);
        Assert.Equal(1, g.Dm.DronePlantBought);
        Assert.Equal(3, g.Gpc.GridPlants.Count(s => s.CurrentPlant?.typePlant == PlantShowUpType.Drone));
    }

    [Fact]
    public void A_gem_drone_for_a_video_pays_its_gems_and_too_few_gems_buy_nothing()
    {
        using var g = new ShopGame(d => { d.SlotUnlockedCount = 6; d.Gem = 2; });
        var panel = g.Uic.DronePanel!;
        // Sets the offer by hand instead of rolling for it, and does so before OnOpen, so that the
        // texts are written for gems.
        panel.onGemReward = true;
        panel.OnOpen();
        Assert.Equal("x3", panel.txtGem!.text);
        panel.OnBuyGem();
        Assert.Equal(2, g.Dm.Gem);
        Assert.True(panel.IsOpen, "the offer stays open");
        panel.OnBuyVideo();
        // The failed purchase left the balance at 2, so the video's 3 gems make 5.
        Assert.Equal(2 + 3, g.Dm.Gem);
        Assert.Equal(0, g.Dm.DronePlantBought);
        Assert.Contains(g.F.Events("BuyFairyBonus"), e => PanelFixture.Param(e, "type") == "watchVideo");
    }
}
