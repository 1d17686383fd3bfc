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

    /// <summary>
    /// Reads every key, in order, from <paramref name="valueOf"/> into a fresh set and derives its tables.
    /// Returns null when a text does not parse or the tables cannot be derived; <paramref name="failure"/>
    /// then names the key or table and the reason.
    /// </summary>
    public static BalanceTables? Read(Func<string, string> valueOf, out string failure)
    {
        var t = new BalanceTables();
        var r = new Reader(valueOf);
        bool ok =
            r.Read(BalanceKeys.PlantDatabase, ref t.PlantDatabase) &&
            r.Read(BalanceKeys.EnemyDatabase, ref t.EnemyDatabase) &&
            r.Read(BalanceKeys.LevelRewardDatabase, ref t.LevelRewardDatabase) &&
            r.Read(BalanceKeys.StageData, ref t.StageDatas) &&
            r.Read(BalanceKeys.UnlockSlot, ref t.UnlockSlotCost) &&
            r.Read(BalanceKeys.SkillChance, ref t.SkillChance) &&
            r.Read(BalanceKeys.AdsConfig, ref t.AdsConfig) &&
            r.ReadOptional(BalanceKeys.TestDevice, ref t.TestDevice) &&
            r.Read(BalanceKeys.PlantRange, ref t.PlantRanges) &&
            r.Read(BalanceKeys.BoosterConfig, ref t.BoosterConfig) &&
            r.Read(BalanceKeys.DailyLoginData, ref t.DailyLoginData) &&
            r.Read(BalanceKeys.LogEvent, ref t.LogEvent) &&
            r.Read(BalanceKeys.DailyMissionData, ref t.DailyMissionData) &&
            r.Read(BalanceKeys.AchievementData, ref t.AchievementDatabase) &&
            r.Read(BalanceKeys.UnlockButtonConfig, ref t.UnlockButtonConfig) &&
            r.Read(BalanceKeys.MapData, ref t.MapData) &&
            r.Read(BalanceKeys.FlipFlop, ref t.FlipFlop) &&
            r.Read(BalanceKeys.EnemySpeedMultiplier, ref t.EnemySpeedMultiplier) &&
            r.Read(BalanceKeys.EnemySpeedStage2Multiplier, ref t.EnemySpeedStage2Multiplier) &&
            r.Read(BalanceKeys.LabResearchData, ref t.LabResearchDatabase) &&
            r.Read(BalanceKeys.WinReward, ref t.winReward) &&
            r.Read(BalanceKeys.SkillGame, ref t.SkillGames) &&
            r.Read(BalanceKeys.NeedGem, ref t.NeedGem) &&
            r.Read(BalanceKeys.GemReward, ref t.GemReward);
        if (!ok)
        {
            failure = r.Failure;
            return null;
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
            // A table too short for its derivation: the whole set is refused, never half used.
            failure = "derived tables: " + e.Message;
            return null;
        }
        failure = "";
        return t;
    }

    /// <summary>Reads the built-in texts; they always parse.</summary>
    public static BalanceTables ReadBuiltIn()
    {
        var t = Read(BalanceKeys.BuiltInText, out var failure);
        return t ?? throw new InvalidOperationException("built-in balance texts do not read: " + failure);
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

    /// <summary>Reads keys one by one and remembers the first that fails.</summary>
    sealed class Reader
    {
        readonly Func<string, string> valueOf;
        public string Failure = "";

        public Reader(Func<string, string> valueOf) => this.valueOf = valueOf;

        public bool Read<T>(string key, ref T field) => ReadCore(key, ref field, allowEmpty: false);

        /// <summary>A key whose empty text or null leaves the field null (the device list).</summary>
        public bool ReadOptional<T>(string key, ref T field) => ReadCore(key, ref field, allowEmpty: true);

        bool ReadCore<T>(string key, ref T field, bool allowEmpty)
        {
            string text = valueOf(key) ?? "";
            if (allowEmpty && string.IsNullOrWhiteSpace(text))
            {
                field = default!;
                return true;
            }
            if (!BalanceJson.TryRead<T>(text, out var value, out var error))
            {
                Failure = $"{key}: {error}";
                return false;
            }
            if (value == null && !allowEmpty)
            {
                Failure = $"{key}: null";
                return false;
            }
            field = value;
            return true;
        }
    }
}
