using System.Numerics;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Game.Tests.Battle;

/// <summary>
/// A busy battlefield, headless: twelve plants of level 30 along the path, forty zombies walking it (they
/// neither die nor arrive while measured) and about a hundred bullets in flight, with hits, skill effects,
/// damage numbers, death-free hit sparks and the draw-order sorter running. Shared by the allocation test and
/// the frame benchmark.
/// </summary>
public sealed class BusyField
{
    public const float Frame = 1f / 60f;
    public const int Plants = 12, Enemies = 40, PlantLevel = 30;

    public GameplayController Gpc { get; private set; } = null!;

    /// <summary>The field; the benchmarks also build it with other numbers of plants and enemies to see how cost grows.</summary>
    public static BusyField Build(int seed = 11, int plants = Plants, int enemies = Enemies)
    {
        Runtime.Reset();
        Platform.UseTest(seed: seed);
        // With the painted art, as in the game (a booted test earlier in the run leaves it set anyway).
        BattleArt.Art = GameAssets.Art;
        PlantController.ShootingPlants.Clear();
        // With the painted art, as the game runs (painted once per process).
        BattleArt.Art = GameAssets.Art;
        var gpr = new GameObject("GamePlayResource").AddComponent<GamePlayResource>();
        // Held before it starts, so no configuration fetch swaps in fresh tables behind the changes made below.
        gpr.enabled = false;
        gpr.SyncRemoteData(true);
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        dm.Links = new FieldPlayerLinks();
        Runtime.Step(Frame);
        dm.UILoaded = true;
        Runtime.Step(Frame);

        var field = new BusyField();
        var gpc = field.Gpc = new GameObject("GameplayController").AddComponent<GameplayController>();
        gpc.Links = new WaveLinks();
        gpc.EnemyPool = new GameObject("EnemyPool").transform;
        gpc.BulletLayer = new GameObject("BulletLayer").transform;
        var pathRoot = new GameObject("Path").transform;
        var path = new Transform[FieldLayout.Path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            var wp = GameObject.Create("Waypoint" + i, pathRoot);
            wp.transform.position = new Vector3(FieldLayout.Path[i], 0);
            path[i] = wp.transform;
        }
        gpc.Path = path;

        // Walks that outlast any measurement, and health that no number of hits takes away.
        foreach (var row in gpr.EnemyDatas) { row.Speed = 100000f; row.HP = 1e300; }

        var range = new List<int>();
        for (int i = 0; i < path.Length; i++) range.Add(i);
        for (int i = 0; i < plants; i++)
        {
            var slot = new GameObject("Slot" + i).AddComponent<GridPlantController>();
            slot.transform.position = FieldLayout.SlotPosition(i % Plants);
            slot.PlantRange = range;
            var go = new GameObject("Plant" + i);
            var plant = go.AddComponent<PlantController>();
            plant.TfBullet = GameObject.Create("TfBullet", go.transform).transform;
            plant.TfBullet.localPosition = new Vector3(0, 1.2f, 0);
            var figure = GameObject.Create("PlantSke", go.transform);
            plant.SkePlant = figure.AddComponent<SkeletonAnimation>();
            plant.SkePlant.skeletonData = FieldSkeletons.Plant;
            plant.SetupData(PlantLevel, slot, PlantShowUpType.Straight);
            plant.SpeedBullet = 1.8f;
        }

        for (int i = 0; i < enemies; i++)
        {
            gpc.SpawnEnemy(EnemyType.Enemy);
            for (int f = 0; f < 6; f++) Runtime.Step(Frame);
        }
        gpc.RunCheckObject();
        return field;
    }

    /// <summary>Steps until the field is in its steady state (pools, caches and rings filled).</summary>
    public void WarmUp(float seconds = 8f)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public static void Step() => Runtime.Step(Frame);

    public int BulletsInFlight
    {
        get
        {
            int n = 0;
            foreach (var b in EngineObject.FindObjectsOfType<Bullet>()) if (b.gameObject.activeInHierarchy) n++;
            return n;
        }
    }

    public int EnemiesWalking => Gpc.CurrentEnemySpawned.Count;

    /// <summary>Plants shooting at <see cref="PlantLevel"/>.</summary>
    public static int PlantsAtLevel
    {
        get
        {
            int n = 0;
            foreach (var p in PlantController.ShootingPlants) if (p.Level == PlantLevel) n++;
            return n;
        }
    }

    /// <summary>Throws unless the default field holds the zombies, bullets and plants it claims.</summary>
    public void Check() => Check(Plants, Enemies);

    /// <summary>Throws unless the field holds exactly these zombies walking and plants shooting, and bullets in
    /// the default field's proportion (90 to 200 for its 40 zombies, i.e. 2.25 to 5 a zombie).</summary>
    public void Check(int plants, int enemies)
    {
        int bullets = BulletsInFlight;
        if (EnemiesWalking != enemies || PlantsAtLevel != plants || bullets * 4 < enemies * 9 || bullets > enemies * 5)
            throw new InvalidOperationException(
                $"the busy field is not busy: {EnemiesWalking} enemies, {bullets} bullets, {PlantsAtLevel} plants of level {PlantLevel}");
    }

    sealed class FieldPlayerLinks : PlayerLinks
    {
        public override void StartGameplay() { }
        public override void FirstStart() { }
    }
}
