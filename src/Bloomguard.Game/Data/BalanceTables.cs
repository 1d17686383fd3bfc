namespace Bloomguard.Game;

/// <summary>
/// One complete set of balance tables: the records read from the configuration texts and the per-level
/// tables derived from them. A synchronisation fills a fresh set and <see cref="GamePlayResource"/> swaps it
/// in only when it is complete, so readers never see half a table.
/// </summary>
public sealed class BalanceTables
{
    /// <summary>Stage groups the enemy and level-reward tables are built for.</summary>
    public const int StageGroups = 60;

    /// <summary>Levels <see cref="GemMinUnlock"/> looks at.</summary>
    public const int GemUnlockLevels = 60;

    public PlantDatabase PlantDatabase = null!;
    public List<PlantData> PlantDatas = new();
    public LevelRewardDatabase LevelRewardDatabase = null!;
    public List<LevelRewardData> LevelRewardDatas = new();
    public EnemyDatabase EnemyDatabase = null!;
    public List<EnemyData> EnemyDatas = new();
    public List<EnemyData> EnemyMBDatas = new();
    public List<EnemyData> EnemyBDatas = new();
    public List<StageData> StageDatas = new();
    public AdsConfig AdsConfig = null!;
    public SlotDatabase UnlockSlotCost = null!;
    public float[] SkillChance = null!;
    public List<PlantRange> PlantRanges = null!;
    public DailyLoginData DailyLoginData = null!;
    public List<string>? TestDevice = new();
    public BoosterConfig BoosterConfig = null!;
    public UnlockButtonConfig UnlockButtonConfig = null!;
    public List<MapData> MapData = new();
    public bool LogEvent;
    public bool FlipFlop;
    public float EnemySpeedMultiplier = 1.15f;
    public float EnemySpeedStage2Multiplier = 1.3f;
    public List<DailyMissionData> DailyMissionData = null!;
    public AchievementDatabase AchievementDatabase = null!;
    public LabResearchDatabase LabResearchDatabase = null!;
    public WinReward winReward = null!;
    public List<SkillGame> SkillGames = new();
    public NeedGem NeedGem = null!;
    public GemReward GemReward = null!;

    /// <summary>Where each key's record goes in a set.</summary>
    static readonly (string Key, Action<BalanceTables, object?> Set)[] fields =
    {
        (BalanceKeys.PlantDatabase, (t, v) => t.PlantDatabase = (PlantDatabase)v!),
        (BalanceKeys.EnemyDatabase, (t, v) => t.EnemyDatabase = (EnemyDatabase)v!),
        (BalanceKeys.LevelRewardDatabase, (t, v) => t.LevelRewardDatabase = (LevelRewardDatabase)v!),
        (BalanceKeys.StageData, (t, v) => t.StageDatas = (List<StageData>)v!),
        (BalanceKeys.UnlockSlot, (t, v) => t.UnlockSlotCost = (SlotDatabase)v!),
        (BalanceKeys.SkillChance, (t, v) => t.SkillChance = (float[])v!),
        (BalanceKeys.AdsConfig, (t, v) => t.AdsConfig = (AdsConfig)v!),
        (BalanceKeys.TestDevice, (t, v) => t.TestDevice = (List<string>?)v),
        (BalanceKeys.PlantRange, (t, v) => t.PlantRanges = (List<PlantRange>)v!),
        (BalanceKeys.BoosterConfig, (t, v) => t.BoosterConfig = (BoosterConfig)v!),
        (BalanceKeys.DailyLoginData, (t, v) => t.DailyLoginData = (DailyLoginData)v!),
        (BalanceKeys.LogEvent, (t, v) => t.LogEvent = (bool)v!),
        (BalanceKeys.DailyMissionData, (t, v) => t.DailyMissionData = (List<DailyMissionData>)v!),
        (BalanceKeys.AchievementData, (t, v) => t.AchievementDatabase = (AchievementDatabase)v!),
        (BalanceKeys.UnlockButtonConfig, (t, v) => t.UnlockButtonConfig = (UnlockButtonConfig)v!),
        (BalanceKeys.MapData, (t, v) => t.MapData = (List<MapData>)v!),
        (BalanceKeys.FlipFlop, (t, v) => t.FlipFlop = (bool)v!),
        (BalanceKeys.EnemySpeedMultiplier, (t, v) => t.EnemySpeedMultiplier = (float)v!),
        (BalanceKeys.EnemySpeedStage2Multiplier, (t, v) => t.EnemySpeedStage2Multiplier = (float)v!),
        (BalanceKeys.LabResearchData, (t, v) => t.LabResearchDatabase = (LabResearchDatabase)v!),
        (BalanceKeys.WinReward, (t, v) => t.winReward = (WinReward)v!),
        (BalanceKeys.SkillGame, (t, v) => t.SkillGames = (List<SkillGame>)v!),
        (BalanceKeys.NeedGem, (t, v) => t.NeedGem = (NeedGem)v!),
        (BalanceKeys.GemReward, (t, v) => t.GemReward = (GemReward)v!),
    };

