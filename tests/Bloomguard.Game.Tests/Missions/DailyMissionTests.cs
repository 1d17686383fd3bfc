/*
 * Checks the daily missions from the draw to the payout. Most tests store a chosen set of missions
 * through the Missions helper, raise the counters with CheckAndIncreaseDailyMission, then open the
 * panel and read or claim its rows. The record keeps the raw counts, while rows take their texts
 * and rewards when they are set up, so anything that affects a row is changed before OnOpen. The
 * draw itself is tested by repeating GenerateDailyMission, and by letting the clock pass midnight.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Missions;

/// <summary>Today's five missions: the draw, the counters, the rows, the claims and the next day's draw.</summary>
public class DailyMissionTests
{
    /// <summary>Today's missions as the ids given, drawn on the record before it is stored (Login done, the rest at 0).</summary>
    static Action<GameData> Missions(int stage, params int[] ids) => d =>
    {
        // The ids are added in the order given, and tests rely on it when they read a mission by
        // its index. Id 0 is the login mission, which starts with a count of 1 and can be claimed
        // at once.
        d.CurrentStage = stage;
        foreach (var id in ids)
            d.DailyMission.Add(new DailyMissionPlayerData(id) { _Quantity = id == 0 ? 1 : 0, Done = id == 0 });
    };

    /// <summary>
    /// A request's number is also the id of its mission in the record, so the cast gives an id that
    /// Missions can store.
    /// </summary>
    const int Kill = (int)DailyMissionRequest.KillZombie, Merge = (int)DailyMissionRequest.MergePlant;

    [Fact]
    public void Before_the_mission_stage_nothing_counts_and_the_button_stays_locked_but_the_login_mission_is_done()
    {
        using var f = new PanelFixture(d => d.CurrentStage = 13);
        var missions = f.Dm.GD.DailyMission;
        Assert.Equal(5, missions.Count);
        Assert.True(missions[0].Done);
        Assert.Equal((int)DailyMissionRequest.Login, missions[0].ID);

        // The whole record is compared as text, so a change in any written field fails the test
        // and not just one in the mission counters.
        var before = GameDataJson.Write(f.Dm.GD, f.Dm.Tables.DailyMissionData);
        foreach (DailyMissionRequest r in Enum.GetValues<DailyMissionRequest>()) f.Dm.CheckAndIncreaseDailyMission(r, 5);
        f.Dm.CheckAndIncreaseAchieKillMiniBoss();
        f.Dm.CheckAndIncreaseAchieWatchVideoAds();
        f.Dm.CheckAndIncreaseAchieVictoryStage(14);
        f.Dm.CheckAndIncreaseAchieGetPlant(10);
        Assert.Equal(before, GameDataJson.Write(f.Dm.GD, f.Dm.Tables.DailyMissionData));
        Assert.False(f.Uic.BtnMission!.interactable);
        Assert.False(f.Uic.BtnMission.Noti!.activeSelf);
    }

    /// <summary>
    /// Ids 2, 3 and 6 are in the pool from the start; the double rich tutorial adds 4 and the auto
    /// merge tutorial adds 5.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { 2, 3, 6 })]
    [InlineData(true, false, new[] { 2, 3, 4, 6 })]
    [InlineData(false, true, new[] { 2, 3, 5, 6 })]
    public void The_two_boost_missions_come_from_a_pool_that_grows_with_the_tutorials(bool doubleRichTut, bool autoMergeTut, int[] pool)
    {
        using var f = new PanelFixture(d => { d.DoneDoubleRichTut = doubleRichTut; d.DoneAutoMergeTut = autoMergeTut; });
        var seen = new HashSet<int>();
        // Many draws are needed because the final check compares the ids seen with the entire
        // pool: an id that never came up fails it just as a foreign one does.
        for (int draw = 0; draw < 200; draw++)
        {
            f.Dm.GenerateDailyMission();
            var m = f.Dm.GD.DailyMission;
            Assert.Equal(5, m.Count);
            // A draw has fixed places: login and id 1 first, then one mission from 7 to 11, then
            // two different boost missions.
            Assert.Equal(new[] { 0, 1 }, new[] { m[0].ID, m[1].ID });
            Assert.InRange(m[2].ID, 7, 11);
            Assert.NotEqual(m[3].ID, m[4].ID);
            seen.Add(m[3].ID);
            seen.Add(m[4].ID);
            Assert.True(m[0].Done);
        }
        Assert.Equal(pool, seen.OrderBy(x => x));
    }

    [Fact]
    public void Sixty_kills_on_a_kill_fifty_day_show_fifty_of_fifty_and_pay_once()
    {
        using var f = new PanelFixture(Missions(20, 0, 1, Kill, 2, 3));
        for (int i = 0; i < 60; i++) f.Dm.CheckAndIncreaseDailyMission(DailyMissionRequest.KillZombie, 1);
        var kill = f.Dm.GD.DailyMission[2];
        // The record counts on past the goal; only the row caps what it shows, at 50/50.
        Assert.Equal(60, kill.Quantity);
        Assert.True(kill.Done);
        Assert.True(f.Uic.BtnMission!.Noti!.activeSelf);

        f.Uic.MissionPanel!.OnOpen();
        var row = f.Uic.MissionPanel.DailyMissions.First(r => r.Data == kill);
        Assert.Equal("50/50", row.TxtProgress!.text);
        Assert.True(row.BtnClaim!.gameObject.activeSelf);
        double gold = f.Dm.Gold;
        row.OnClaim();
        // The second claim must pay nothing. Gold is compared after two seconds of frames, so a
        // payment that lands late would show up too.
        row.OnClaim();
        f.Seconds(2f);
        Assert.Equal(gold + row.reward, f.Dm.Gold);
        Assert.True(kill.Claim);
        Assert.False(row.BtnClaim.gameObject.activeSelf);
        Assert.True(row.GOClear!.activeSelf);
        // The claimed mission also counts once towards the achievement for completed daily
        // missions.
        Assert.Equal(1, f.Dm.GD.Achievement.ProgressCompleteDailyMission.Quantity);
    }

    [Fact]
    public void A_gold_mission_pays_half_the_current_shop_price_of_the_plant_when_its_row_is_set_up()
    {
        using var f = new PanelFixture(Missions(20, 0, 1, Merge, 2, 3));
        int level = f.Dm.ShopLevelPlant;
        double cheap = f.Dm.GetPricePlant(level);
        // Forty purchases raise the price before the panel opens. Cheap and dear now differ, so a
        // reward taken from the older price would be noticed.
        f.Dm.GD.PlantBuyCount[level] = 40;
        double dear = f.Dm.GetPricePlant(level);
        Assert.True(dear > cheap);

        f.Uic.MissionPanel!.OnOpen();
        var login = f.Uic.MissionPanel.DailyMissions.First(r => r.Data!.ID == 0);
        Assert.Equal(0.5 * dear, login.reward);
        Assert.Equal("+" + ToolHelper.FormatDouble(0.5 * dear), login.TxtReward!.text);
        double gold = f.Dm.Gold;
        login.OnClaim();
        f.Seconds(2f);
        // Compared to six decimals, as adding doubles can leave a tiny rounding difference.
        Assert.Equal(gold + 0.5 * dear, f.Dm.Gold, 6);
    }

    [Fact]
    public void Opening_the_panel_after_midnight_draws_the_new_days_missions_before_listing_them()
    {
        using var f = new PanelFixture(Missions(20, 0, 1, Kill, 2, 3));
        f.Dm.CheckAndIncreaseDailyMission(DailyMissionRequest.KillZombie, 30);
        // A copy of the list, so yesterday's missions can still be compared if the draw refills
        // the same list.
        var yesterday = f.Dm.GD.DailyMission.ToList();
        // Late in the evening; the game is left on and the panel opened just after midnight.
        f.Game.Clock.Set(f.Game.Clock.Now.Date.AddHours(23).AddMinutes(59).AddSeconds(59.9));
        // Cleared by hand so that the true expected below can only come from the change of day.
        f.Dm.GD.CanShowLoginReward = false;
        // Twelve frames of 1/60 s are 0.2 s, enough to carry the clock from 23:59:59.9 into the
        // next day.
        f.Step(12);
        f.Uic.MissionPanel!.OnOpen();

        var today = f.Dm.GD.DailyMission;
        Assert.Equal(5, today.Count);
        Assert.DoesNotContain(today, m => yesterday.Contains(m));
        // The login mission is skipped because it is already done when drawn.
        Assert.All(today.Skip(1), m => Assert.Equal(0, m.Quantity));
        Assert.Equal(f.Game.Clock.Now.DayOfYear, f.Dm.GD.LastOnlineDay);
        Assert.True(f.Dm.GD.CanShowLoginReward);
        var shown = f.Uic.MissionPanel.DailyMissions.Select(r => r.Data).ToList();
        Assert.All(today, m => Assert.Contains(m, shown));
    }

    [Fact]
    public void Merges_and_boost_uses_count_for_the_first_mission_of_their_kind_and_the_panel_lists_claimable_first()
    {
        using var f = new PanelFixture(Missions(20, 0, 1, Merge, 2, 3));
        f.Dm.CheckAndIncreaseDailyMission(DailyMissionRequest.MergePlant, 25);
        f.Dm.CheckAndIncreaseDailyMission(DailyMissionRequest.UseAngryBoost, 1);
        f.Dm.CheckAndIncreaseDailyMission(DailyMissionRequest.GetFreeGem, 4);
        var m = f.Dm.GD.DailyMission;
        // In stored order: login 1, free gems 4, merges 25, angry boost 1, and the untouched
        // mission 0. Each call raised only the mission of its own kind.
        Assert.Equal(new[] { 1, 4, 25, 1, 0 }, m.Select(x => x.Quantity));

        f.Uic.MissionPanel!.OnOpen();
        var order = f.Uic.MissionPanel.DailyMissions.Select(r => r.Data!.ID).ToList();
        // done and unclaimed (merge 25, login 1) first, most progress first; then the open ones by progress
        Assert.Equal(new[] { Merge, 0, 1, 2, 3 }, order);
    }

    [Fact]
    public void Go_on_a_boost_mission_closes_the_panel_and_opens_that_boosts_panel_which_does_not_bring_the_missions_back()
    {
        using var f = new PanelFixture(Missions(20, 0, 1, Merge, 2, 3));
        var panel = f.Uic.MissionPanel!;
        panel.OnOpen();
        var angry = panel.DailyMissions.First(r => r.Data!.ID == (int)DailyMissionRequest.UseAngryBoost);
        Assert.True(angry.BtnGo!.gameObject.activeSelf);

        // The row's action has to close one panel and open another, so the result is read after
        // 0.6 s of frames.
        angry.OnAction();
        f.Seconds(0.6f);
        Assert.False(panel.IsOpen);
        Assert.True(f.Uic.AngryPanel!.IsOpen);
        f.Uic.AngryPanel.OnClose();
        f.Seconds(0.6f);
        // Closing the boost panel must lead back to the battle: no panel open, and time running at
        // its normal speed.
        Assert.False(panel.IsOpen);
        Assert.False(f.Uic.AnyPanelOpen);
        Assert.Equal(1f, Time.timeScale);
    }
}
