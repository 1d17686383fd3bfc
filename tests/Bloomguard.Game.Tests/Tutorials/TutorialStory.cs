namespace Bloomguard.Game.Tests.Tutorials;

/// <summary>
/// A player meeting the tutorials in the real game, booted headless: the one finger taps and drags through
/// the engine's input (world units), frames of 1/60 s, and the tutorial's step, the record and the screen
/// are read back. Without a record it is a brand-new player.
/// </summary>
public sealed class TutorialStory : IDisposable
{
    public GameHarness Game { get; }
    public TutorialController Tc => TutorialController.Instance;
    public GameplayController Gpc => GameplayController.Instance;
    public DataManager Dm => DataManager.Instance;
    public UIController Uic => UIController.Instance;
    public MemoryAnalytics Analytics { get; } = new();

    /// <summary>Boots a new player, or the player of <paramref name="record"/> (a returning player with all slots open).</summary>
    public TutorialStory(Action<GameData>? record = null, string? dataDir = null)
    {
        Game = new GameHarness(dataDir: dataDir, boot: false);
        if (record != null)
        {
            var data = new GameData
            {
                Gold = 1_000_000,
                DoneHardTut = true,
                DoneTrashTut = true,
                SlotUnlockedCount = 12,
                LastOnlineDay = Game.Clock.Now.DayOfYear,
                TimeOffline = Game.Clock.Now,
            };
            record(data);
            Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(data, PlayerLinks.RunTables().DailyMissionData));
            Platform.Settings.SetInt(DataManager.DoneHardTutKey, data.DoneHardTut ? 1 : 0);
        }
        Platform.Analytics = Analytics;
        GameBoot.Boot();
        Game.UntilPlaying();
        Assert.True(Game.RunUntil(() => Dm.UILoaded, 3f), "the main screen did not start");
        Game.RunSeconds(0.7f);
    }

    public void Dispose() => Game.Dispose();

    public void Step(int frames = 1) => Game.Step(frames);
    public void Seconds(float s) => Game.RunSeconds(s);

    /// <summary>The ID of the step on screen, or null.</summary>
    public string? StepId => Tc.TutContentShown ? Tc.CurrentTut?.ID : null;

    /// <summary>Steps until the step <paramref name="id"/> is on screen.</summary>
    public bool WaitStep(string id, float seconds = 3f) => Game.RunUntil(() => StepId == id, seconds);

    // ---- the finger ----

    public void Tap(Vector3 world) => FirstTutorial.Tap(Game, world);
    public void Tap(Component c) => Tap(c.transform.position);
    public void Drag(Vector3 from, Vector3 to, int moves = 30) => FirstTutorial.Drag(Game, from, to, moves);

    public Vector3 PlantPoint(int slot) => Gpc.GridPlants[slot].transform.position + new Vector3(0, 0.1f, 0);
    public Vector3 SlotCentre(int slot) => Gpc.GridPlants[slot].transform.position;
    public int Plants() => Gpc.GridPlants.Count(s => s.CurrentPlant != null);

    /// <summary>Taps the hole of the step on screen.</summary>
    public void TapStep() => Tap(Tc.CurrentTut!.transform.position);

    /// <summary>Does what the step on screen asks: taps its hole, or makes the merge or the move it teaches.</summary>
    public void PlayStep() => FirstTutorial.PlayStep(Game);

    /// <summary>Plays the first-time tutorial to its end.</summary>
    public void FinishFirstTutorial() => Game.PastFirstTutorial();

    /// <summary>Main-screen buttons that can be used now, by object name.</summary>
    public List<string> UsableButtons() =>
        Uic.BtnsUI.Where(b => b != null && b.Btn != null && b.interactable).Select(b => b.gameObject.name).ToList();
}
