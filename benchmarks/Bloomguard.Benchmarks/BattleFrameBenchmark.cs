using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Benchmarks;

/// <summary>
/// One frame of a busy battlefield, headless: twelve plants of level 30 shooting, forty zombies walking the
/// path, about a hundred bullets in flight, hits with skill effects and damage numbers, the draw-order sorter.
/// Goal: 0 bytes and under 0.1 ms per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 5, iterationCount: 10)]
public class BattleFrameBenchmark
{
    BusyField field = null!;

    [GlobalSetup]
    public void Setup()
    {
        field = BusyField.Build();
        field.WarmUp();
        field.Check();
        Console.WriteLine($"// busy field: {field.EnemiesWalking} enemies walking, {field.BulletsInFlight} bullets in flight");
    }

    [Benchmark]
    public void BattleFrame() => BusyField.Step();
}
