/*
 * Runs the data manager's clocks frame by frame and checks when each one ticks, stops and changes
 * state. Boost clocks follow game time and freeze at timeScale 0, while the timers for slot, free
 * gems and lab go on. Both kinds may be started repeatedly and must keep a single running copy.
 * The last tests cover the day change, which resets daily counters when the stored day differs
 * from the clock's, both during play and on loading.
 */
namespace Bloomguard.Game.Tests.Player;

/// <summary>The clocks run as routines on the engine's frames: boosts on game time, the rest on real time.</summary>
public class ClockTests : PlayerTest
{
    public ClockTests()
    {
        NewDataManager(load: false);
        Step(1); // the play scene starts: the record loads
        Assert.True(Dm.DataLoaded);
    }

    void Seconds(float seconds) => Step((int)Math.Round(seconds * 60));

    [Fact]
    public void Boosts_count_down_on_game_time_and_stand_still_while_paused()
    {
        Dm.GD.Angrying = true;
        Dm.GD.TimeAngry = 2;
        Dm.GD.DoubleRiching = true;
        Dm.GD.TimeDoubleRich = 5;
        int ticks = 0;
        Dm.OnTimeDoubleRichChange += () => ticks++;
        Dm.StartUpdateTimerBooster(true);

        // 2.05 s is 123 frames, three past the second tick, so exactly two ticks are expected: 5
        // becomes 3.
        Seconds(2.05f);
        Assert.Equal(0, Dm.GD.TimeAngry);
        Assert.Equal(3, Dm.GD.TimeDoubleRich);
        Assert.Equal(2, ticks);

        Time.timeScale = 0;
        Seconds(10);
        Assert.Equal(3, Dm.GD.TimeDoubleRich);
        Time.timeScale = 1;

        // TimeAngry was already 0 before the pause. The boost is switched off, and StopAngry
        // called, by the tick after that.
        Seconds(1);
        Assert.False(Dm.GD.Angrying);
        Assert.Contains("StopAngry", Links.Calls);
        Seconds(3);
        Assert.Equal(0, Dm.GD.TimeDoubleRich);
        Seconds(1);
        Assert.False(Dm.GD.DoubleRiching);
    }

    [Fact]
    public void A_popup_stops_the_boost_clock_and_restarting_keeps_one_copy()
    {
        Dm.GD.TimeAutoMerge = 100;
        Dm.StartUpdateTimerBooster(true);
        // Three starts in a row. With more than one copy running, 3 s would take off 6 or 9
        // instead of 3.
        Dm.StartTimeBoostItem(true);
        Dm.StartTimeBoostItem(true);
        Seconds(3.05f);
        Assert.Equal(97, Dm.GD.TimeAutoMerge);
        Dm.StopTimeBoostItem();
        Seconds(5);
        Assert.Equal(97, Dm.GD.TimeAutoMerge);
    }

    [Fact]
    public void The_slot_unlock_and_free_gem_cool_down_run_on_real_time()
    {
        Dm.GD.SlotUnlockedCount = 5;
        Dm.GD.TimeUnlockSlot = 2;
        Dm.GD.CountWatchFreeGem = 3;
        Dm.GD.TimeWatchFreeGem = 3;
        // Started twice on purpose: the time must still drop by one a second, from 2 to 1.
        Dm.StartUpdateTimer();
        Dm.StartUpdateTimer();
        Time.timeScale = 0; // a popup is open: real-time clocks keep going

        Seconds(1.05f);
        Assert.Equal(1, Dm.GD.TimeUnlockSlot);
        Seconds(1);
        // The run-out wait is marked -2, and slot 5 is refreshed at that moment.
        Assert.Equal(-2, Dm.GD.TimeUnlockSlot);
        Assert.Equal(new[] { 5 }, Links.RefreshedSlots);
        Seconds(1);
        // The free-gem cool-down ends at -1 and clears the watch count, so free gems can be
        // watched for again.
        Assert.Equal(-1, Dm.GD.TimeWatchFreeGem);
        Assert.Equal(0, Dm.GD.CountWatchFreeGem);
        Seconds(3);
        // Neither the mark nor the refresh is repeated on later ticks.
        Assert.Equal(-2, Dm.GD.TimeUnlockSlot);
        Assert.Single(Links.RefreshedSlots);
    }

