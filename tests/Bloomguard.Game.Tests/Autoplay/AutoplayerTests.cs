using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Game.Tests.Autoplay;

/// <summary>The automatic player on a prepared field: everything it does goes through the pointer, frame by frame.</summary>
public class AutoplayerTests
{
    /// <summary>Steps the way the host does: the player's finger is fed before each frame.</summary>
    static void Play(BattleHarness h, float seconds)
    {
        for (int i = 0; i < (int)(seconds / BattleHarness.Frame); i++)
        {
            Autoplayer.PumpPointer();
            h.Step();
        }
    }

    /// <summary>Plays until the condition holds (false if it did not within the time).</summary>
    static bool PlayUntil(BattleHarness h, Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds / BattleHarness.Frame); i++)
        {
            if (condition()) return true;
            Autoplayer.PumpPointer();
            h.Step();
        }
        return condition();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Equal_plants_are_merged_by_a_drag_or_a_double_tap_and_the_new_plant_panel_is_claimed(int seed)
    {
        using var h = new BattleHarness(d => d.Gold = 0);
        h.SetField(5, -1, -1, 5, -1, -1, 2, -1, -1, 2);
        var player = Autoplayer.Begin(seed);
        int merges = RunStats.Merges;

        Play(h, 6);

        var levels = h.Levels();
        Assert.Equal(1, levels.Count(l => l == 6));
        Assert.Equal(1, levels.Count(l => l == 3));
        Assert.Equal(2, levels.Count(l => l >= 0));
        Assert.Equal(merges + 2, RunStats.Merges);
        Assert.Equal(2, player.Drags + player.DoubleTaps);
        // Level 6 was new: its panel opened and the player took it away again.
        Assert.False(h.Uic.AnyPanelOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void With_gold_and_a_free_slot_the_player_taps_the_quick_buy_button()
    {
        using var h = new BattleHarness();
        h.SetField(9, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 20);
        Autoplayer.Begin(4);
        int bought = RunStats.PlantsBought;
        double gold = h.Dm.Gold;

        Play(h, 3);

        Assert.True(RunStats.PlantsBought > bought, "nothing was bought");
        Assert.True(h.Dm.Gold < gold);
    }

    [Fact]
    public void A_stored_boost_charge_is_used_through_its_button_and_panel()
    {
        using var h = new BattleHarness(d => { d.Gold = 0; d.BoostAngry = 2; d.CurrentStage = 20; });
        h.SetField(9, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 20);
        Autoplayer.Begin(6);

        Play(h, 4);

        Assert.Equal(1, h.Dm.GD.BoostAngry);
        Assert.True(h.Dm.GD.Angrying, "Angry is not running");
        // the boost panel is gone; a skill draw or the day's login gift may still hold the player a moment
        Assert.True(PlayUntil(h, () => !h.Uic.AnyPanelOpen, 20), "a popup stayed open");
    }

    [Fact]
    public void The_player_claims_todays_login_day_the_done_missions_and_the_reached_achievements_and_closes_both_panels()
    {
        using var h = new BattleHarness(d =>
        {
            d.Gold = 0;
            d.CurrentStage = 21;
            d.FirstShowLoginReward = true;
            d.DailyMission.Add(new DailyMissionPlayerData(0) { _Quantity = 1, Done = true });
            foreach (var id in new[] { 1, 9, 2, 3 }) d.DailyMission.Add(new DailyMissionPlayerData(id));
        });
        h.QuietPath();
        h.SetField(9, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 20);
        (int missions, int achievements, int days) = (RunStats.MissionsClaimed, RunStats.AchievementsClaimed, RunStats.LoginDaysClaimed);
        Autoplayer.Begin(8);

        Play(h, 40);

        Assert.Equal(days + 1, RunStats.LoginDaysClaimed);
        Assert.Equal(1, h.Dm.GD.LoginRewardDay7);
        Assert.True(h.Dm.GD.DailyMission[0].Claim, "the login mission was not claimed");
        Assert.Equal(missions + 1, RunStats.MissionsClaimed);
        // stages 15 and 20 were already won: two tiers of the stage ladder
        Assert.Equal(2, h.Dm.GD.Achievement.AchieVictoryStageID);
        Assert.True(RunStats.AchievementsClaimed >= achievements + 2);
        Assert.True(PlayUntil(h, () => !h.Uic.AnyPanelOpen, 20), "a popup stayed open");
        // today's gift is taken (the missions' dot may light again: free gems and the shop move missions too)
        Assert.False(h.Uic.BtnLogin!.Noti!.activeSelf);
    }
}
