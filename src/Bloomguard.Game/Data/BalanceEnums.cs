namespace Bloomguard.Game;

// Enumerations of the balance tables. The numbers are the values written in the JSON texts.

/// <summary>Skill effect of a plant's shot; a plant level's kind is level mod 3.</summary>
public enum PlantSkillType { Slow = 0, Double = 1, Freeze = 2 }

/// <summary>What one login-calendar or chapter-key reward pays.</summary>
public enum DailyLoginRewardType { Gem = 0, AngryBoost = 1, FastGenBoost = 2, X2Boost = 3, AutoMergeBoost = 4 }

/// <summary>What a daily mission counts; a mission's id in the default table equals its request.</summary>
public enum DailyMissionRequest
{
    Login = 0,
    GetFreeGem = 1,
    UseAngryBoost = 2,
    UseFastGenBoost = 3,
    UseDoubleRichBoost = 4,
    UseAutoMergeBoost = 5,
    UseFairyBonus = 6,
    VictoryWave = 7,
    VictoryStage = 8,
    MergePlant = 9,
    KillZombie = 10,
    Defeat = 11,
}

/// <summary>Currency a daily mission pays.</summary>
public enum DailyMissionRewardType { Gold = 0, Gem = 1 }

/// <summary>What an achievement counts.</summary>
public enum AchievementRequest
{
    GetPlant = 0,
    VictoryStage = 1,
    UnlockSlot = 2,
    KillMiniBoss = 3,
    CompleteDailyMission = 4,
    WatchVideoAds = 5,
    All = 6,
    None = 7,
}

/// <summary>Currency of one prize of the win panel's prize draw.</summary>
public enum WinPrizeType { Water = 0, Gem = 1, Gold = 2 }
