namespace Bloomguard.Game;

// The counters of the daily missions and the achievement ladders. Nothing counts before the missions open
// (the mission unlock stage); every counter then refreshes the main screen's mission button.
public partial class DataManager
{
    /// <summary>The stage the missions and achievements open at.</summary>
    public int MissionUnlockStage => (Tables.UnlockButtonConfig ?? DefaultUnlockConfig).MissionUnlockStage;
    static readonly UnlockButtonConfig DefaultUnlockConfig = new();

    /// <summary>Missions and achievements do not count yet.</summary>
    public bool MissionsLocked => GD.CurrentStage < MissionUnlockStage;

    /// <summary>One step (or <paramref name="plus"/> steps) of today's first mission of that kind.</summary>
    public void CheckAndIncreaseDailyMission(DailyMissionRequest request, int plus)
    {
        if (MissionsLocked) return;
        var missions = GD.DailyMission;
        var table = Tables.DailyMissionData;
        for (int i = 0; i < missions.Count; i++)
        {
            var m = missions[i];
            var row = DailyMissionPlayerData.RowOf(table, m.ID);
            if (row == null || row.Request != request) continue;
            // Progress keeps counting past the target (the row shows it capped); it never wraps round.
            long next = (long)m.Quantity + Math.Max(0, plus);
            m.SetQuantity((int)Math.Min(int.MaxValue, next), row);
            break;
        }
        Links.MissionsChanged();
    }

    /// <summary>The missions button's notice: missions are open and a mission or an achievement can be claimed.</summary>
    public bool DailyMissionNotice => !MissionsLocked && (AnyMissionToClaim || AchievementRules.AnyClaimable(Tables.AchievementDatabase, GD));

    /// <summary>Some mission of today is done and not claimed.</summary>
    public bool AnyMissionToClaim
    {
        get
        {
            var missions = GD.DailyMission;
            for (int i = 0; i < missions.Count; i++)
                if (missions[i].Done && !missions[i].Claim) return true;
            return false;
        }
    }

    /// <summary>The gold a gold mission pays: half the shop's current price of its plant level.</summary>
    public double MissionGoldReward() => 0.5 * GetPricePlant(ShopLevelPlant);

    public void CheckAndIncreaseAchieGetPlant(int levelplant)
    {
        if (MissionsLocked) return;
        AchievementRules.CountPlant(Tables.AchievementDatabase, GD.Achievement, levelplant);
        Links.AchievementChanged(AchievementRequest.GetPlant);
    }

    /// <summary>A stage was won (the zero-based stage, before the record moves on).</summary>
    public void CheckAndIncreaseAchieVictoryStage(int levelstage)
    {
        if (MissionsLocked) return;
        AchievementRules.CountTierHit(Tables.AchievementDatabase, GD.Achievement, AchievementRequest.VictoryStage, levelstage);
        Links.AchievementChanged(AchievementRequest.VictoryStage);
    }

    /// <summary>A slot is being opened (its zero-based index, before the open count grows).</summary>
    public void CheckAndIncreaseAchieUnlockSlot(int levelslot)
    {
        if (MissionsLocked) return;
        AchievementRules.CountTierHit(Tables.AchievementDatabase, GD.Achievement, AchievementRequest.UnlockSlot, levelslot);
        Links.AchievementChanged(AchievementRequest.UnlockSlot);
    }

    public void CheckAndIncreaseAchieKillMiniBoss() => CountLadder(AchievementRequest.KillMiniBoss);
    public void CheckAndIncreaseAchieCompleteDailyMission() => CountLadder(AchievementRequest.CompleteDailyMission);
    public void CheckAndIncreaseAchieWatchVideoAds() => CountLadder(AchievementRequest.WatchVideoAds);

    void CountLadder(AchievementRequest request)
    {
        if (MissionsLocked) return;
        AchievementRules.CountOne(GD.Achievement, request);
        Links.AchievementChanged(request);
    }
}
