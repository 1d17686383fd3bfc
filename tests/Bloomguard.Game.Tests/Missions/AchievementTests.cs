/*
 * Plays the achievement rows of the mission panel against a prepared player record. A test shapes
 * the record in the PanelFixture callback, fetches a row through Row, claims it with OnClaim and
 * compares the record, the gems and the row's texts. Where progress after a claim matters, it then
 * calls the data manager's counting methods and looks again. A row shows what its last setup read,
 * so some tests call SetupData before they check Done.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Missions;

/// <summary>The achievement ladders: plant tracks with stars, the stage ladder that catches up, cumulative ladders.</summary>
public class AchievementTests
{
    /// <summary>
    /// Opens the panel only if it is closed, then turns to the achievement tab. The plant tracks
    /// share one request, so track tells them apart: 0 goes with the record fields ending in 1, and
    /// 1 with those ending in 2. Other requests ignore it. First throws if no row matches.
    /// </summary>
    static AchievementItem Row(PanelFixture f, AchievementRequest request, int track = 0)
    {
        var panel = f.Uic.MissionPanel!;
        if (!panel.IsOpen) panel.OnOpen();
        panel.OnTabAchievement();
        return panel.Achievements.First(a => a.Request == request && (request != AchievementRequest.GetPlant || a.AchieGetPlantID == track));
    }

    [Fact]
    public void The_fourth_and_last_star_of_plant_track_one_moves_it_to_the_first_unused_condition_with_a_fresh_count()
    {
        // Three of four stars are taken and the count of 100 just meets the last target of 100, so
        // one claim finishes the condition.
        using var f = new PanelFixture(d =>
        {
            d.CurrentStage = 20;
            d.Achievement.AchieGetPlantStar1 = 3;
            d.Achievement.ProgressAchieGetPlant1.Quantity = 100;
        });
        var row = Row(f, AchievementRequest.GetPlant, 0);
        Assert.Equal(4, row.TotalStar);
        Assert.Equal(100, row.Target);
        Assert.Equal(3, row.StarOn.Count(s => s.activeSelf));
        Assert.True(row.Done);
        int gems = f.Dm.Gem;

        row.OnClaim();

        var a = f.Dm.GD.Achievement;
        // The track moves to condition 3, which is now also the highest one in use. Star and count
        // return to 0, so the 100 old plants do not count towards the new level.
        Assert.Equal(3, a.AchieGetPlantID1);
        Assert.Equal(0, a.AchieGetPlantStar1);
        Assert.Equal(3, a.AchieGetPlantHighestID);
        Assert.Equal(0, a.ProgressAchieGetPlant1.Quantity);
        Assert.Equal(gems + 1, f.Dm.Gem);
        Assert.False(row.Done);
        // the row now counts level 23 plants (condition index 3 = zero-based level 22)
        Assert.Equal("Get 5 plants of level 23", row.TxtName!.text);
        // One new plant of that level must count for track one alone; track two stays at 0.
        f.Dm.CheckAndIncreaseAchieGetPlant(22);
        Assert.Equal(1, a.ProgressAchieGetPlant1.Quantity);
        Assert.Equal(0, a.ProgressAchieGetPlant2.Quantity);
    }

    [Fact]
    public void The_mission_and_achievement_rows_are_written_again_with_moved_counts_without_garbage()
    {
        using var f = new PanelFixture(d => d.CurrentStage = 20);
        var row = Row(f, AchievementRequest.GetPlant, 0);
        var panel = f.Uic.MissionPanel!;
        var missions = panel.DailyMissions.Where(m => m.gameObject.activeSelf && m.Data != null).ToArray();
        Assert.NotEmpty(missions);
        // Returns the bytes this thread allocated while the rows were written once more. Counting
        // per thread keeps tests running in parallel out of the figure.
        long SetUpAgain()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            panel.SetupAchieData(AchievementRequest.All);
            foreach (var m in missions) m.SetupData(m.Data!);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // An unmeasured first pass takes the allocations that happen only once, so the second
        // shows the steady cost.
        SetUpAgain();
        // The counts must differ from the first pass; with equal ones the zero would not prove
        // that writing a changed text is free.
        f.Dm.GD.Achievement.ProgressAchieGetPlant1.Quantity = 3;
        foreach (var m in missions) m.Data!.Quantity = 1;
        Assert.Equal(0, SetUpAgain());
        Assert.Equal($"3/{row.Target}", row.TxtProgress!.text);
        Assert.Equal($"+{row.Reward}", row.TxtReward!.text);
        Assert.Equal(MissionTexts.Name(missions[0].Data!.Mission!), missions[0].TxtName!.text);
        Assert.Equal($"1/{missions[0].Data!.Mission!.Quantity}", missions[0].TxtProgress!.text);
    }

    [Fact]
    public void A_star_below_the_last_keeps_the_count_and_raises_the_target()
    {
        // Seven plants against a first target of 5 make the star claimable. The claim raises the
        // target to 20 and keeps the seven, so the row reads 7/20 and its claim button goes away.
        using var f = new PanelFixture(d => { d.CurrentStage = 20; d.Achievement.ProgressAchieGetPlant2.Quantity = 7; });
        var row = Row(f, AchievementRequest.GetPlant, 1);
        Assert.Equal(5, row.Target);
        Assert.Equal("7/5", row.TxtProgress!.text);
        row.OnClaim();
        Assert.Equal(1, f.Dm.GD.Achievement.AchieGetPlantStar2);
        Assert.Equal(20, row.Target);
        Assert.Equal("7/20", row.TxtProgress.text);
        Assert.False(row.BtnClaim!.gameObject.activeSelf);
        Assert.Equal(1, row.StarOn.Count(s => s.activeSelf));
    }

    [Fact]
    public void A_player_already_past_stage_fifteen_when_the_stage_ladder_starts_can_claim_its_reached_tiers_at_once()
    {
        using var f = new PanelFixture(d => d.CurrentStage = 26);
        // The button already signals a claim before the panel has been opened, so the reached
        // tiers are found without it.
        Assert.True(f.Uic.BtnMission!.Noti!.activeSelf);
        var row = Row(f, AchievementRequest.VictoryStage);
        Assert.True(row.Done);
        Assert.Equal("1/1", row.TxtProgress!.text);
        Assert.Equal("Win stage 15", row.TxtName!.text);
        int gems = f.Dm.Gem;

        row.OnClaim();  // stage 15
        row.OnClaim();  // stage 20
        row.OnClaim();  // stage 25
        row.OnClaim();  // stage 30 is not reached
        // Four claims were tried but three tiers were reached, so both the tier index and the gems
        // rise by 3 and the last call changes nothing.
        Assert.Equal(3, f.Dm.GD.Achievement.AchieVictoryStageID);
        Assert.Equal(gems + 3, f.Dm.Gem);
        Assert.False(row.Done);
        Assert.Equal("0/1", row.TxtProgress.text);

        // winning the zero-based stage 29 reaches the tier
        f.Dm.CheckAndIncreaseAchieVictoryStage(29);
        row.SetupData(AchievementRequest.VictoryStage, false);
        Assert.True(row.Done);
    }

    [Fact]
    public void Cumulative_ladders_keep_their_count_across_tiers_and_a_ladder_past_its_table_hides_its_row()
    {
        // Two cases share this record: 12 mini boss kills, enough for the first two tiers, and a
        // slot ladder whose index 4 lies past its last tier.
        using var f = new PanelFixture(d =>
        {
            d.CurrentStage = 20;
            d.Achievement.ProgressKillMiniBoss.Quantity = 12;
            d.Achievement.AchieUnlockSlotID = 4;
        });
        var boss = Row(f, AchievementRequest.KillMiniBoss);
        boss.OnClaim();
        boss.OnClaim();
        Assert.Equal(2, f.Dm.GD.Achievement.AchieKillMiniBossID);
        Assert.Equal("12/20", boss.TxtProgress!.text);
        // The 12 kills were kept through both claims, so eight more make 20 and reach the third
        // tier.
        for (int i = 0; i < 8; i++) f.Dm.CheckAndIncreaseAchieKillMiniBoss();
        boss.SetupData(AchievementRequest.KillMiniBoss, false);
        Assert.True(boss.Done);

        var slots = f.Uic.MissionPanel!.Achievements.First(a => a.Request == AchievementRequest.UnlockSlot);
        // With no tier left to show, the row is hidden and must not report itself as claimable.
        Assert.False(slots.gameObject.activeSelf);
        Assert.False(slots.Done);
    }
}
