using System.Diagnostics;
using System.Globalization;
using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Benchmarks;

/// <summary>
/// `scaling ZOMBIES [SECONDS]`: the scaling benchmark's field stepped in rounds of frames for a while, with the
/// spread of the rounds (minimum, 10th percentile, median, 90th percentile per zombie). On a shared machine the
/// large field's figure moves with the other processes; the low percentiles show what the code costs.
/// `scaling 100,1000 [SECONDS] [TURNS]`: the sizes in turns, one after the other, in one process, so that a
/// ratio is taken from figures of the same minutes: each turn prints its lines and the ratio of its medians
/// (and 10th percentiles) to the first size's; the last line gives the median of each over the turns.
/// </summary>
public static class ScalingLoop
{
    public static int Run(string[] args)
    {
        var sizes = (args.Length > 1 ? args[1] : "1000").Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        double seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        int turns = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        var medianRatios = new List<double>[sizes.Length];
        var lowRatios = new List<double>[sizes.Length];
        for (int s = 0; s < sizes.Length; s++) { medianRatios[s] = new(); lowRatios[s] = new(); }
        for (int turn = 0; turn < turns; turn++)
        {
            double firstMedian = 0, firstLow = 0;
            for (int s = 0; s < sizes.Length; s++)
            {
                var (median, low) = Measure(sizes[s], seconds);
                if (s == 0) { firstMedian = median; firstLow = low; continue; }
                medianRatios[s].Add(median / firstMedian);
                lowRatios[s].Add(low / firstLow);
                Console.WriteLine($"  turn {turn + 1}: {sizes[s]} against {sizes[0]}: median {median / firstMedian:F2}x, p10 {low / firstLow:F2}x");
            }
        }
        for (int s = 1; s < sizes.Length && turns > 1; s++)
            Console.WriteLine($"{sizes[s]} against {sizes[0]} over {turns} turns: median of the median ratios {Median(medianRatios[s]):F2}x, " +
                              $"of the p10 ratios {Median(lowRatios[s]):F2}x");
        return 0;
    }

    static (double median, double p10) Measure(int enemies, double seconds)
    {
        int plants = Math.Max(1, enemies * BusyField.Plants / BusyField.Enemies);
        var field = BusyField.Build(plants: plants, enemies: enemies);
        field.WarmUp();
        field.Check(plants, enemies);
        int frames = Math.Max(5, 20000 / enemies);
        var rounds = new List<double>();
        var sw = new Stopwatch();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            sw.Restart();
            for (int i = 0; i < frames; i++) BusyField.Step();
            rounds.Add(sw.Elapsed.TotalMicroseconds / frames / enemies);
        }
        field.Check(plants, enemies);
        rounds.Sort();
        double At(double q) => rounds[Math.Min(rounds.Count - 1, (int)(rounds.Count * q))];
        Console.WriteLine($"{enemies} zombies, {plants} plants, {field.BulletsInFlight} bullets: us per zombie min {rounds[0]:F3} " +
                          $"p10 {At(0.1):F3} median {At(0.5):F3} p90 {At(0.9):F3} ({rounds.Count} rounds of {frames} frames)");
        return (At(0.5), At(0.1));
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
