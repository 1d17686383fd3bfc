namespace Bloomguard.Game;

/// <summary>
/// The player's whole progress: one record, written as one JSON object with a member per field in this
/// order. Construction values are what a freshly made record holds before the new-player values.
/// </summary>
public class GameData
{
    public const int GridSize = 12;

    public double Gold;
    public int Gem;
    public int HighestPlantLevel;
    public int[] GridPlant = NewEmptyGrid();
    public int[] PlantBuyCount = new int[85];
    public bool[] PlantVideoBuy = new bool[85];
    public int CurrentStage;
    public int SlotUnlockedCount;
    public int DronePlantBought;
    public DateTime TimeOffline = new DateTime(1998, 5, 4, 0, 0, 0);
    public int OfflineRewardCount;
    public bool DidMeetBoss;
    public bool Angrying;
    public int TimeAngry;
    public int TimeFastGen;
    public bool DoubleRiching;
    public int TimeDoubleRich;
    public bool AutoMergeing;
    public int TimeAutoMerge;
    public bool SlowDowning;
    public int TimeSlowDown;
    public bool SFXOn = true;
    public bool BGMOn = true;
    public bool VIBOn = true;
    public bool DoneHardTut;
    public bool DoneTrashTut;
    public bool DoneAngryTut;
    public int AngryTutWave = -1;
    public int AngryTutStage = -1;
    public int DoneAngryTutStage;
    public bool DoneFastGenTut;
    public bool DoneDoubleRichTut;
    public int DoneDoubleRichTutStage;
    public bool DoneAutoMergeTut;
    public int FirstTimeUseAngry = -1;
    public int CountLoseShowBtn;
    public bool ShowAutoMergeTut;
    public bool DoneLabTut;
    public bool DoneLabAutoTut;
    public bool isClickFreeLap;
    public bool DoneSkillTut;
    /// <summary>The step of the first-time tutorial reached (0-based), so a player who left in the middle resumes there.</summary>
    public int HardTutStep;
    public int LastOnlineDay;
    public int AdsShowCount;
    public int AdsUseCount;
    public int BoostAngry;
    public int BoostFastGen;
    public int BoostDoubleRich;
    public int BoostAutoMerge;
    public int BoostSlowDown;
    public bool CanShowRate;
    public bool Rated;
    public int ShowRateCount;
    public int stageShowRate = 11;
    public int CountWatchFreeGem;
    public int TimeWatchFreeGem = -1;
    public int CountWatchFreeGemMoneyTree;
    public int TimeWatchFreeGemMoneyTree = -1;
    /// <summary>Seconds left (&gt;0), -1 no unlock running, -2 finished and waiting to open, -3 opening.</summary>
    public int TimeUnlockSlot = -1;
    public int AutoPlantBornCount;
    public bool GoldenPlantBorn;
    public float GoldenPlantTime;
    public int TrackingLoseCount;
    public bool CanShowLoginReward;
    public DateTime TimeClaimLoginReward;
    public int LoginRewardDay7;
    public int LoginRewardDay30;
    public bool FirstShowLoginReward;
    /// <summary>The thirty-day track stands on a milestone whose reward has not been paid yet.</summary>
    public bool LoginRewardMilestoneDue;
    public int X2WinRewardCount;
    public int X2UnlockPlantRewardCount;
    public List<DailyMissionPlayerData> DailyMission = new();
    public AchievementPlayerData Achievement = new();
    public int KeyEarn;
    public LabResearchPlayerData LabResearch = new();
    public int WaterFreeCount;
    public int GemFreeCount;
    public double BestTotalDamage;
    /// <summary>Legacy counter of older builds, turned into boost-bar points on load.</summary>
    public int WatchAdsCount;
    public int buyAngry;
    public int buyDouble;
    public int buyFastGen;
    public int buyAutoMerge;
    public int buyFairy;
    public int buyGolden;
    public bool onNotiBtnSkill;
    public int indexUnlockSkill;
    public List<SkillInfor> skillInfor = new();
    public bool checkLoseStageBoss;

    /// <summary>Missions drawn each day.</summary>
    public const int DailyMissionsPerDay = 5;

    static int[] NewEmptyGrid()
    {
        var grid = new int[GridSize];
        Array.Fill(grid, -1);
        return grid;
    }

    /// <summary>
    /// A stored text may carry null for a list or nested record (a hand-edited or damaged file); put the
    /// construction value back so no rule indexes a missing array. A grid of the wrong size is fitted to 12.
    /// </summary>
    internal void RepairMissingParts()
    {
        GridPlant ??= NewEmptyGrid();
        if (GridPlant.Length < GridSize)
        {
            var grid = NewEmptyGrid();
            Array.Copy(GridPlant, grid, GridPlant.Length);
            GridPlant = grid;
        }
        PlantBuyCount ??= new int[85];
        PlantVideoBuy ??= new bool[85];
        DailyMission ??= new();
        DailyMission.RemoveAll(m => m == null || m.ID < 0);
        // A day has five missions; a longer stored list is cut back rather than walked on every count.
        if (DailyMission.Count > DailyMissionsPerDay) DailyMission.RemoveRange(DailyMissionsPerDay, DailyMission.Count - DailyMissionsPerDay);
        Achievement ??= new();
        Achievement.RepairMissingParts();
        if (LoginRewardDay7 < 0 || LoginRewardDay7 > 6) LoginRewardDay7 = 0;
        if (LoginRewardDay30 < 0 || LoginRewardDay30 > 30) LoginRewardDay30 = 0;
        LabResearch ??= new();
        LabResearch.Auto ??= new();
        LabResearch.Manual ??= new();
        skillInfor ??= new();
        skillInfor.RemoveAll(s => s == null);
    }
}
