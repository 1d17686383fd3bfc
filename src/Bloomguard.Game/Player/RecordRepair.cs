namespace Bloomguard.Game;

/// <summary>
/// Brings a loaded record into the ranges the game can play with: a stored file may have been edited by
/// hand, damaged, or written by a build with other tables. Each member out of range is set to the nearest
/// value that makes sense and its name is collected, so the load can say in one line what was repaired.
/// </summary>
public static class RecordRepair
{
    /// <summary>Most entries of a per-level array of the record (the plant tables hold far fewer levels).</summary>
    public const int MaxLevelEntries = BalanceValidator.MaxPlantLevels;
    /// <summary>A timer stored in seconds never runs longer than this (thirty days).</summary>
    public const int MaxTimerSeconds = 30 * 86400;
    public const int MaxSkills = 100;
    public const int MaxMissions = 20;

    /// <summary>Repairs gd against the tables; the names of the repaired members, empty when the record was sound.</summary>
    public static List<string> BringIntoRange(GameData gd, BalanceTables tables)
    {
        var fixes = new List<string>();
        int levels = Math.Max(1, tables.PlantDatas.Count);
        int lastStage = Math.Min(DataManager.LastStage, Math.Max(1, tables.EnemyDatas.Count) * 5 - 1);

        gd.Gold = Money(gd.Gold, nameof(GameData.Gold), fixes);
        gd.BestTotalDamage = Money(gd.BestTotalDamage, nameof(GameData.BestTotalDamage), fixes);
        if (!float.IsFinite(gd.GoldenPlantTime) || gd.GoldenPlantTime < 0) { gd.GoldenPlantTime = 0; fixes.Add(nameof(GameData.GoldenPlantTime)); }

        gd.Gem = Clamp(gd.Gem, 0, int.MaxValue, nameof(GameData.Gem), fixes);
        gd.LabResearch.Water = Clamp(gd.LabResearch.Water, 0, int.MaxValue, "LabResearch.Water", fixes);
        gd.HighestPlantLevel = Clamp(gd.HighestPlantLevel, 0, levels - 1, nameof(GameData.HighestPlantLevel), fixes);
        gd.CurrentStage = Clamp(gd.CurrentStage, 0, lastStage, nameof(GameData.CurrentStage), fixes);
        gd.SlotUnlockedCount = Clamp(gd.SlotUnlockedCount, 0, GameData.GridSize, nameof(GameData.SlotUnlockedCount), fixes);
        gd.KeyEarn = Clamp(gd.KeyEarn, 0, int.MaxValue, nameof(GameData.KeyEarn), fixes);
        gd.OfflineRewardCount = Clamp(gd.OfflineRewardCount, 0, 6, nameof(GameData.OfflineRewardCount), fixes);
        gd.indexUnlockSkill = Clamp(gd.indexUnlockSkill, 0, Math.Max(0, tables.SkillGames.Count), nameof(GameData.indexUnlockSkill), fixes);

        gd.BoostAngry = Clamp(gd.BoostAngry, 0, int.MaxValue, nameof(GameData.BoostAngry), fixes);
        gd.BoostFastGen = Clamp(gd.BoostFastGen, 0, int.MaxValue, nameof(GameData.BoostFastGen), fixes);
        gd.BoostDoubleRich = Clamp(gd.BoostDoubleRich, 0, int.MaxValue, nameof(GameData.BoostDoubleRich), fixes);
        gd.BoostAutoMerge = Clamp(gd.BoostAutoMerge, 0, int.MaxValue, nameof(GameData.BoostAutoMerge), fixes);
        gd.BoostSlowDown = Clamp(gd.BoostSlowDown, 0, int.MaxValue, nameof(GameData.BoostSlowDown), fixes);
        gd.TimeAngry = Clamp(gd.TimeAngry, 0, MaxTimerSeconds, nameof(GameData.TimeAngry), fixes);
        gd.TimeFastGen = Clamp(gd.TimeFastGen, 0, MaxTimerSeconds, nameof(GameData.TimeFastGen), fixes);
        gd.TimeDoubleRich = Clamp(gd.TimeDoubleRich, 0, MaxTimerSeconds, nameof(GameData.TimeDoubleRich), fixes);
        gd.TimeAutoMerge = Clamp(gd.TimeAutoMerge, 0, MaxTimerSeconds, nameof(GameData.TimeAutoMerge), fixes);
        gd.TimeSlowDown = Clamp(gd.TimeSlowDown, 0, MaxTimerSeconds, nameof(GameData.TimeSlowDown), fixes);
        gd.TimeUnlockSlot = Clamp(gd.TimeUnlockSlot, -3, MaxTimerSeconds, nameof(GameData.TimeUnlockSlot), fixes);
        gd.TimeWatchFreeGem = Clamp(gd.TimeWatchFreeGem, -1, MaxTimerSeconds, nameof(GameData.TimeWatchFreeGem), fixes);
        gd.TimeWatchFreeGemMoneyTree = Clamp(gd.TimeWatchFreeGemMoneyTree, -1, MaxTimerSeconds, nameof(GameData.TimeWatchFreeGemMoneyTree), fixes);

        // The grid: twelve slots, each empty or a plant level of the table.
        bool gridFixed = gd.GridPlant.Length != GameData.GridSize;
        var grid = new int[GameData.GridSize];
        for (int i = 0; i < grid.Length; i++)
        {
            int level = i < gd.GridPlant.Length ? gd.GridPlant[i] : -1;
            if (level < -1 || level >= levels) { level = -1; gridFixed = true; }
            grid[i] = level;
        }
        gd.GridPlant = grid;
        if (gridFixed) fixes.Add(nameof(GameData.GridPlant));

        if (gd.PlantBuyCount.Length > MaxLevelEntries || gd.PlantBuyCount.Any(c => c < 0))
        {
            gd.PlantBuyCount = gd.PlantBuyCount.Take(MaxLevelEntries).Select(c => Math.Max(0, c)).ToArray();
            fixes.Add(nameof(GameData.PlantBuyCount));
        }
        if (gd.PlantVideoBuy.Length > MaxLevelEntries)
        {
            gd.PlantVideoBuy = gd.PlantVideoBuy.Take(MaxLevelEntries).ToArray();
            fixes.Add(nameof(GameData.PlantVideoBuy));
        }

        // Lab tracks: levels within their tables, timers within a month.
        foreach (var (name, track, table) in new[] { ("LabResearch.Auto", gd.LabResearch.Auto, tables.LabResearchDatabase?.Auto),
                     ("LabResearch.Manual", gd.LabResearch.Manual, tables.LabResearchDatabase?.Manual) })
        {
            int researches = table?.waterNeed?.Length ?? 0;
            track.Level = Clamp(track.Level, 0, researches, name + ".Level", fixes);
            track.Time = Clamp(track.Time, -MaxTimerSeconds, MaxTimerSeconds, name + ".Time", fixes);
            track.MaxTime = Clamp(track.MaxTime, 0, MaxTimerSeconds, name + ".MaxTime", fixes);
            if (!Enum.IsDefined(track.State)) { track.State = LabResearchState.Waiting; fixes.Add(name + ".State"); }
        }

        // Skills: a bounded list of distinct known ids, levels within each skill's maximum.
        var known = tables.SkillGames.ToDictionary(s => s.Id, s => s.LevelMax);
        int before = gd.skillInfor.Count;
        gd.skillInfor = gd.skillInfor.Where(s => known.ContainsKey(s.id)).GroupBy(s => s.id).Select(g => g.First()).Take(MaxSkills).ToList();
        if (gd.skillInfor.Count != before) fixes.Add(nameof(GameData.skillInfor));
        foreach (var s in gd.skillInfor)
        {
            int max = known[s.id];
            if (s.level < 0 || s.level > max || !Enum.IsDefined(s.stateSkill))
            {
                s.level = Math.Clamp(s.level, 0, max);
                if (!Enum.IsDefined(s.stateSkill)) s.stateSkill = StateSkill.Lock;
                fixes.Add(nameof(GameData.skillInfor));
            }
        }

        // Today's missions: rows of the mission table, a handful at most (an empty list draws new ones).
        int missions = gd.DailyMission.Count;
        int rows = tables.DailyMissionData?.Count ?? 0;
        gd.DailyMission = gd.DailyMission.Where(m => m.ID >= 0 && m.ID < rows).Take(MaxMissions).ToList();
        if (gd.DailyMission.Count != missions) fixes.Add(nameof(GameData.DailyMission));

        return fixes.Distinct().ToList();
    }

    static double Money(double value, string name, List<string> fixes)
    {
        if (double.IsFinite(value) && value >= 0) return value;
        fixes.Add(name);
        return double.IsPositiveInfinity(value) ? double.MaxValue : 0;
    }

    static int Clamp(int value, int min, int max, string name, List<string> fixes)
    {
        if (value >= min && value <= max) return value;
        fixes.Add(name);
        return Math.Clamp(value, min, max);
    }
}
