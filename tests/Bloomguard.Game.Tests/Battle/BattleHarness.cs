namespace Bloomguard.Game.Tests.Battle;

/// <summary>
/// The battle seen through the real game: boots it headless (loader, play scene, record, main screen) in a
/// temporary data folder with a stored record made for the test, runs until the battle has started, then
/// steps frames of 1/60 s and drives the one pointer through the engine's input, in world units.
/// </summary>
public sealed class BattleHarness : IDisposable
{
    public const float Frame = GameHarness.Frame;
    readonly GameHarness game;

    public GameplayController Gpc => GameplayController.Instance;
    public DataManager Dm => DataManager.Instance;
    public UIController Uic => UIController.Instance;
    public TrashCan Trash => TrashCan.Instance;
    public List<GridPlantController> Slots => Gpc.GridPlants;

    /// <summary>Boots with a stored record made by <paramref name="record"/> (a returning player with all slots open by default).</summary>
    public BattleHarness(Action<GameData>? record = null, int seed = 7)
    {
        game = new GameHarness(seed, boot: false);
        var data = new GameData
        {
            Gold = 1_000_000,
            DoneHardTut = true,
            DoneTrashTut = true,
            SlotUnlockedCount = 12,
            LastOnlineDay = game.Clock.Now.DayOfYear,
            TimeOffline = game.Clock.Now,
        };
        record?.Invoke(data);
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(data, PlayerLinks.RunTables().DailyMissionData));
        Platform.Settings.SetInt(DataManager.DoneHardTutKey, data.DoneHardTut ? 1 : 0);
        // Analytics are read back from memory instead of the data folder's event file.
        Platform.Analytics = new MemoryAnalytics();
        GameBoot.Boot();
        game.UntilPlaying();
        Assert.True(StepUntil(() => DataManager.Instance.UILoaded, 2f), "the main screen did not start");
        // The battle starts half a second after the screen is up (the generator with it).
        Seconds(0.6f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>The game's data folder.</summary>
    public string DataDir => game.DataDir;

    /// <summary>Stops the wave spawner and clears the path, for stories about the garden alone (a lost wave
    /// would open the lose panel and stop the clock).</summary>
    public void QuietPath() => Gpc.TestStopSpawEnemy();

    /// <summary>A merge that reaches a new plant level opens the new-plant popup, which stops the battle; the
    /// harness claims it at once so the field's stories go on (tests of the popup itself turn this off).</summary>
    public bool AutoClaimNewPlants = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            if (AutoClaimNewPlants && Uic.claimUnlockPlantPanel is { IsOpen: true } panel) panel.OnClaimBtnUnLockPlant();
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; false if it did not within the game seconds given.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    // ---------- the field ----------

    /// <summary>Levels per slot (-1 for none or a golden pot).</summary>
    public int[] Levels()
    {
        var levels = new int[12];
        for (int i = 0; i < 12; i++) levels[i] = Slots[i].CurrentPlant?.Level ?? -1;
        return levels;
    }

    /// <summary>Clears the field and puts open plants of the given levels (-1 = empty) into the slots.</summary>
    public void SetField(params int[] levels)
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            var p = Slots[i].CurrentPlant;
            if (p != null) p.ReturnToPool();
            Slots[i].CurrentPlant = null;
        }
        for (int i = 0; i < levels.Length && i < Slots.Count; i++)
            if (levels[i] >= 0) Gpc.AddPlant(PlantShowUpType.Straight, levels[i], i, false);
        Dm.UpdateGridPlant();
        Step();
    }

    public Vector3 SlotCentre(int slot) => Slots[slot].transform.position;
    /// <summary>A point on the plant's body (above its feet), where a finger would press it.</summary>
    public Vector3 PlantPoint(int slot) => Slots[slot].transform.position + new Vector3(0, 0.1f, 0);

    // ---------- the pointer (world units) ----------

    public void Pointer(Vector3 world, bool down)
    {
        var screen = Camera.main.WorldToScreenPoint(world);
        Input.SetPointer(new Vector2(screen.X, screen.Y), down);
    }

    public void Tap(Vector3 world)
    {
        Pointer(world, true);
        Step();
        Pointer(world, false);
        Step();
    }

    /// <summary>Presses at the first point, moves through the others in small steps, and lets go at the last.</summary>
    public void DragPath(params Vector3[] points)
    {
        Pointer(points[0], true);
        Step();
        for (int k = 1; k < points.Length; k++)
        {
            for (int i = 1; i <= 15; i++)
            {
                Pointer(Vector3.Lerp(points[k - 1], points[k], i / 15f), true);
                Step();
            }
        }
        Pointer(points[^1], false);
        Step();
    }

    /// <summary>Presses at a point, moves in small steps to another over about half a second, and lets go there.</summary>
    public void Drag(Vector3 from, Vector3 to, int moves = 30)
    {
        Pointer(from, true);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            Pointer(Vector3.Lerp(from, to, i / (float)moves), true);
            Step();
        }
        Pointer(to, true);
        Step();
        Pointer(to, false);
        Step();
    }
}
