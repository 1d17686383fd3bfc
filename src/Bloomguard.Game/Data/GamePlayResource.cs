namespace Bloomguard.Game;

/// <summary>
/// Holder of every balance table for the whole run. It lives in the loader scene, survives the change to
/// the gameplay scene, registers the built-in texts with the remote configuration, fetches, and derives the
/// per-level tables. The tables themselves are one <see cref="BalanceTables"/> set, swapped whole by each
/// synchronisation; the members below read the current set.
/// </summary>
public sealed class GamePlayResource : SingletonCore<GamePlayResource>
{
    const int FrameRate = 60;

    BalanceSync? _sync;
    BalanceSync sync => _sync ??= new BalanceSync(Platform.RemoteConfig, Platform.Settings);
    /// <summary>The tables of the last complete synchronisation.</summary>
    public BalanceTables Tables => sync.Tables;
    BalanceTables T => sync.Tables;

    /// <summary>The cloud save's sign-in and record (components of this object, so they survive scene loads).</summary>
    public AuthenController? Auth => GetComponent<AuthenController>();
    public FirebaseDataManager? fdm => GetComponent<FirebaseDataManager>();

    /// <summary>True once every table has been read and derived.</summary>
    public bool DataLoaded => sync.DataLoaded;

    public PlantDatabase PlantDatabase { get => T.PlantDatabase; set => T.PlantDatabase = value; }
    public List<PlantData> PlantDatas { get => T.PlantDatas; set => T.PlantDatas = value; }
    public LevelRewardDatabase LevelRewardDatabase { get => T.LevelRewardDatabase; set => T.LevelRewardDatabase = value; }
    public List<LevelRewardData> LevelRewardDatas { get => T.LevelRewardDatas; set => T.LevelRewardDatas = value; }
    public EnemyDatabase EnemyDatabase { get => T.EnemyDatabase; set => T.EnemyDatabase = value; }
    public List<EnemyData> EnemyDatas { get => T.EnemyDatas; set => T.EnemyDatas = value; }
    public List<EnemyData> EnemyMBDatas { get => T.EnemyMBDatas; set => T.EnemyMBDatas = value; }
    public List<EnemyData> EnemyBDatas { get => T.EnemyBDatas; set => T.EnemyBDatas = value; }
    public List<StageData> StageDatas { get => T.StageDatas; set => T.StageDatas = value; }
    public AdsConfig AdsConfig { get => T.AdsConfig; set => T.AdsConfig = value; }
    public SlotDatabase UnlockSlotCost { get => T.UnlockSlotCost; set => T.UnlockSlotCost = value; }
    public float[] SkillChance { get => T.SkillChance; set => T.SkillChance = value; }
    public List<PlantRange> PlantRanges { get => T.PlantRanges; set => T.PlantRanges = value; }
    public DailyLoginData DailyLoginData { get => T.DailyLoginData; set => T.DailyLoginData = value; }
    /// <summary>Devices that see the test area; null when the configuration gives none.</summary>
    public List<string>? TestDevice { get => T.TestDevice; set => T.TestDevice = value; }
    public BoosterConfig BoosterConfig { get => T.BoosterConfig; set => T.BoosterConfig = value; }
    public UnlockButtonConfig UnlockButtonConfig { get => T.UnlockButtonConfig; set => T.UnlockButtonConfig = value; }
    public List<MapData> MapData { get => T.MapData; set => T.MapData = value; }
    public bool LogEvent { get => T.LogEvent; set => T.LogEvent = value; }
    /// <summary>The battlefield is mirrored horizontally.</summary>
    public bool FlipFlop { get => T.FlipFlop; set => T.FlipFlop = value; }
    public float EnemySpeedMultiplier { get => T.EnemySpeedMultiplier; set => T.EnemySpeedMultiplier = value; }
    public float EnemySpeedStage2Multiplier { get => T.EnemySpeedStage2Multiplier; set => T.EnemySpeedStage2Multiplier = value; }
    public List<DailyMissionData> DailyMissionData { get => T.DailyMissionData; set => T.DailyMissionData = value; }
    public AchievementDatabase AchievementDatabase { get => T.AchievementDatabase; set => T.AchievementDatabase = value; }
    public LabResearchDatabase LabResearchDatabase { get => T.LabResearchDatabase; set => T.LabResearchDatabase = value; }
    public WinReward winReward { get => T.winReward; set => T.winReward = value; }
    public List<SkillGame> SkillGames { get => T.SkillGames; set => T.SkillGames = value; }
    public NeedGem NeedGem { get => T.NeedGem; set => T.NeedGem = value; }
    public GemReward GemReward { get => T.GemReward; set => T.GemReward = value; }

