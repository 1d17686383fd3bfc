/*
 * Steps simulated time to just before and just after each deadline, so a wait that is too short
 * fails as surely as one that is too long. Most tests change the saved data while building the
 * harness, lay out the slots with SetField (no arguments leaves them empty), start the generator
 * with RestartSpawnPlantAuto and then count what stands in the slots. The field and the FastGen
 * flag are set before the restart, so the first wait already runs under them.
 */
namespace Bloomguard.Game.Tests.Battle;

/// <summary>Plants that arrive by themselves: the generator, its pots, the golden pot and its clock.</summary>
public class GeneratorTests
{
    /// <summary>
    /// An unopened pot is a CurrentPlant too, so pots count here from the moment they are dropped.
    /// </summary>
    static int Plants(BattleHarness h) => h.Slots.Count(s => s.CurrentPlant != null);

    [Fact]
    public void The_generator_drops_a_pot_every_30_seconds_that_opens_by_itself_5_seconds_later()
    {
        using var h = new BattleHarness();
        h.QuietPath();
        h.SetField();
        h.Gpc.RestartSpawnPlantAuto();

        h.Seconds(29.8f);
        Assert.Equal(0, Plants(h));
        Assert.InRange(h.Uic.PrgFastGen!.fillAmount, 0.98f, 1f);
        h.Seconds(0.3f);
        var pot = h.Slots[0].CurrentPlant!;
        Assert.True(pot.IsPot);
        Assert.Equal(PlantShowUpType.Auto, pot.typePlant);
        Assert.Equal(h.Dm.AutoLevelPlant, pot.Level);

        // The pot came at 30 s: at 34.9 s it is still shut, and at 35.7 s it must be open, with
        // the plant's art shown in place of the pot's.
        h.Seconds(4.8f);
        Assert.True(pot.IsPot);
        h.Seconds(0.8f);
        Assert.False(pot.IsPot);
        Assert.True(pot.SkePlant!.gameObject.activeSelf);
        Assert.False(pot.SkePot!.gameObject.activeSelf);

        // This reaches 60.7 s, just past the second drop at 60: the beat runs from drop to drop
        // and does not wait for a pot to open.
        h.Seconds(25f);
        Assert.Equal(2, Plants(h));
    }

    [Fact]
    public void Restarting_the_generator_the_boss_alarm_and_the_boost_highlight_makes_no_garbage()
    {
        using var h = new BattleHarness(d => d.CurrentStage = 12);
        h.QuietPath();
        h.SetField();
        void Restart()
        {
            h.Gpc.RestartSpawnPlantAuto();
            SoundController.Instance.PlayWarning();
            h.Uic.ShowBtn();
        }
        for (int i = 0; i < 2; i++)
        {
            Restart();
            h.Seconds(0.1f); // stopped runs give their states back: the scheduler's pool fills
        }
        // Only the restart lies between the two readings, with no step in between, and the counter
        // covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Restart();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        h.Seconds(30.2f);
        Assert.True(h.Slots[0].CurrentPlant?.IsPot, "the restarted generator still drops its pot after 30 seconds");
    }