    [Fact]
    public void A_lab_research_runs_out_and_levels_up_once()
    {
        var manual = Dm.GD.LabResearch.Manual;
        manual.State = LabResearchState.Cooldown;
        // One stage a second: 2 s left, 1 s left, Leveling, and then Waiting with the level raised
        // and the order cleared.
        manual.Time = 2;
        manual.Order = 1;
        Dm.StartUpdateTimer();

        Seconds(1.05f);
        Assert.Equal("00:00:01", Links.LabTime);
        Seconds(1);
        Assert.Equal(LabResearchState.Leveling, manual.State);
        Seconds(1);
        Assert.Equal(1, manual.Level);
        Assert.Equal(LabResearchState.Waiting, manual.State);
        Assert.Equal(0, manual.Order);
        // Once Waiting, further ticks must not raise the level or report it again.
        Seconds(3);
        Assert.Equal(1, manual.Level);
        Assert.Single(Links.Calls, c => c == "LabLevelledUp");
    }

    /// <summary>
    /// Order is compared before time: in the third case 300 is shown although the other track has
    /// only 100 left. With no time left on either track, as with -5 and 0, the result is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 300, 100, 100)]  // same order: the smaller running time
    [InlineData(1, 1, 0, 100, 100)]    // a track at 0 is passed over
    [InlineData(2, 1, 300, 100, 300)]  // started later: the larger order shows
    [InlineData(1, 1, -5, 0, 0)]
    public void The_lab_clock_shows_the_research_started_first(int autoOrder, int manualOrder, int autoTime, int manualTime, int shown)
    {
        Dm.GD.LabResearch.Auto.Order = autoOrder;
        Dm.GD.LabResearch.Auto.Time = autoTime;
        Dm.GD.LabResearch.Manual.Order = manualOrder;
        Dm.GD.LabResearch.Manual.Time = manualTime;
        Assert.Equal(shown, Dm.LabTimeShown());
    }

    [Fact]
    public void A_day_change_while_the_game_runs_resets_the_daily_counters()
    {
        Dm.GD.AdsShowCount = 9;
        Dm.GD.WaterFreeCount = 2;
        Dm.GD.GemFreeCount = 3;
        Dm.GD.CanShowLoginReward = false;
        var missions = Dm.GD.DailyMission.Select(m => m.ID).ToList();
        // Progress on one mission, so that the reset of the quantities can be seen.
        Dm.GD.DailyMission[1].Quantity = 4;

        Clock.Set(Start.AddHours(5)); // same day: nothing
        Dm.CheckNewDay();
        Assert.Equal(9, Dm.GD.AdsShowCount);

        Clock.Set(new DateTime(2025, 3, 2, 0, 5, 0)); // just after midnight, the shop is opened
        Dm.CheckNewDay();
        Assert.Equal(0, Dm.GD.AdsShowCount);
        Assert.Equal(0, Dm.GD.WaterFreeCount);
        Assert.Equal(0, Dm.GD.GemFreeCount);
        Assert.True(Dm.GD.CanShowLoginReward);
        Assert.Equal(5, Dm.GD.DailyMission.Count);
        Assert.Equal(0, Dm.GD.DailyMission[1].Quantity);
        // The check stores the day it handled, and this is what makes the next call on the same
        // day do nothing.
        Assert.Equal(Clock.Now.DayOfYear, Dm.GD.LastOnlineDay);

        // A fresh count must survive a second check on the same day.
        Dm.GD.AdsShowCount = 1;
        Dm.CheckNewDay();
        Assert.Equal(1, Dm.GD.AdsShowCount);
    }

    [Fact]
    public void A_record_stored_yesterday_starts_a_new_day_on_load()
    {
        // One day of the year behind the test clock, so loading must treat the stored counts as
        // old.
        var stored = new GameData { AdsShowCount = 12, LastOnlineDay = Start.DayOfYear - 1 };
        // A single old mission; the five found after loading show that the list was made anew and
        // not kept.
        stored.DailyMission.Add(new DailyMissionPlayerData(9));
        Store(stored);
        Dm.Load();
        Assert.Equal(0, Dm.GD.AdsShowCount);
        Assert.Equal(5, Dm.GD.DailyMission.Count);
        Assert.True(Dm.GD.CanShowLoginReward);
    }
}
