using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Benchmarks;

/// <summary>
/// Reading every remote table: the offline synchronisation reads all the configuration keys (the built-in
/// texts) into fresh balance tables and derives the per-level tables, as the loader does once per start.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class RemoteTablesBenchmark
{
    GamePlayResource gpr = null!;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Platform.UseTest(seed: 3);
        gpr = new GameObject("GamePlayResource").AddComponent<GamePlayResource>();
        gpr.SyncRemoteData(true);
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    [Benchmark]
    public int ReadEveryTable()
    {
        gpr.SyncRemoteData(true);
        return gpr.PlantDatas.Count;
    }
}
