/*
 * Keeps a position for each achievement ladder and, beside it, a progress record as plain mutable
 * fields. The three plant rows also carry a star value each and share one highest ID.
 * RepairMissingParts brings an instance back to usable values in place: null progress records
 * become fresh ones, and positions below their floor return to their starting value.
 */
namespace Bloomguard.Game;

/// <summary>The player's place on every achievement ladder.</summary>
public class AchievementPlayerData
{
    public int AchieGetPlantHighestID = 2;
    /// <summary>
    /// The three plant rows start on neighbouring entries 0, 1 and 2, so the highest ID starts at
    /// 2.
    /// </summary>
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

    /// <summary>
    /// Repeating the call changes nothing further, and the contents of existing progress records
    /// are not checked.
    /// </summary>
    internal void RepairMissingParts()
    {
        // The field initializers do not help once a null has been assigned over them, so each
        // record is tested here.
        ProgressAchieGetPlant1 ??= new();
        ProgressAchieGetPlant2 ??= new();
        ProgressAchieGetPlant3 ??= new();
        ProgressVictoryStage ??= new();
        ProgressUnlockSlot ??= new();
        ProgressKillMiniBoss ??= new();
        ProgressCompleteDailyMission ??= new();
        ProgressWatchVideoAds ??= new();
        // A negative place on a ladder would hide its row for good; it starts that ladder again instead.
        if (AchieGetPlantID1 < 0) AchieGetPlantID1 = 0;
        if (AchieGetPlantID2 < 0) AchieGetPlantID2 = 1;
        if (AchieGetPlantID3 < 0) AchieGetPlantID3 = 2;
        // The floor is the third row's start, not zero: 1 becomes 2, while 7 stays.
        if (AchieGetPlantHighestID < 2) AchieGetPlantHighestID = 2;
        if (AchieGetPlantStar1 < 0) AchieGetPlantStar1 = 0;
        if (AchieGetPlantStar2 < 0) AchieGetPlantStar2 = 0;
        if (AchieGetPlantStar3 < 0) AchieGetPlantStar3 = 0;
        if (AchieVictoryStageID < 0) AchieVictoryStageID = 0;
        if (AchieUnlockSlotID < 0) AchieUnlockSlotID = 0;
        if (AchieKillMiniBossID < 0) AchieKillMiniBossID = 0;
        if (AchieCompleteDailyMissionID < 0) AchieCompleteDailyMissionID = 0;
        if (AchieWatchVideoAdsID < 0) AchieWatchVideoAdsID = 0;
    }
}

/// <summary>Progress of one achievement row.</summary>
public class AchievementProgressPlayerData
{
    /// <summary>
    /// Plain fields: raising Quantity does not set Done, unlike the Quantity setter of
    /// DailyMissionPlayerData.
    /// </summary>
    public int Quantity;
    public bool Done;
    public bool Claim;
    public bool Show;
}