    /// <summary>Set once the configuration service's check has answered.</summary>
    public bool CheckDependenciesDone => sync.CheckDependenciesDone;

    /// <summary>Enables the one-time reward shown on return, with its quantities.</summary>
    public bool RemoteNoti;
    public int RemoteNotiABQty, RemoteNotiFGQty, RemoteNotiDRQty, RemoteNotiAMQty, RemoteNotiGemQty;

    /// <summary>Objects from <see cref="SpawnSomething"/> waiting to go back to the pool, with their real-time due time.</summary>
    readonly List<(GameObject obj, double due)> pendingDespawns = new(16);

    protected override void Awake()
    {
        base.Awake();
        Application.targetFrameRate = FrameRate;
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => StartCoroutine(IStart());

    /// <summary>Phase one of the start-up: defaults, the service check, then wait for its answer.</summary>
    IEnumerator IStart()
    {
        LoadFirebaseDefault();
        CheckDependencies();
        while (!CheckDependenciesDone) yield return null;
    }

    /// <summary>Registers the built-in texts as the configuration's defaults (first run only).</summary>
    public void LoadFirebaseDefault() => sync.LoadFirebaseDefault();

    /// <summary>Checks the service; fetches when it is usable.</summary>
    public void CheckDependencies() => sync.CheckDependencies();

    /// <summary>Fetches fresh values (cache age zero).</summary>
    public void FetchDataAsync() => sync.FetchDataAsync();

    /// <summary>Handles the end of a fetch (on the game's thread).</summary>
    public void FetchComplete(Task<bool> task) => sync.FetchComplete(task);

    /// <summary>
    /// Called as each stage starts: the battle has begun, so later tables wait for a stage start; tables
    /// that arrived during the last stage become current now. True when new tables came into play.
    /// </summary>
    public bool OnStageStart()
    {
        sync.HoldNewTables = true;
        return sync.ApplyPending();
    }

    /// <summary>Reads every key into fresh tables (last fetched values when offline) and sets <see cref="DataLoaded"/>.</summary>
    public void SyncRemoteData(bool offline) => sync.SyncRemoteData(offline);

    public void InitDataPlants() => T.InitDataPlants();
    public void InitDataLevelReward() => T.InitDataLevelReward();
    public void InitDataEnemies() => T.InitDataEnemies();
    public void InitDataSkill() => T.InitDataSkill();

    /// <summary>First plant level (0..59) sold for gems; 0 if none.</summary>
    public int GemMinUnlock => T.GemMinUnlock;

    /// <summary>Water paid for winning the stage.</summary>
    public int GetStageWaterReward(int stage) => T.GetStageWaterReward(stage);

    /// <summary>The stage-table row a stage plays.</summary>
    public StageData GetStageData(int stage) => T.GetStageData(stage);

    /// <summary>
    /// Takes an instance of template from the pool at pos and rot, re-parents it when parent is given,
    /// resets its local position and scale when resetpos, and unless isGoldPlant returns it to the pool
    /// after time seconds of real time (if it still exists). Used for floating texts and effects.
    /// </summary>
    public GameObject SpawnSomething(Prefab template, Vector3 pos, Quaternion rot, float time, Transform? parent = null,
        bool resetpos = false, bool isGoldPlant = false)
    {
        var obj = SmartPool.Instance.Spawn(template, pos, rot);
        if (parent != null) obj.transform.SetParent(parent);
        if (resetpos)
        {
            obj.transform.localPosition = Vector3.Zero;
            obj.transform.localScale = Vector3.One;
        }
        // An object handed out again replaces its earlier return time, so it is not taken back too soon.
        for (int i = pendingDespawns.Count - 1; i >= 0; i--)
            if (ReferenceEquals(pendingDespawns[i].obj, obj)) pendingDespawns.RemoveAt(i);
        if (!isGoldPlant) pendingDespawns.Add((obj, Time.realtimeSinceStartupAsDouble + time));
        return obj;
    }

    protected override void Update()
    {
        if (pendingDespawns.Count == 0) return;
        double now = Time.realtimeSinceStartupAsDouble;
        for (int i = pendingDespawns.Count - 1; i >= 0; i--)
        {
            var (obj, due) = pendingDespawns[i];
            if (due > now) continue;
            pendingDespawns.RemoveAt(i);
            if (obj) SmartPool.Instance.Despawn(obj);
        }
    }
}