    [Fact]
    public void With_every_open_slot_full_the_generator_keeps_its_beat_and_offers_the_trash_can_each_time()
    {
        using var h = new BattleHarness(d => d.SlotUnlockedCount = 3);
        h.QuietPath();
        h.SetField(0, 4, 9);
        h.Gpc.RestartSpawnPlantAuto();
        float start = Time.time;

        var attempts = new List<float>();
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            // The 31 s limit leaves room for one beat only, so a skipped attempt fails here
            // instead of being taken for the next one.
            Assert.True(h.StepUntil(() => h.Trash.Shown, 31f), $"attempt {attempt}");
            attempts.Add(Time.time);
            Assert.Equal([0, 4, 9], h.Levels()[..3]);
            Assert.Equal(3, Plants(h));
            // Up for 3 s by itself, then down until the next attempt.
            h.Seconds(2.8f);
            Assert.True(h.Trash.Shown);
            h.Seconds(0.8f);
            Assert.False(h.Trash.Shown);
        }
        Assert.InRange(attempts[0] - start, 29.9f, 30.1f);
        // Measured from one attempt to the next: a beat that restarted when the can went down
        // would come out more than 3 s too long.
        Assert.InRange(attempts[1] - attempts[0], 29.9f, 30.1f);
        Assert.InRange(attempts[2] - attempts[1], 29.9f, 30.1f);
    }

    [Fact]
    public void A_full_field_after_the_trash_tutorial_points_the_hand_from_the_weakest_plant_to_the_can_10_seconds_later()
    {
        using var h = new BattleHarness(d => d.SlotUnlockedCount = 3);
        h.SetField(6, 2, 9);
        h.Gpc.CheckTrashTut();
        h.Step();
        Assert.True(h.Trash.Shown);
        // The two waits bracket the 10 seconds: no hand at 9.8 s, a hand by 10.2 s.
        h.Seconds(9.8f);
        Assert.False(h.Uic.HandShowing);
        h.Seconds(0.4f);
        Assert.True(h.Uic.HandShowing);
        // Slot 1 holds level 2, the lowest of 6, 2 and 9.
        Assert.Same(h.Slots[1], h.Uic.HandFrom);
        Assert.Same(h.Gpc.TrashGridPlant, h.Uic.HandTo);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 30f)]
    public void FastGen_makes_the_generator_ten_times_quicker(bool fastGen, float seconds)
    {
        using var h = new BattleHarness();
        h.SetField();
        h.Gpc.FastGen = fastGen;
        h.Gpc.RestartSpawnPlantAuto();

        // For FastGen this means empty at 2.8 s and one plant at 3.1 s; without it, 29.8 s and
        // 30.1 s.
        h.Seconds(seconds - 0.2f);
        Assert.Equal(0, Plants(h));
        h.Seconds(0.3f);
        Assert.Equal(1, Plants(h));
        Assert.Equal(fastGen ? "active_born" : "born", h.Gpc.SkeGenerator!.AnimationName);
    }

    [Fact]
    public void A_golden_pot_left_alone_counts_down_and_is_gone_6_point_1_seconds_after_landing()
    {
        using var h = new BattleHarness();
        h.SetField();
        Assert.True(h.Gpc.AddPlant(PlantShowUpType.Gold, 2, false));
        var pot = h.Slots[0].CurrentPlant!;
        // Level 2 was asked for, but a golden pot carries -1, shows no level text and leaves its
        // slot's saved entry at -1, as for an empty slot.
        Assert.Equal(-1, pot.Level);
        Assert.Equal("", pot.TxtLevel!.text);
        Assert.Equal(-1, h.Dm.GD.GridPlant[0]);

        Assert.Equal(6, pot.GoldenClockShown);
        // With 2.8 s of the six left, the clock reads 3.
        h.Seconds(3.2f);
        Assert.Equal(3, pot.GoldenClockShown);
        h.Seconds(2.85f); // 6.05 s after landing
        Assert.Equal(0, pot.GoldenClockShown);
        // A clock at 0 does not free the slot yet: the pot still stands at 6.05 s and is gone by
        // 6.25 s.
        Assert.Same(pot, h.Slots[0].CurrentPlant);
        h.Seconds(0.2f);

        Assert.Null(h.Slots[0].CurrentPlant);
        var events = ((MemoryAnalytics)Platform.Analytics).Events;
        // Running out untouched is reported as well, under the type "notClick".
        Assert.Contains(events, e => e.Name == "BuyGoldenPlant"
            && e.Parameters.Any(p => p.Name == "type" && p.StringValue == "notClick")
            && e.Parameters.Any(p => p.Name == "stage" && p.StringValue == "sg1"));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    public void Golden_pots_only_come_once_the_highest_level_passes_5(int highest, int goldenPots)
    {
        using var h = new BattleHarness(d =>
        {
            // Only the highest level differs between the two cases; the other saved values are the
            // same, so that level alone decides.
            d.HighestPlantLevel = highest;
            d.AutoPlantBornCount = 4;
            d.GoldenPlantBorn = true;
            d.GoldenPlantTime = 0;
        });
        h.SetField();
        h.Gpc.FastGen = true;
        h.Gpc.RestartSpawnPlantAuto();
        h.Seconds(3.1f);

        Assert.Equal(goldenPots, h.Slots.Count(s => s.CurrentPlant?.typePlant == PlantShowUpType.Gold));
        // One beat brings one pot either way: the golden one comes instead of the ordinary pot,
        // not on top of it.
        Assert.Equal(1, Plants(h));
    }

    [Fact]
    public void Tapping_a_falling_pot_opens_it_at_once_and_a_second_tap_changes_nothing()
    {
        using var h = new BattleHarness();
        h.SetField();
        var pot = h.Gpc.AddPlant(PlantShowUpType.Shop, 3, 4, false)!;
        // Three steps are too few for the pot to land, so the tap meets it in the air.
        h.Step(3);
        h.Tap(h.PlantPoint(4));
        Assert.True(pot.ClickedOpenPot);
        Assert.Equal("explode", pot.SkePot!.AnimationName);
        h.Step(4);
        // The second tap comes while the pot is still bursting and must neither restart nor change
        // that animation.
        h.Tap(h.PlantPoint(4));
        Assert.Equal("explode", pot.SkePot.AnimationName);
        // The tapped pot is open after about 0.6 s, with the level it was given.
        h.Seconds(0.6f);
        Assert.False(pot.IsPot);
        Assert.Equal(3, pot.Level);
    }
}
