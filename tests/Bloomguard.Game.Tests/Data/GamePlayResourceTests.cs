using Bloomguard.Engine;
using Bloomguard.Game;
using Bloomguard.Tests;

namespace Bloomguard.Game.Tests.Data;

/// <summary>The loader's balance holder as a scene component: its start-up phase and its pooled spawns.</summary>
public sealed class GamePlayResourceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bg-gpr-" + Guid.NewGuid().ToString("N"));
    readonly LoopbackServer server = new(200, """{"FlipFlop":"1"}""");
    readonly HttpWebClient web = new();
    readonly GameHarness harness = GameHarness.Bare();

    public GamePlayResourceTests() => Platform.RemoteConfig = new RemoteConfigService(folder, server.Url, web, harness.Clock);

    public void Dispose()
    {
        harness.Dispose();
        server.Dispose();
        web.Dispose();
        try { Directory.Delete(folder, true); } catch { }
    }

    static GamePlayResource Boot()
    {
        var go = new GameObject("GamePlayResource");
        return go.AddComponent<GamePlayResource>();
    }

    [Fact]
    public void Starting_in_the_loader_registers_fetches_and_fills_the_tables()
    {
        var gpr = Boot();
        Assert.Empty(gpr.PlantDatas);
        Assert.Equal((1.15f, 1.3f), (gpr.EnemySpeedMultiplier, gpr.EnemySpeedStage2Multiplier));
        Assert.Same(gpr, GamePlayResource.Instance);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal("DontDestroyOnLoad", gpr.gameObject.scene.name);

        harness.RunUntilAnswered(() => gpr.DataLoaded);
        Assert.True(gpr.CheckDependenciesDone);
        Assert.True(gpr.DataLoaded);
        Assert.True(gpr.FlipFlop);
        Assert.Equal(85, gpr.PlantDatas.Count);
        Assert.Equal(60, gpr.EnemyBDatas.Count);
        Assert.Equal(1, Platform.Settings.GetInt(BalanceSync.DefaultFirebaseKey));
        Assert.Equal(new[] { 6, 9, 12, 15 }, gpr.GetStageData(13).WaveData);
        Assert.Equal(5, gpr.GetStageWaterReward(42));
        Assert.Same(gpr, new GameObject("x").AddComponent<BehaviourCore>().gpr);

        gpr.SyncRemoteData(true); // the loader's late fallback: the last fetched values, same sizes
        Assert.True(gpr.FlipFlop);
        Assert.Equal(85, gpr.PlantDatas.Count);
        Assert.Equal(60, gpr.LevelRewardDatas.Count);
    }

    [Fact]
    public void Spawned_effects_go_back_to_the_pool_after_their_real_time()
    {
        var gpr = Boot();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(5, 5, 0);
        var template = new Prefab("Effect/Test", () => new GameObject("effect"));

        var fx = gpr.SpawnSomething(template, new Vector3(1, 2, 0), Quaternion.Identity, 0.5f, parent, resetpos: true);
        var gold = gpr.SpawnSomething(template, Vector3.Zero, Quaternion.Identity, 0.5f, isGoldPlant: true);
        Assert.Same(parent, fx.transform.parent);
        Assert.Equal(Vector3.Zero, fx.transform.localPosition);
        Assert.Equal(Vector3.One, fx.transform.localScale);

        Time.timeScale = 0; // a popup is open: real time still runs
        harness.Step(20);
        Assert.True(fx.activeSelf);
        harness.Step(20);
        Assert.False(fx.activeSelf);
        Assert.True(gold.activeSelf);
        Time.timeScale = 1;

        // Handed out again before it was due: the new time counts, not the old one.
        var again = gpr.SpawnSomething(template, Vector3.Zero, Quaternion.Identity, 0.2f);
        Assert.Same(fx, again);
        var b = gpr.SpawnSomething(template, Vector3.Zero, Quaternion.Identity, 0.1f);
        SmartPool.Instance.Despawn(b);
        var c = gpr.SpawnSomething(template, Vector3.Zero, Quaternion.Identity, 5f);
        Assert.Same(b, c);
        harness.Step(30);
        Assert.False(again.activeSelf);
        Assert.True(c.activeSelf); // its first, shorter spawn time no longer applies
    }
}
