/*
 * Checks what a player gets, and which timers move, for the time the game was not running. The
 * constructor runs before each test and leaves a loaded record with the first tutorial done. Most
 * tests pass a number of seconds straight to CalcOfflineTime; the last two go through the engine's
 * pause and quit events, where the harness clock supplies the time. Results are read from the
 * recording links and from the record itself.
 */
namespace Bloomguard.Game.Tests.Player;

public class OfflineEarningsTests : PlayerTest
{
    public OfflineEarningsTests()
    {
        NewDataManager();
        Dm.GD.DoneHardTut = true;
    }

    [Theory]
    [InlineData(59, false, 0)]
    [InlineData(60, true, 0)]
    [InlineData(299, true, 0)]
    [InlineData(300, true, 1)]
    [InlineData(36000, true, 72)]
    public void Time_away_pays_the_quick_buy_base_price_per_five_minutes(double seconds, bool panel, int plants)
    {
        Dm.CalcOfflineTime(seconds);
        if (panel)
        {
            // The clamp comes before the division: 60 seconds give 60 / 300 = 0.2 units, and 36000
            // are cut to 21600 and give 72. Below 60 there is no panel, so the lower bound only
            // matters from the first paid second on.
            double units = (int)Math.Clamp(seconds, 60, 21600) / 300f;
            Assert.Equal(100 * units, Assert.Single(Links.OfflinePanels), 4);
        }
        else Assert.Empty(Links.OfflinePanels);
        // Counts attempts, not plants placed: the links log a level before they look at their 12
        // free slots, which is how 36000 seconds reach 72 entries. 299 seconds give none, since
        // only whole periods of 300 count.
        Assert.Equal(plants, Links.AutoPlants.Count);
    }

    [Fact]
    public void A_minute_away_shows_a_fifth_of_the_base_price_and_ten_hours_pay_as_six()
    {
        Dm.GD.HighestPlantLevel = 6; // quick-buy level 2: base price 100 x 7 x 5
        Dm.GD.PlantBuyCount[2] = 10; // the grown price does not matter
        Dm.CalcOfflineTime(60);
        Dm.CalcOfflineTime(36000);
        Assert.Equal(2, Links.OfflinePanels.Count);
        // 60 / 300 = 0.2 of the base price, while the 36000 seconds below are capped at 21600, and
        // 21600 / 300 = 72.
        Assert.Equal(3500 * 0.2, Links.OfflinePanels[0], 3);
        Assert.Equal(3500 * 72.0, Links.OfflinePanels[1], 3);
    }

    [Fact]
    public void Automatic_plants_use_the_generated_level_and_a_full_grid_ends_nothing_else()
    {
        Dm.GD.LabResearch.Manual.Level = 3;
        Dm.GD.LabResearch.Auto.Level = 5;
        Links.FreeSlots = 2;
        Dm.GD.TimeUnlockSlot = 100;
        Dm.CalcOfflineTime(3600);
        // 3600 / 300 = 12 attempts, although the grid takes only two plants. Their level is 2,
        // because manual level 3 holds the automatic level 5 to 3 - 1.
        Assert.Equal(12, Links.AutoPlants.Count);
        Assert.All(Links.AutoPlants, level => Assert.Equal(2, level));
        // The slot timer has still been brought up to date, so a refused plant must not end the
        // whole calculation early.
        Assert.Equal(-2, Dm.GD.TimeUnlockSlot);
    }

