namespace Bloomguard.Game.Tests.Battle;

/// <summary>Records what the stage flow and the enemies ask of the panels, the toast, missions and ads.</summary>
public class RecordingWaveLinks : WaveLinks
{
    public readonly List<int> WinPanels = new();
    public readonly List<double> LosePanels = new();
    public readonly List<string> Notices = new();
    public readonly List<(double amount, bool show)> Gold = new();
    public readonly List<DailyMissionRequest> Missions = new();
    public int Interstitials;
    public bool AdsReady;

    public override void OpenWinPanel(int stage) => WinPanels.Add(stage);
    public override bool OpenLosePanel(double gold) { LosePanels.Add(gold); return base.OpenLosePanel(gold); }
    public override void ShowNotice(string text) => Notices.Add(text);
    public override void AddGold(double amount, Vector3 coinsFrom, Vector3 numberAt, bool show) { Gold.Add((amount, show)); base.AddGold(amount, coinsFrom, numberAt, show); }
    public override void CountDailyMission(DailyMissionRequest request) => Missions.Add(request);
    public override bool CanShowInterstitialAds() => AdsReady;
    public override void ShowInterstitialAds(Action onClose) { Interstitials++; onClose(); }
}

/// <summary>A player record that does not reach into the battlefield by itself (the test drives it).</summary>
class QuietPlayerLinks : PlayerLinks
{
    public override void StartGameplay() { }
    public override void FirstStart() { }
}

/// <summary>
/// Boots the battlefield on a bare harness: fresh runtime and test services, the balance tables from their built-in
/// texts, a loaded player record, and the gameplay controller with a 24-point path; silent unless a test
/// asks to <see cref="HearSounds"/>. Steps frames of 1/60 s.
/// </summary>
public abstract class BattleTest : IDisposable
{
    protected const float Frame = GameHarness.Frame;
    protected readonly GameHarness Harness;
    protected readonly GameplayController Gpc;
    protected readonly DataManager Dm;
    protected readonly GamePlayResource Gpr;
    SoundController? sc;
    protected readonly RecordingWaveLinks Links = new();

    protected BattleTest(int seed = 7)
    {
        Harness = GameHarness.Bare(seed);
        Gpr = new GameObject("GamePlayResource").AddComponent<GamePlayResource>();
        Gpr.SyncRemoteData(true);
        Dm = new GameObject("DataManager").AddComponent<DataManager>();
        Dm.Links = new QuietPlayerLinks();
        Step(1);
        Dm.UILoaded = true;
        Step(1);
        Gpc = new GameObject("GameplayController").AddComponent<GameplayController>();
        Gpc.Links = Links;
        Gpc.EnemyPool = new GameObject("EnemyPool").transform;
        Gpc.Path = MakePath();
        Step(1);
    }

    public void Dispose() => Harness.Dispose();

    /// <summary>Puts a sound controller on the silent audio backend into the scene, so the test hears what the
    /// battle plays through <see cref="Sounds"/> and <see cref="Music"/>.</summary>
    protected void HearSounds()
    {
        Audio.SetBackend(new NullAudioBackend());
        sc = SoundController.Create();
    }

    /// <summary>The effects and music started since <see cref="HearSounds"/>, oldest first.</summary>
    protected static IReadOnlyList<string> Sounds => ((NullAudioBackend)Audio.Backend).History;
    /// <summary>The music on the music channel.</summary>
    protected string? Music => sc?.BGM.clip?.name;

    /// <summary>24 waypoints zigzagging down the screen, about 45 units long.</summary>
    static Transform[] MakePath()
    {
        var root = new GameObject("Path").transform;
        var path = new Transform[24];
        for (int i = 0; i < path.Length; i++)
        {
            var p = GameObject.Create("P" + i, root);
            p.transform.position = new Vector3(i % 2 == 0 ? -4f : 4f, 8f - i * 0.6f, 0);
            path[i] = p.transform;
        }
        return path;
    }

    protected void Step(int frames, float dt = Frame) => Harness.Step(frames, dt);

    protected void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="maxSeconds"/>); the seconds it took.</summary>
    protected float StepUntil(Func<bool> done, float maxSeconds) => Harness.SecondsUntil(done, maxSeconds);

    /// <summary>Kills every enemy on the path now.</summary>
    protected void KillAll()
    {
        var alive = Gpc.CurrentEnemySpawned.ToArray();
        foreach (var e in alive) e.DealDamage(e.HP + 1, false);
    }

    /// <summary>Plays the current stage to its win by killing each enemy as it appears.</summary>
    protected void WinCurrentStage(float maxSeconds = 300)
    {
        int stage = Gpc.CurrentStage;
        int wins = Links.WinPanels.Count;
        StepUntil(() =>
        {
            if (Gpc.CurrentEnemySpawned.Count > 0) KillAll();
            return Links.WinPanels.Count > wins;
        }, maxSeconds);
        Assert.True(Links.WinPanels.Count > wins, $"stage {stage} was not won");
    }

    /// <summary>
    /// A plant of a level set up straight into a slot at <paramref name="at"/> with the given range, as the grid
    /// places one: it opens at once and starts shooting. Without a figure it releases its bullet at the swing.
    /// </summary>
    protected PlantController MakePlant(int level, IEnumerable<int> range, Vector3 at, bool withFigure = true)
    {
        var slotGo = new GameObject("Slot_" + level);
        slotGo.transform.position = at;
        var slot = slotGo.AddComponent<GridPlantController>();
        slot.PlantRange = range.ToList();
        var go = new GameObject("Plant_" + level);
        var plant = go.AddComponent<PlantController>();
        plant.TfBullet = Point(go, "TfBullet", new Vector3(0.2f, 0.8f, 0));
        plant.TfBullet2 = Point(go, "TfBullet2", new Vector3(-0.2f, 0.8f, 0));
        plant.TfBullet3 = Point(go, "TfBullet3", new Vector3(0, 1.1f, 0));
        if (withFigure)
        {
            var figure = GameObject.Create("PlantSke", go.transform);
            plant.SkePlant = figure.AddComponent<SkeletonAnimation>();
            plant.SkePlant.skeletonData = FieldSkeletons.Plant;
        }
        plant.SetupData(level, slot, PlantShowUpType.Straight);
        plant.SpeedBullet = 40f;
        return plant;
    }

    static Transform Point(GameObject parent, string name, Vector3 local)
    {
        var p = GameObject.Create(name, parent.transform);
        p.transform.localPosition = local;
        return p.transform;
    }

    protected static readonly int[] WholePath = Enumerable.Range(0, 24).ToArray();

    /// <summary>Sets the player's skill of an id to a value (unlocked).</summary>
    protected void SetSkill(int id, float value)
    {
        var skills = Dm.GD.skillInfor;
        skills.RemoveAll(s => s.id == id);
        skills.Add(new SkillInfor(id, 1, StateSkill.Unlock) { value = value });
    }

    /// <summary>Stops the spawner so a test controls the enemies on the path itself.</summary>
    protected EnemyController SpawnOne(EnemyType type = EnemyType.Enemy)
    {
        Gpc.SpawnEnemy(type);
        return Gpc.CurrentEnemySpawned[^1];
    }
}
