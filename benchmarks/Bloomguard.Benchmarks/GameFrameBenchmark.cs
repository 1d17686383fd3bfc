using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Bloomguard.Engine;
using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Benchmarks;

/// <summary>
/// Frames of the whole game on a busy mid-game field: the real game booted headless (painted art, every scene
/// part, the main screen) with a record at stage 58 and all twelve slots holding strong plants, stepped until a
/// wave is on the path. Measures the update alone, building the frame's draw list alone, and both together (what
/// a windowed frame costs before Raylib draws). Goals: update under 16.7 us (1,000x real time), windowed frame
/// under 2 ms, the draw list built without garbage.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 5, iterationCount: 10)]
public class GameFrameBenchmark
{
    BusyGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BusyGame.Boot();
        Console.WriteLine($"// busy game: {game.Describe()}");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Update() => game.Step();

    [Benchmark]
    public int BuildDrawList() => DrawListBuilder.Build().Count;

    [Benchmark]
    public int WindowedFrame()
    {
        game.Step();
        return DrawListBuilder.Build().Count;
    }
}