    [Fact]
    public void Before_the_first_tutorial_is_done_no_plants_are_added()
    {
        // Undoes what the constructor set; an hour would otherwise add 12 plants.
        Dm.GD.DoneHardTut = false;
        Dm.CalcOfflineTime(3600);
        Assert.Empty(Links.AutoPlants);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_panel_waits_for_a_clear_screen(bool rewardedVideo, bool panelOpen, bool shown)
    {
        Links.ShowReward = rewardedVideo;
        Links.PanelOpen = panelOpen;
        Dm.CalcOfflineTime(600);
        Assert.Equal(shown, Links.OfflinePanels.Count == 1);
        // The rewarded-video flag is used up by the call: it holds back the panel in the second
        // row and must read false afterwards.
        Assert.False(Links.ShowReward);
    }

    [Fact]
    public void Two_hours_away_make_a_running_slot_unlock_ready()
    {
        Dm.GD.SlotUnlockedCount = 6;
        Dm.GD.TimeUnlockSlot = 3600;
        Dm.CalcOfflineTime(7200);
        // 3600 - 7200 is below zero, and the timer then holds the marker -2 rather than the
        // negative rest. The slot redrawn is number 6, equal to the count of slots already
        // unlocked.
        Assert.Equal(-2, Dm.GD.TimeUnlockSlot);
        Assert.Equal(new[] { 6 }, Links.RefreshedSlots);
    }

    [Fact]
    public void Boosts_keep_their_time_while_the_game_is_closed()
    {
        int notified = 0;
        Dm.OnTimeDoubleRichChange += () => notified++;
        Dm.GD.DoubleRiching = true;
        Dm.GD.TimeDoubleRich = 200;
        Dm.GD.TimeAutoMerge = -4;
        Dm.GD.TimeAngry = 20;
        // A whole day passes, yet the positive boost times stay as they were. Only the negative
        // auto-merge time changes, from -4 to 0, and listeners to the double-gold timer are still
        // told once.
        Dm.CalcOfflineTime(86400);
        Assert.Equal(200, Dm.GD.TimeDoubleRich);
        Assert.True(Dm.GD.DoubleRiching);
        Assert.Equal(1, notified);
        Assert.Equal(0, Dm.GD.TimeAutoMerge);
        Assert.Equal(20, Dm.GD.TimeAngry);
    }

    [Fact]
    public void Cool_downs_and_the_lab_catch_up_with_the_whole_seconds_away()
    {
        Dm.GD.CountWatchFreeGem = 3;
        Dm.GD.TimeWatchFreeGem = 250;
        Dm.GD.CountWatchFreeGemMoneyTree = 1;
        Dm.GD.TimeWatchFreeGemMoneyTree = 400;
        Dm.GD.LabResearch.Manual.State = LabResearchState.Cooldown;
        Dm.GD.LabResearch.Manual.Time = 500;
        Dm.GD.LabResearch.Auto.State = LabResearchState.Cooldown;
        Dm.GD.LabResearch.Auto.Time = 100;
        // The fraction is dropped, so 300 seconds are taken off: 400 becomes 100 and 500 becomes
        // 200. The free-gem timer would pass zero (250 - 300), so it becomes -1 and its watch
        // count starts again at 0.
        Dm.CalcOfflineTime(300.9);
        Assert.Equal(-1, Dm.GD.TimeWatchFreeGem);
        Assert.Equal(0, Dm.GD.CountWatchFreeGem);
        Assert.Equal(100, Dm.GD.TimeWatchFreeGemMoneyTree);
        Assert.Equal(200, Dm.GD.LabResearch.Manual.Time);
        // Lab time may go negative here (100 - 300); this call does not raise the level itself.
        Assert.Equal(-200, Dm.GD.LabResearch.Auto.Time);
    }

    [Fact]
    public void A_clock_set_backwards_shows_nothing_and_gives_time_back()
    {
        Dm.GD.TimeUnlockSlot = 100;
        Dm.CalcOfflineTime(-50);
        Assert.Empty(Links.OfflinePanels);
        Assert.Empty(Links.AutoPlants);
        // Subtracting -50 adds to the timer: 100 + 50 = 150.
        Assert.Equal(150, Dm.GD.TimeUnlockSlot);
    }

    [Fact]
    public void A_pause_saves_and_the_resume_after_it_pays_the_time_away()
    {
        // Set by hand, because the fixture calls Load directly and does not run the scene's start
        // sequence.
        Dm.DataLoaded = true;
        Assert.False(Dm.FirstLoad);
        Application.SendPause(false); // the engine starts unpaused: no resume at start
        Assert.Empty(Links.OfflinePanels);

        Application.SendPause(true);
        // The first real pause sets FirstLoad; until then a resume is ignored, as the call above
        // shows.
        Assert.True(Dm.FirstLoad);
        Assert.Contains("\"TimeOffline\":\"2025-03-01T12:00:00", StoredText);
        Assert.Equal(2, Platform.Notifications.Scheduled.Count);
        Clock.AdvanceSeconds(1800);
        Application.SendPause(false);
        // 1800 / 300 = 6 units of the base price 100.
        Assert.Equal(100 * 6.0, Assert.Single(Links.OfflinePanels), 4);

        Application.SendPause(true);
        Clock.AdvanceSeconds(30);
        Application.SendPause(false); // half a minute: no panel
        Assert.Single(Links.OfflinePanels);
    }

    [Fact]
    public void Leaving_schedules_the_two_reminders()
    {
        Application.SendQuit();
        var scheduled = Platform.Notifications.Scheduled;
        Assert.Equal(2, scheduled.Count);
        Assert.Equal(Start.AddMinutes(30), scheduled[0].FireTime);
        // Either of two titles may be drawn, so the test accepts both.
        Assert.Contains(scheduled[0].Title, new[] { Language.GetKey("NOTI_OFFLINE_TITLE_1"), Language.GetKey("NOTI_OFFLINE_TITLE_2") });
        Assert.Equal(Language.GetKey("NOTI_OFFLINE_CONTENT"), scheduled[0].Text);
        // Half an hour short of a full day after Start, so it falls on the next day.
        Assert.Equal(new DateTime(2025, 3, 2, 11, 30, 0), scheduled[1].FireTime);
        Assert.Equal(Language.GetKey("NOTI_DAILY_REWARD_TITLE"), scheduled[1].Title);
        Assert.All(scheduled, n =>
        {
            Assert.Equal("channel_id", n.ChannelId);
            Assert.Equal("icon_small", n.SmallIcon);
            Assert.Equal("icon_large", n.LargeIcon);
        });
        Assert.NotEqual("", StoredText);

        Application.SendQuit(); // leaving again replaces them
        Assert.Equal(2, Platform.Notifications.Scheduled.Count);
    }
}
