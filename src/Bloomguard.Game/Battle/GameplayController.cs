namespace Bloomguard.Game;

/// <summary>
/// Owns the battlefield: the grid slots, the enemies on the path and the battle routines. This file holds the
/// start of play and the per-frame work; the other parts, in this folder: GameplayController.Stage (stages and
/// waves, win and loss), .Enemies (the spawner and the enemies on the path), .Grid (slots, placing plants, the
/// generator), .Merge (AutoMerge and the idle hints), .Boosts (Angry and FastGen on the field), .Skills (the
/// range of the skill unlock draw), .Drone (the drone's wait) and .Hooks (the field's counts for the missions
/// and achievements).
/// </summary>
public sealed partial class GameplayController : SingletonCore<GameplayController>
{
    public Transform[] Path = Array.Empty<Transform>();
    public double TotalDamage;
    public bool TrashColling;
    public Transform? EnemyPool;
    public Transform? currentPlantTemp;
    public bool unlockNewChap;
    public List<int> ListPercentUnlock = new();
    public int CurrentStage;
    public int CurrentWave;
    public int CurrentEnemySpawn;
    public int _CurrentEnemyKilled;
    public int WaveAdsCount;
    public int RandomWaveCount;
    public bool isCheckShowWaveAds;
    public List<int> CurrentWaveData = new();
    public Coroutine? CSpawnPlantAuto;
    public Coroutine? CSpawnEnemy;
    public bool bossSpawned;
    public Coroutine? runCheckIndex;
    public bool didShowGameOver;
    public Coroutine? unlockChapter;
    public float TimeShowHand;
    public float TimeShowDrone;
    public bool ShowDrone;
    public int dropPrizePlant = -1;
    public bool mergingAuto;
    public bool FastGen;
    public Coroutine? CMergeAuto;
    public bool MergingAuto;
    public Coroutine? CFastGen;

    /// <summary>Seconds without touching a plant before the merge hint shows.</summary>
    public const float HandHintSeconds = 15f;
    /// <summary>Seconds after the drone left before it flies again.</summary>
    public const float DroneIntervalSeconds = 25f;

    /// <summary>Phase 5 of start-up: the first stage starts half a second later, with the sorter and the generator.</summary>
    public void FirstStart() => StartCoroutine(IFirstStart());

    IEnumerator IFirstStart()
    {
        yield return Wait.Seconds(0.5f);
        StartStage(DataManagerStage());
        RunCheckObject();
        RestartRoutine(ref CSpawnPlantAuto, ISpawnPlantAuto());
    }

    /// <summary>Restarts the routine that keeps lower enemies drawn in front of higher ones.</summary>
    public void RunCheckObject() => RestartRoutine(ref runCheckIndex, RunCheckIndex());

    /// <summary>Enemy draw order: lower on the screen is drawn in front.</summary>
    IEnumerator RunCheckIndex()
    {
        var sorted = new List<Transform>(64);
        while (true)
        {
            if (CurrentEnemySpawnedCount > 1) SortEnemiesForDrawing(sorted);
            yield return null;
        }
    }

    protected override void Update()
    {
        if (dm.DoneHardTut)
        {
            TimeShowHand += Time.deltaTime;
            if (TimeShowHand >= HandHintSeconds)
            {
                ShowHand();
                if (QuickBuyInteractable()) CheckQuickBuyTut();
                TimeShowHand = 0;
            }
        }
        TimeShowDrone += Time.deltaTime;
        if (TimeShowDrone >= DroneIntervalSeconds && !ShowDrone)
        {
            ShowDrone = true;
            uic.ShowDrone();
        }
    }
}