    /// <summary>
    /// Reads every key, in order, from <paramref name="valueOf"/> into a fresh set and derives its tables.
    /// Each text is checked by <see cref="BalanceValidator"/>; a key whose text is refused takes its built-in
    /// text instead and is named, with the reason, in <paramref name="refused"/> — the other keys still
    /// apply. Returns null only when even that leaves a set that cannot be derived; <paramref name="failure"/>
    /// then says why.
    /// </summary>
    public static BalanceTables? Read(Func<string, string> valueOf, out string failure, List<(string Key, string Reason)>? refused = null)
    {
        var t = new BalanceTables();
        var check = new BalanceValidator();
        foreach (var (key, set) in fields)
        {
            string text = valueOf(key) ?? "";
            if (!check.TryRead(key, text, out var value, out var reason))
            {
                refused?.Add((key, reason));
                string builtIn = BalanceKeys.BuiltInText(key);
                if (!check.TryRead(key, builtIn, out value, out var builtInReason))
                {
                    failure = $"{key}: {reason}; its built-in text does not fit either ({builtInReason})";
                    return null;
                }
            }
            set(t, value);
        }
        try
        {
            t.InitDataPlants();
            t.InitDataLevelReward();
            t.InitDataEnemies();
            t.InitDataSkill();
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or NullReferenceException)
        {
            // Checked texts derive; this guards a rule the checks do not know yet. The set is refused whole.
            failure = "derived tables: " + e.Message;
            return null;
        }
        failure = "";
        return t;
    }

    /// <summary>Reads the built-in texts; they always pass.</summary>
    public static BalanceTables ReadBuiltIn()
    {
        var refused = new List<(string, string)>();
        var t = Read(BalanceKeys.BuiltInText, out var failure, refused);
        if (t == null || refused.Count > 0)
            throw new InvalidOperationException("built-in balance texts do not read: " + failure + string.Join("; ", refused));
        return t;
    }

    /// <summary>Per-level plant table from <see cref="PlantDatabase"/>: products of the multiplier arrays,
    /// absolute unlock thresholds and running sums of the increment arrays.</summary>
    public void InitDataPlants()
    {
        var db = PlantDatabase;
        var list = new List<PlantData>(db.Firerates.Length);
        PlantData? prev = null;
        for (int i = 0; i < db.Firerates.Length; i++)
        {
            var p = new PlantData
            {
                Level = i,
                Firerate = db.Firerates[i],
                GemPrice = db.CostGem[i],
                GemPrizeUnlock = db.RewardGem[i],
            };
            if (prev == null)
            {
                p.Damage = db.Damages[0];
                p.CostBase = db.CostBase[0];
            }
            else
            {
                p.Damage = prev.Damage * db.Damages[i];
                p.CostBase = prev.CostBase * db.CostBase[i];
                p.QuickBuyLevelUnlock = Absolute(db.QuickBuyLevelUnlock, i);
                p.VideoLevelUnlock = Absolute(db.VideoLevelUnlock, i);
                p.ShopLevelUnlock = RunningSum(db.ShopLevelUnlock, i, prev.ShopLevelUnlock);
                p.AutoLevelUnlock = RunningSum(db.AutoLevelUnlock, i, prev.AutoLevelUnlock);
                p.DroneLevelUnlock = RunningSum(db.DroneLevelUnlock, i, prev.DroneLevelUnlock);
            }
            list.Add(p);
            prev = p;
        }
        PlantDatas = list;
    }

