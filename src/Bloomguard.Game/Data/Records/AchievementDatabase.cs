namespace Bloomguard.Game;

/// <summary>The six achievement tracks.</summary>
public class AchievementDatabase
{
    public AchievementGetPlantData AchieGetPlant = null!;
    public AchievementData AchieVictoryStage = null!;
    public AchievementData AchieUnlockSlot = null!;
    public AchievementData AchieKillMiniBoss = null!;
    public AchievementData AchieCompleteDailyMission = null!;
    public AchievementData AchieWatchVideoAds = null!;
}

/// <summary>Plant-collection achievements: one per plant level, each with stars.</summary>
public class AchievementGetPlantData
{
    public AchievementRequest Request;
    /// <summary>Zero-based plant level each achievement counts.</summary>
    public List<int> Condition = null!;
    /// <summary>Per achievement, the plants of that level needed for each star.</summary>
    public List<List<int>> Quantity = null!;
    /// <summary>Per achievement, the gems of each star.</summary>
    public List<List<int>> Reward = null!;
}

/// <summary>A tiered achievement track: a target and a gem reward per tier.</summary>
public class AchievementData
{
    public AchievementRequest Request;
    public List<int> Quantity = null!;
    public List<int> Reward = null!;
}
