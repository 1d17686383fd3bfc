using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Benchmarks;

/// <summary>
/// The real game, booted headless in a temporary folder with a mid-game record and played by the automatic
/// player (which claims the popups and closes the ads as they come), as in a headless autoplay run.
/// </summary>
public sealed class BusyGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Stage = 57, PlantLevel = 24;

    readonly string folder;
    readonly TestWallClock clock;

    BusyGame(string folder, TestWallClock clock)
    {
        this.folder = folder;
        this.clock = clock;
    }

    /// <summary>Boots the game; without <paramref name="autoplay"/> nobody touches it (a test drives the screens).</summary>
    public static BusyGame Boot(int seed = 5, bool autoplay = true)
    {
        Runtime.Reset();
        string folder = Directory.CreateTempSubdirectory("bloomguard-bench-").FullName;
        Platform.UseDesktop(folder, seed, GameBoot.ProductName, ProductSettings.Empty);
        var clock = new TestWallClock(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
        Platform.Clock = clock;
        Platform.Web = new OfflineWebClient();
        Screen.width = 1080;
        Screen.height = 1920;
        var record = new GameData
        {
            Gold = 1e9, Gem = 100, DoneHardTut = true, DoneTrashTut = true, DoneAngryTut = true, DoneFastGenTut = true,
            SlotUnlockedCount = 12, CurrentStage = Stage, HighestPlantLevel = PlantLevel + GameData.GridSize, DidMeetBoss = true,
            LastOnlineDay = clock.Now.DayOfYear, TimeOffline = clock.Now,
        };
        // Twelve different levels, so nothing merges and the field stays full.
        for (int i = 0; i < GameData.GridSize; i++) record.GridPlant[i] = PlantLevel + i;
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, PlayerLinks.RunTables().DailyMissionData));
        Platform.Settings.SetInt(DataManager.DoneHardTutKey, 1);
        GameBoot.Boot(autoplay: autoplay, seed: seed);
        var game = new BusyGame(folder, clock);
        for (int i = 0; i < 60 * 30 && !(DataManager.HasInstance && DataManager.Instance.UILoaded); i++) game.StepRaw();
        // Past the start, the app-open ad and the first enemies of the wave.
        for (int i = 0; i < 60 * 20; i++) game.Step();
        return game;
    }

    void StepRaw()
    {
        clock.Advance(TimeSpan.FromSeconds(Frame));
        Autoplayer.PumpPointer();
        Runtime.Step(Frame);
    }

    /// <summary>One frame, as the host steps it.</summary>
    public void Step() => StepRaw();

    public string Describe()
    {
        var gpc = GameplayController.Instance;
        int plants = 0;
        foreach (var slot in gpc.GridPlants) if (slot.CurrentPlant != null) plants++;
        return $"stage {gpc.CurrentStage + 1}, wave {gpc.CurrentWave + 1}, {gpc.CurrentEnemySpawned.Count} enemies on the path, {plants} plants, " +
               $"{DrawListBuilder.Build().Count} draw commands";
    }

    public void Dispose()
    {
        Runtime.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