    /// <summary>Entry level-1 of an absolute threshold array; levels beyond it repeat its last entry.</summary>
    static int Absolute(int[] a, int level) => a[Math.Min(level, a.Length) - 1];

    /// <summary>Increment arrays: the level below plus entry level-1; beyond the array, its last entry as is.</summary>
    static int RunningSum(int[] a, int level, int previous) => level <= a.Length ? previous + a[level - 1] : a[a.Length - 1];

    /// <summary>Boss-kill gold per stage group: exactly 60 entries, each the one below times its factor.</summary>
    public void InitDataLevelReward()
    {
        var db = LevelRewardDatabase;
        var list = new List<LevelRewardData>(StageGroups);
        for (int i = 0; i < StageGroups; i++)
        {
            var d = i == 0
                ? new LevelRewardData { WinReward = db.WinReward[0], LoseReward = db.LoseReward[0] }
                : new LevelRewardData
                {
                    WinReward = list[i - 1].WinReward * db.WinReward[i],
                    LoseReward = list[i - 1].LoseReward * db.LoseReward[i],
                };
            list.Add(d);
        }
        LevelRewardDatas = list;
    }

    /// <summary>Normal, mini-boss and boss tables per stage group. Needs the level reward table: the boss pays its entry.</summary>
    public void InitDataEnemies()
    {
        var db = EnemyDatabase;
        var normal = new List<EnemyData>(StageGroups);
        var miniBoss = new List<EnemyData>(StageGroups);
        var boss = new List<EnemyData>(StageGroups);
        for (int i = 0; i < StageGroups; i++)
        {
            float speed = db.Speed[i];
            double bossReward = LevelRewardDatas[i].WinReward;
            if (i == 0)
            {
                normal.Add(new EnemyData { HP = db.EnemyHP[0], Speed = speed, Reward = db.EnemyReward[0] });
                miniBoss.Add(new EnemyData { HP = db.MiniBossHP[0], Speed = speed, Reward = db.MiniBossReward[0] });
                boss.Add(new EnemyData { HP = db.BossHP[0], Speed = speed, Reward = bossReward });
            }
            else
            {
                normal.Add(new EnemyData { HP = normal[i - 1].HP * db.EnemyHP[i], Speed = speed, Reward = normal[i - 1].Reward * db.EnemyReward[i] });
                miniBoss.Add(new EnemyData { HP = miniBoss[i - 1].HP * db.MiniBossHP[i], Speed = speed, Reward = miniBoss[i - 1].Reward * db.MiniBossReward[i] });
                boss.Add(new EnemyData { HP = boss[i - 1].HP * db.BossHP[i], Speed = speed, Reward = bossReward });
            }
        }
        EnemyDatas = normal;
        EnemyMBDatas = miniBoss;
        EnemyBDatas = boss;
    }

    /// <summary>Skills in the order they are offered.</summary>
    public void InitDataSkill()
    {
        // A stable sort, so skills sharing an index keep their table order.
        var sorted = SkillGames.OrderBy(s => s.IndexUnlock).ToList();
        SkillGames.Clear();
        SkillGames.AddRange(sorted);
    }

    /// <summary>The first plant level (0..59) sold for gems; 0 if none.</summary>
    public int GemMinUnlock
    {
        get
        {
            var gems = PlantDatabase?.CostGem;
            if (gems == null) return 0;
            int n = Math.Min(GemUnlockLevels, gems.Length);
            for (int i = 0; i < n; i++)
                if (gems[i] > 0) return i;
            return 0;
        }
    }

    /// <summary>Water paid for winning a stage: the stage group's entry.</summary>
    public int GetStageWaterReward(int stage) => EnemyDatabase.Water[stage / 5];

    /// <summary>
    /// The stage-table row a stage uses: its own row up to stage 9, then rows 5..8 for the four normal
    /// stages of each group and row 4 for its boss stage. Row 9 serves stage 9 only.
    /// </summary>
    public static int GetStageDataIndex(int stage) => stage <= 9 ? Math.Max(0, stage) : (stage + 1) % 5 + 4;

    /// <summary>The stage-table row of a stage.</summary>
    public StageData GetStageData(int stage) => StageDatas[GetStageDataIndex(stage)];
}
