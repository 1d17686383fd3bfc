using Bloomguard.Game.Art;

namespace Bloomguard.Game;

// Stages and waves: the stage set-up, the wave start, win and loss, the wave interstitial, the boss button,
// the chapter change and the debug jumps of the test zone.
public sealed partial class GameplayController
{
    /// <summary>Enemy levels of the tables; a stage index is kept below groups x 5.</summary>
    public const int EnemyLevelCount = 60;
    /// <summary>Seconds between a cleared or lost wave and what follows it.</summary>
    public const float WaveBreakSeconds = 1.5f;
    /// <summary>Seconds between the boss warning and the boss.</summary>
    public const float BossWarningSeconds = 1.5f;

    /// <summary>The battlefield's seam into the result panels, tutorials, missions and ads (tests replace it).</summary>
    public WaveLinks Links = new();

    /// <summary>The player record's stage (progress); <see cref="CurrentStage"/> is the stage being played.</summary>
    int RecordStage => dm.CurrentStage;
    int DataManagerStage() => dm.CurrentStage;

    /// <summary>The wave banner of the scene, or null (headless battles have none).</summary>
    static WaveBanner? Banner => WaveBanner.Current ? WaveBanner.Current : null;

    int WaveCount => CurrentWaveData.Count;
    bool IsLastWave => CurrentWave == WaveCount - 1;

    // Cached delegates, so the delayed calls of the flow make no garbage.
    Action? afterWaveClearedAction, afterWaveLostAction, spawnBossAction, restartStageAction, waveAdsClosedAction;
    internal Action RestartStageAction => restartStageAction ??= RestartStage;

    /// <summary>Sets a stage up and starts its first wave.</summary>
    public void StartStage(int stage)
    {
        // Tables from a fetch that ended during the last stage come into play here, never mid-wave.
        if (GamePlayResource.HasInstance && gpr.OnStageStart()) dm.FitRecordToTables();
        // Stages past the tables' last enemy level do not exist; progress is capped there.
        stage = Math.Clamp(stage, 0, EnemyLevelCount * 5 - 1);
        bossSpawned = false;
        didShowGameOver = false;
        CurrentStage = stage;
        TotalDamage = 0;
        uic.SetStageText(stage);
        uic.SetStageTimeline();
        CurrentWaveData.Clear();
        var waves = gpr.GetStageData(stage).WaveData;
        for (int i = 0; i < waves.Length; i++) CurrentWaveData.Add(waves[i] + 1);
        CurrentWave = 0;
        StartWave();
        trc.TrackEvent(AnalyticsText.Numbered("stage", stage + 1), "start");
        Log.Info($"StartStage {stage}");
    }

    /// <summary>Starts wave <see cref="CurrentWave"/>, or wins the stage when every wave is cleared.</summary>
    public void StartWave()
    {
        didShowGameOver = false;
        CurrentEnemySpawn = 0;
        _CurrentEnemyKilled = 0;
        CurrentEnemySpawned.Clear();
        StopOneRoutine(ref CSpawnEnemy);
        // Only the kill that cleared a wave starts the next one, so every later wave is a wave won.
        if (CurrentWave > 0) RunStats.WavesWon++;

        var gd = dm.GD;
        if (!gd.DoneAngryTut && CurrentWave == gd.AngryTutWave && CurrentStage == gd.AngryTutStage) tc.ShowAngryTut();

        if (CurrentWave >= WaveCount)
        {
            WinStage();
            return;
        }

        if (CurrentWave > 0)
        {
            Banner?.ShowSuccess();
            GameSound.Play(SoundNames.win_wave);
            FirebaseEvent.Instance.SetUserPropertyStage(CurrentStage + 1);
            if (uic.ShowingBtn) uic.StopShowBtn();
            Tweens.DelayedCall(WaveBreakSeconds, afterWaveClearedAction ??= AfterWaveCleared).SetTarget(this);
        }
        else
        {
            uic.SetWaveText(CurrentWave, WaveCount);
            RestartRoutine(ref CSpawnEnemy, ISpawnEnemy());
        }
        Links.CountDailyMission(DailyMissionRequest.VictoryWave);
        dm.SaveInPlay();
        FirebaseEvent.Instance.LogEvent("StartPlay", "stage", FirebaseEvent.StageWaveText(CurrentStage + 1, CurrentWave + 1));
    }

