/*
 * Names each balance table's configuration key once and pairs it with the text used when the
 * service or its cache has nothing usable. BalanceTables ties the same keys to its fields, and
 * BalanceSync falls back to BuiltInText whenever a fetched text is blank. RegisteredDefaults
 * derives the first-run defaults from the same list, so a new key needs a constant, a BuiltIn
 * entry and a field binding in BalanceTables.
 */
namespace Bloomguard.Game;

/// <summary>The remote-configuration keys of the balance tables and their built-in texts.</summary>
public static class BalanceKeys
{
    /// <summary>
    /// Each string is the name the service and its cache are asked for, so changing one loses the
    /// remote value and leaves that table on its built-in text. They must stay compile-time
    /// constants because RegisteredDefaults matches them in a pattern.
    /// </summary>
    public const string PlantDatabase = "PlantDatabase";
    public const string EnemyDatabase = "EnemyDatabase";
    public const string LevelRewardDatabase = "LevelRewardDatabase";
    public const string StageData = "StageData";
    public const string UnlockSlot = "UnlockSlot";
    public const string SkillChance = "SkillChance";
    public const string AdsConfig = "AdsConfig";
    public const string TestDevice = "TestDevice";
    public const string PlantRange = "PlantRange";
    public const string BoosterConfig = "BoosterConfig";
    public const string DailyLoginData = "DailyLoginData";
    public const string LogEvent = "LogEvent";
    public const string DailyMissionData = "DailyMissionData";
    public const string AchievementData = "AchievementData";
    public const string UnlockButtonConfig = "UnlockButtonConfig";
    public const string MapData = "MapData";
    public const string FlipFlop = "FlipFlop";
    public const string EnemySpeedMultiplier = "EnemySpeedMultiplier";
    public const string EnemySpeedStage2Multiplier = "EnemySpeedStage2Multiplier";
    public const string LabResearchData = "LabResearchData";
    public const string WinReward = "WinReward";
    public const string SkillGame = "SkillGame";
    public const string NeedGem = "NeedGem";
    public const string GemReward = "GemReward";

    /// <summary>Built-in text of every key, in reading order, as the offline synchronisation reads them.
    /// "TestDevice" has no built-in list: its text is empty.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> BuiltIn = new KeyValuePair<string, string>[]
    {
        new(PlantDatabase, Constants.STR_PLANT_DATABASE),
        new(EnemyDatabase, Constants.STR_ENEMY_DATABASE),
        new(LevelRewardDatabase, Constants.STR_LEVEL_REWARD_DATABASE),
        new(StageData, Constants.STR_STAGE_DATA),
        new(UnlockSlot, Constants.STR_UNLOCK_SLOT),
        new(SkillChance, Constants.STR_SKILL_CHANCE),
        new(AdsConfig, Constants.STR_ADS_CONFIG),
        new(TestDevice, ""),
        new(PlantRange, Constants.STR_PLANT_RANGE),
        new(BoosterConfig, Constants.STR_BOOSTER_CONFIG),
        new(DailyLoginData, Constants.STR_DAILY_LOGIN_DATA),
        new(LogEvent, "0"),
        new(DailyMissionData, Constants.STR_DAILY_MISSION_DATA),
        new(AchievementData, Constants.STR_ACHIE_DATA),
        new(UnlockButtonConfig, Constants.STR_UNLOCK_BUTTON_CONFIG),
        new(MapData, Constants.STR_MAP_DATA),
        new(FlipFlop, "0"),
        new(EnemySpeedMultiplier, "1.15"),
        new(EnemySpeedStage2Multiplier, "1.3"),
        new(LabResearchData, Constants.STR_LAB_RESEARCH_DATA),
        new(WinReward, Constants.STR_WIN_REWARD),
        new(SkillGame, Constants.STR_SKILL_GAME),
        new(NeedGem, Constants.STR_NEED_GEM),
        new(GemReward, Constants.STR_GEM_REWARD),
    };

    /// <summary>
    /// Must stay below BuiltIn: static initialisers run in textual order, and BuiltIn would still
    /// be null here otherwise. A key listed twice makes ToDictionary throw, which fails the type's
    /// initialisation.
    /// </summary>
    static readonly Dictionary<string, string> builtInByKey = BuiltIn.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>The built-in text of a key; empty for a key without one.</summary>
    public static string BuiltInText(string key) => builtInByKey.TryGetValue(key, out var t) ? t : "";

    /// <summary>The defaults registered with the configuration service on the first run: every key but
    /// the device list and the two speed multipliers.</summary>
    public static Dictionary<string, string> RegisteredDefaults()
    {
        // A new dictionary per call, so a caller's changes cannot reach the shared list.
        var d = new Dictionary<string, string>();
        foreach (var p in BuiltIn)
        {
            // Skipped keys read as empty from the service, and BalanceSync then takes BuiltInText,
            // so the multipliers still come out as 1.15 and 1.3. Of the 24 entries, 21 are
            // registered.
            if (p.Key is TestDevice or EnemySpeedMultiplier or EnemySpeedStage2Multiplier) continue;
            d[p.Key] = p.Value;
        }
        return d;
    }
}
