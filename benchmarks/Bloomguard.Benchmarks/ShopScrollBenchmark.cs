using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Bloomguard.Engine;
using Bloomguard.Game.Tests.Battle;
using Bloomguard.Game;

namespace Bloomguard.Benchmarks;

/// <summary>
/// Frames of the plant shop while its list of 85 rows scrolls: the real game booted headless on the mid-game
/// record, the shop open (the battle stands still under it), the list flung at 2,400 reference pixels a second
/// and turned round at its ends. One frame is a whole <c>Runtime.Step</c>: the scroll view moving the content,
/// every row checking whether it is inside the visible band and the rows crossing it showing or hiding their
/// content. Goal: under 0.2 ms and no allocation.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 5, iterationCount: 10)]
public class ShopScrollBenchmark
{
    public const float FlingSpeed = 2400;

    BusyGame game = null!;
    ShopUIController shop = null!;
    ScrollRect list = null!;
    float direction = 1;

    [GlobalSetup]
    public void Setup()
    {
        game = BusyGame.Boot(autoplay: false);
        var ui = UIController.Instance;
        ui.OnShop();
        for (int i = 0; i < 30; i++) game.Step();
        shop = ui.ShopUIController ?? throw new InvalidOperationException("no plant shop in the scene");
        list = shop.scrollRect ?? throw new InvalidOperationException("the plant shop has no list");
        if (!shop.IsOpen) throw new InvalidOperationException("the plant shop did not open");
        if (shop.ShopPlantItems.Count != 85) throw new InvalidOperationException($"{shop.ShopPlantItems.Count} rows, not 85");

        // The fixture shows what it measures: the list moves every frame and rows cross the band both ways.
        float start = list.content!.anchoredPosition.Y;
        int shown = Shown(), changes = 0;
        for (int i = 0; i < 600; i++)
        {
            ScrollFrame();
            int now = Shown();
            if (now != shown) changes++;
            shown = now;
        }
        if (list.content.anchoredPosition.Y == start) throw new InvalidOperationException("the list did not move");
        if (changes == 0) throw new InvalidOperationException("no row crossed the visible band");
        if (Time.timeScale != 0) throw new InvalidOperationException("the battle runs under the shop");
        Console.WriteLine($"// shop: {shop.ShopPlantItems.Count} rows, {Shown()} drawing their content, {changes} band changes in 600 frames");
    }

    int Shown()
    {
        int n = 0;
        foreach (var row in shop.ShopPlantItems) if (row.roomPosState == RoomPosState.Mid) n++;
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>One frame of the list in motion, turned round at either end.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        float at = list.verticalNormalizedPosition;
        if (at <= 0.02f) direction = -1;
        else if (at >= 0.98f) direction = 1;
        // Content moving up shows the rows further down the list.
        list.velocity = new Vector2(0, -direction * FlingSpeed);
        game.Step();
    }
}
