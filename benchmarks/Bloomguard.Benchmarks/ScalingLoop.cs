using System.Diagnostics;
using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Benchmarks;

/// <summary>
/// `scaling ZOMBIES [SECONDS]`: the scaling benchmark's field stepped in rounds of frames for a while, with the
/// spread of the rounds (minimum, 10th percentile, median, 90th percentile per zombie). On a shared machine the
/// large field's figure moves with the other processes; the low percentiles show what the code costs.
/// </summary>
public static class ScalingLoop
{
    public static int Run(string[] args)
    {
        int enemies = args.Length > 1 ? int.Parse(args[1]) : 1000;
        double seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3;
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
        return 0;
    }
}
