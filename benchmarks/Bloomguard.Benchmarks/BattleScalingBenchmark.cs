using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Benchmarks;

/// <summary>
/// One battle frame at three sizes - 10, 100 and 1,000 zombies walking, with plants in the same proportion as
/// the busy field (12 plants to 40 zombies) and the bullets they keep in flight - to show how the cost grows.
/// Goal: no worse than linear in the number of zombies, and 0 bytes at every size. The 1,000-zombie field does not
/// fit the processor's own caches, so its figure moves with what the machine's other processes do to the shared
/// cache: the median beside the mean shows how much.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 5, iterationCount: 10)]
public class BattleScalingBenchmark
{
    BusyField field = null!;
    int plants;

    [Params(10, 100, 1000)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        plants = Math.Max(1, Enemies * BusyField.Plants / BusyField.Enemies);
        field = BusyField.Build(plants: plants, enemies: Enemies);
        field.WarmUp();
        field.Check(plants, Enemies);
        Console.WriteLine($"// {Enemies} enemies: {plants} plants, {field.EnemiesWalking} walking, {field.BulletsInFlight} bullets in flight");
    }

    /// <summary>The field measured is still the one claimed: every zombie walking, every plant shooting.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        field.Check(plants, Enemies);
        Console.WriteLine($"// after measuring: {field.EnemiesWalking} walking, {field.BulletsInFlight} bullets in flight");
    }

    [Benchmark]
    public void BattleFrame() => BusyField.Step();
}
