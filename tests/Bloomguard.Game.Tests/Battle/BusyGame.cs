using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Game.Tests.Battle;

/// <summary>
/// The real game, booted headless in a temporary folder with a mid-game record, past its start (the app-open
/// ad claimed by the automatic player), then held on a busy field: twelve plants of level 30, forty zombies
/// walking the path (they neither die nor arrive while measured, and the wave never ends) and about a hundred bullets in flight.
/// <see cref="Boot"/> checks that the field holds all of that and throws when it does not, so a figure
/// measured on it says what it includes. Shared by the benchmarks of whole frames and the fixture's test.
/// </summary>
public sealed class BusyGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Stage = 57, PlantLevel = 30, Plants = GameData.GridSize, Enemies = 40;
    /// <summary>The bullets in flight the field must hold to count as busy.</summary>
    public const int MinBullets = 90, MaxBullets = 200;

    readonly string folder;
    readonly TestWallClock clock;
    /// <summary>The zombies this field holds (<see cref="Enemies"/> unless asked for more).</summary>
    public int EnemiesHeld { get; }

    BusyGame(string folder, TestWallClock clock, int enemies)
    {
        this.folder = folder;
        this.clock = clock;
        EnemiesHeld = enemies;
    }

    /// <summary>
    /// Boots the game and holds the busy field. Without <paramref name="autoplay"/> nobody touches it and the
    /// field is left as the game made it (a benchmark drives the screens itself); nothing is checked then.
    /// <paramref name="enemies"/> zombies walk the busy field.
    /// </summary>
    public static BusyGame Boot(int seed = 5, bool autoplay = true, int enemies = Enemies)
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
            SlotUnlockedCount = Plants, CurrentStage = Stage, HighestPlantLevel = PlantLevel + Plants, DidMeetBoss = true,
            LastOnlineDay = clock.Now.DayOfYear, TimeOffline = clock.Now,
        };
        // Twelve different levels while the automatic player plays the start, so nothing merges.
        for (int i = 0; i < Plants; i++) record.GridPlant[i] = PlantLevel - Plants / 2 + i;
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, PlayerLinks.RunTables().DailyMissionData));
        Platform.Settings.SetInt(DataManager.DoneHardTutKey, 1);
        GameBoot.Boot(autoplay: autoplay, seed: seed);
        var game = new BusyGame(folder, clock, enemies);
        for (int i = 0; i < 60 * 30 && !(DataManager.HasInstance && DataManager.Instance.UILoaded); i++) game.Step();
        if (!autoplay)
        {
            for (int i = 0; i < 60 * 20; i++) game.Step();
            return game;
        }
        // Past the start and the app-open ad, at a moment when the automatic player has no panel open (the
        // battle stands still under one).
        for (int i = 0; i < 60 * 8; i++) game.Step();
        for (int i = 0; i < 60 * 60 && UIController.Instance.AnyPanelOpen; i++) game.Step();
        game.HoldBusyField();
        game.Check();
        return game;
    }

    /// <summary>
    /// Stops the automatic player (twelve equal plants would merge), raises every plant to level 30, makes the zombies tough and slow, ends
    /// the wave's own spawner and sends zombies until forty (or the number asked for) walk, then lets the bullets fill the air.
    /// </summary>
    void HoldBusyField()
    {
        if (Autoplayer.Current != null) EngineObject.Destroy(Autoplayer.Current.gameObject);
        var gpc = GameplayController.Instance;
        foreach (var slot in gpc.GridPlants)
            if (slot.CurrentPlant is { IsPot: false } plant) plant.SetupData(PlantLevel, slot, PlantShowUpType.Straight);
        // A slot the automatic player left empty (a plant in the hand or in the bin) gets one too.
        while (gpc.AddPlant(PlantShowUpType.Straight, PlantLevel, false)) { }
        // Slow bullets (a twentieth of their speed in play), so about a hundred are in the air at once.
        foreach (var slot in gpc.GridPlants)
            if (slot.CurrentPlant is { } plant) plant.SpeedBullet = 0.6f;
        var gpr = GamePlayResource.Instance;
        foreach (var rows in new[] { gpr.EnemyDatas, gpr.EnemyMBDatas, gpr.EnemyBDatas })
            foreach (var row in rows) { row.Speed = 100000f; row.HP = 1e300; }
        for (int i = gpc.CurrentEnemySpawned.Count - 1; i >= 0; i--) gpc.CurrentEnemySpawned[i].ReturnToPool();
        gpc.CurrentEnemySpawned.Clear();
        // The wave's spawner has sent its share: it sends no more.
        gpc.CurrentEnemySpawn = int.MaxValue / 2;
        // Until forty walk: an enemy handed back to the pool above may still be leaving it while the first
        // new ones are sent.
        for (int i = 0; i < 4 * EnemiesHeld && EnemiesWalking < EnemiesHeld; i++)
        {
            gpc.SpawnEnemy(EnemyType.Enemy);
            for (int f = 0; f < 6; f++) Step();
        }
        for (int i = 0; i < 60 * 8; i++) Step();
    }

    /// <summary>One frame, as the host steps it.</summary>
    public void Step()
    {
        clock.Advance(TimeSpan.FromSeconds(Frame));
        Autoplayer.PumpPointer();
        Runtime.Step(Frame);
    }

    public int EnemiesWalking => GameplayController.Instance.CurrentEnemySpawned.Count;

    public int BulletsInFlight
    {
        get
        {
            int n = 0;
            foreach (var b in EngineObject.FindObjectsOfType<Bullet>()) if (b.gameObject.activeInHierarchy) n++;
            return n;
        }
    }

    /// <summary>Plants on the field at <see cref="PlantLevel"/>.</summary>
    public int PlantsAtLevel
    {
        get
        {
            int n = 0;
            foreach (var slot in GameplayController.Instance.GridPlants)
                if (slot.CurrentPlant is { IsPot: false } p && p.Level == PlantLevel) n++;
            return n;
        }
    }

    /// <summary>Throws unless the field holds the zombies, bullets and plants it claims.</summary>
    public void Check()
    {
        if (EnemiesWalking != EnemiesHeld || PlantsAtLevel != Plants || BulletsInFlight is < MinBullets or > MaxBullets)
            throw new InvalidOperationException($"the busy game is not busy: {Describe()}");
    }

    public string Describe()
    {
        var gpc = GameplayController.Instance;
        var levels = new List<string>();
        foreach (var slot in gpc.GridPlants) levels.Add(slot.CurrentPlant is { } p ? p.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) : ".");
        return $"field {string.Join(' ', levels)}, stage {gpc.CurrentStage + 1}, {EnemiesWalking} enemies walking, {BulletsInFlight} bullets in flight, {DamageNumber.Showing} damage numbers, " +
               $"{PlantsAtLevel} plants of level {PlantLevel}, {DrawListBuilder.Build().Count} draw commands";
    }

    public void Dispose()
    {
        Runtime.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
