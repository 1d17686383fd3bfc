/*
 * Supplies the base class and the recording links shared by the player tests. A test stores a
 * record first if it needs one, then makes the DataManager, whose requests end up in the lists of
 * RecordingLinks. Time moves only when the test steps frames or advances the harness clock. The
 * harness is disposed after each test.
 */
namespace Bloomguard.Game.Tests.Player;

/// <summary>Records what the player record asks of the battlefield, the screens and the ads.</summary>
public class RecordingLinks : PlayerLinks
{
    public readonly List<string> Calls = new();
    public readonly List<double> OfflinePanels = new();
    public readonly List<int> AutoPlants = new();
    public readonly List<int> RefreshedSlots = new();
    public int FreeSlots = 12;
    public bool PanelOpen, Tutorial, ShowReward;
    public int[] Grid = Enumerable.Repeat(-1, 12).ToArray();
    public string LabTime = "";

    public override void StartGameplay() => Calls.Add("StartGameplay");
    public override void StartUI() => Calls.Add("StartUI");
    public override void FirstStart() => Calls.Add("FirstStart");
    public override void SetListPercentUnlockSkill() => Calls.Add("SetListPercentUnlockSkill");
    public override void StopAngry() => Calls.Add("StopAngry");
    public override void RefreshSlot(int slot) => RefreshedSlots.Add(slot);
    public override int GridPlantLevel(int slot) => Grid[slot];
    public override void OpenOfflineRewardPanel(double gold) => OfflinePanels.Add(gold);
    public override bool AnyPanelOpen => PanelOpen;
    public override bool TutorialOnScreen => Tutorial;
    /// <summary>
    /// Reads and writes the plain field, so a test can set the flag and also see whether the
    /// DataManager cleared it.
    /// </summary>
    public override bool AdsShowReward { get => ShowReward; set => ShowReward = value; }
    public override void ShowLabTime(long seconds) => LabTime = ToolHelper.FormatClock(seconds);
    public override void LabLevelledUp(LabResearchPlayerSingleData line) => Calls.Add("LabLevelledUp");

    public override bool AddAutoPlant(int level)
    {
        // Logged before the space check, so the list holds attempts on a full grid too.
        AutoPlants.Add(level);
        if (FreeSlots == 0) return false;
        FreeSlots--;
        return true;
    }
}

/// <summary>A bare harness (test platform services on a settable clock) and a DataManager with recording links.</summary>
public abstract class PlayerTest : IDisposable
{
    /// <summary>
    /// Local noon; tests derive reminder times and the stored offline time from it.
    /// </summary>
    protected static readonly DateTime Start = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// Built by a field initialiser, so the harness is ready before a derived constructor makes a
    /// DataManager. The fixed seed keeps random draws repeatable.
    /// </summary>
    protected readonly GameHarness Harness = GameHarness.Bare(seed: 3, now: Start);
    protected TestWallClock Clock => Harness.Clock;
    protected readonly RecordingLinks Links = new();
    /// <summary>
    /// Null until NewDataManager runs or the test assigns its own.
    /// </summary>
    protected DataManager Dm = null!;

    public void Dispose() => Harness.Dispose();

    protected static BalanceTables Tables => PlayerLinks.RunTables();

    /// <summary>Makes the DataManager; with <paramref name="load"/> it loads the record as the play scene would.</summary>
    protected DataManager NewDataManager(bool load = true)
    {
        Dm = new GameObject("DataManager").AddComponent<DataManager>();
        // The links go in before Load, so that anything loading asks of them is recorded.
        Dm.Links = Links;
        if (load) Dm.Load();
        return Dm;
    }

    protected static string StoredText => Platform.Settings.GetString(Constants.PP_PLAYER_DATA);

    /// <summary>
    /// Has an effect only if called before the record is loaded.
    /// </summary>
    protected static void Store(GameData data) =>
        Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(data, Tables.DailyMissionData));

    protected void Step(int frames, float dt = GameHarness.Frame) => Harness.Step(frames, dt);
}