    void AfterWaveCleared()
    {
        CheckAndShowWaveAds();
        Banner?.Hide();
        uic.SetWaveText(CurrentWave, WaveCount);
        RestartRoutine(ref CSpawnEnemy, ISpawnEnemy());
    }

    void WinStage()
    {
        RunStats.StagesWon++;
        Links.OpenWinPanel(CurrentStage);
        dm.CurrentStage = CurrentStage % 5 == 4 ? CurrentStage + 1 : RecordStage + 1;
        uic.CheckButtons();
        FirebaseEvent.Instance.LogEvent("PlayPerStage",
            new AnalyticsParameter("stage", FirebaseEvent.StageIndexText(RecordStage)),
            new AnalyticsParameter("number", dm.GD.TrackingLoseCount));
        StartStage(RecordStage);
    }

    /// <summary>Kills of the current wave; reaching the wave's size starts the next wave.</summary>
    public int CurrentEnemyKilled
    {
        get => _CurrentEnemyKilled;
        set
        {
            _CurrentEnemyKilled = value;
            if (CurrentWave < WaveCount && value == CurrentWaveData[CurrentWave])
            {
                CurrentWave += 1;
                StartWave();
            }
        }
    }

    /// <summary>An enemy reached the end of the path: the wave is lost (once per wave).</summary>
    public void GameOver()
    {
        if (didShowGameOver) return;
        didShowGameOver = true;
        RunStats.WavesLost++;
        try
        {
            var gd = dm.GD;
            if (!gd.DoneAngryTut)
            {
                gd.AngryTutWave = CurrentWave;
                gd.AngryTutStage = CurrentStage;
            }
            bool lastWave = IsLastWave;
            int lostStage = CurrentStage, lostWave = CurrentWave;
            DespawnAllEnemies();
            CurrentEnemyKilled = _CurrentEnemyKilled;

            if (lastWave) OpenLosePanel();
            else
            {
                Banner?.ShowDefeat();
                Tweens.DelayedCall(WaveBreakSeconds, afterWaveLostAction ??= AfterWaveLost).SetTarget(this);
            }

            if (!uic.ShowingBtn)
            {
                gd.CountLoseShowBtn = Utils.AddClamped(gd.CountLoseShowBtn, 1);
                if (gd.CountLoseShowBtn > 2)
                {
                    gd.CountLoseShowBtn = 0;
                    uic.ShowBtn();
                }
            }
            Links.CountDailyMission(DailyMissionRequest.Defeat);
            FirebaseEvent.Instance.LogEvent("Lose", "stage", FirebaseEvent.StageWaveText(lostStage + 1, lostWave + 1));
            trc.TrackEvent(AnalyticsText.Numbered("stage", lostStage + 1), "lose");
            gd.TrackingLoseCount = Utils.AddClamped(gd.TrackingLoseCount, 1);
        }
        catch (Exception e)
        {
            Log.Exception(e, "wave loss");
            RestartStage();
            GameSound.PlayMusic(SoundNames.BGM1);
            GameSound.Stop(SoundNames.Arlam);
            trc.TrackLog("_logWaveCompleteError", e.Message);
        }
    }

    void AfterWaveLost()
    {
        CheckAndShowWaveAds();
        Banner?.Hide();
        RestartStage();
        var gd = dm.GD;
        if (!gd.DoneFastGenTut && gd.DoneAngryTut && RecordStage > gd.DoneAngryTutStage
            && RecordStage >= gpr.UnlockButtonConfig.FastGiftUnlockStage + 1 && !TutorialController.OnScreen)
            tc.ShowFastGenTut();
    }

    /// <summary>
    /// The lose panel of a lost last wave, offering the price of the best plant. Without one in the scene the
    /// game does what the panel's closing does: a lost boss stage moves the record back one stage, and the
    /// stage restarts 1 s later.
    /// </summary>
    void OpenLosePanel()
    {
        if (Links.OpenLosePanel(uic.HighestPlantCost)) return;
        if (dm.CurrentStage % 5 == 4 && dm.CurrentStage > 0) dm.CurrentStage -= 1;
        Tweens.DelayedCall(1f, RestartStageAction).SetTarget(this);
    }

