namespace Bloomguard.Game;

/// <summary>The player's place on every achievement ladder.</summary>
public class AchievementPlayerData
{
    public int AchieGetPlantHighestID = 2;
    public int AchieGetPlantID1 = 0;
    public int AchieGetPlantID2 = 1;
    public int AchieGetPlantID3 = 2;
    public int AchieGetPlantStar1;
    public int AchieGetPlantStar2;
    public int AchieGetPlantStar3;
    public int AchieVictoryStageID;
    public int AchieUnlockSlotID;
    public int AchieKillMiniBossID;
    public int AchieCompleteDailyMissionID;
    public int AchieWatchVideoAdsID;
    public AchievementProgressPlayerData ProgressAchieGetPlant1 = new();
    public AchievementProgressPlayerData ProgressAchieGetPlant2 = new();
    public AchievementProgressPlayerData ProgressAchieGetPlant3 = new();
    public AchievementProgressPlayerData ProgressVictoryStage = new();
    public AchievementProgressPlayerData ProgressUnlockSlot = new();
    public AchievementProgressPlayerData ProgressKillMiniBoss = new();
    public AchievementProgressPlayerData ProgressCompleteDailyMission = new();
    public AchievementProgressPlayerData ProgressWatchVideoAds = new();

    internal void RepairMissingParts()
    {
        ProgressAchieGetPlant1 ??= new();
        ProgressAchieGetPlant2 ??= new();
        ProgressAchieGetPlant3 ??= new();
        ProgressVictoryStage ??= new();
        ProgressUnlockSlot ??= new();
        ProgressKillMiniBoss ??= new();
        ProgressCompleteDailyMission ??= new();
        ProgressWatchVideoAds ??= new();
    }
}

/// <summary>Progress of one achievement row.</summary>
public class AchievementProgressPlayerData
{
    public int Quantity;
    public bool Done;
    public bool Claim;
    public bool Show;
}