    /// <summary>Replays the record stage from its first wave; plants stay as they are.</summary>
    public void RestartStage()
    {
        DespawnAllEnemies();
        StopOneRoutine(ref CSpawnEnemy);
        StartStage(RecordStage);
    }

    /// <summary>Counts cleared waves and shows the wave interstitial every one or two of them (from stage index 1).</summary>
    public void CheckAndShowWaveAds()
    {
        if (isCheckShowWaveAds) return;
        isCheckShowWaveAds = true;
        try
        {
            var cfg = gpr.AdsConfig;
            WaveAdsCount += 1;
            if (RandomWaveCount == 0) RandomWaveCount = DrawWaveCount(cfg);
            if (WaveAdsCount >= RandomWaveCount && RecordStage > cfg.StageStartShowFullWave - 2 && Links.CanShowInterstitialAds())
            {
                Links.ShowInterstitialAds(waveAdsClosedAction ??= OnWaveAdsClosed);
                WaveAdsCount = 0;
                RandomWaveCount = DrawWaveCount(cfg);
            }
        }
        finally { isCheckShowWaveAds = false; }
        Log.Info($"wave ads: count {WaveAdsCount}, next at {RandomWaveCount}");
    }

    static int DrawWaveCount(AdsConfig cfg) => Platform.Random.Range(cfg.MinNumberWave, cfg.MaxNumberWave + 1);

    static void OnWaveAdsClosed() => FirebaseEvent.Instance.LogEventAdFullDefense("WaveSuccess");

    /// <summary>The boss button: plays the boss stage at once once the player has met its boss.</summary>
    public void StartFightBoss()
    {
        if (dm.GD.DidMeetBoss)
        {
            DespawnAllEnemies();
            StopOneRoutine(ref CSpawnEnemy);
            StartStage(CurrentStage + 1);
        }
        else Links.ShowNotice(GameTexts.Format("BOSS_LOCKED", CurrentStage / 5 * 5 + 5));
    }

    /// <summary>The chapter unlock panel's action: clouds in, new background, plants drop in again, stage starts.</summary>
    public void UnlockChapter() => RestartRoutine(ref unlockChapter, IUnlockChapter());

    IEnumerator IUnlockChapter()
    {
        DespawnAllEnemies();
        StopOneRoutine(ref CSpawnEnemy);
        Links.PlayCloud("in");
        yield return Wait.Realtime(1f);
        ShowAllPlants(false);
        uic.GenerateBGChapter();
        Links.PlayCloud("out");
        for (int i = 0; i < GridPlants.Count; i++)
        {
            if (!RedropPlant(i)) continue;
            yield return Wait.Realtime(0.15f);
        }
        StartStage(RecordStage);
    }

    void ShowAllPlants(bool show)
    {
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i].CurrentPlant;
            if (plant) plant!.gameObject.SetActive(show);
        }
    }

    /// <summary>
    /// Shows a slot's plant again, dropping in as a pot of its level; false for an empty slot. A golden pot has
    /// no level to drop in with, so it simply comes back as it was, its clock still running.
    /// </summary>
    bool RedropPlant(int slot)
    {
        var grid = GridPlants[slot];
        var plant = grid.CurrentPlant;
        if (!plant) return false;
        plant!.gameObject.SetActive(true);
        if (plant.typePlant != PlantShowUpType.Gold && plant.Level >= 0) plant.SetupData(plant.Level, grid, PlantShowUpType.Auto);
        return true;
    }

    /// <summary>Test zone: moves the record stage by <paramref name="stage"/> (+1 or -1) and restarts.</summary>
    public void FinishTest(int stage)
    {
        int target = Math.Clamp(RecordStage + stage, 0, EnemyLevelCount * 5 - 1);
        dm.CurrentStage = target;
        DespawnAllEnemies();
        StopOneRoutine(ref CSpawnEnemy);
        StartStage(RecordStage);
    }

    /// <summary>Test zone: stops spawning and clears the path.</summary>
    public void TestStopSpawEnemy()
    {
        StopOneRoutine(ref CSpawnEnemy);
        DespawnAllEnemies();
    }
}
