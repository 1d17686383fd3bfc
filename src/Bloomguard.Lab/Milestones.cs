using Bloomguard.Game;

namespace Bloomguard.Lab;

/// <summary>
/// When a game first reached a stage or a plant level. Stages and levels are counted as the player sees
/// them: the record's first stage and first plant level are 1.
/// </summary>
public static class Milestones
{
    public static readonly int[] Stages = { 10, 50, 100 };
    public static readonly int[] PlantLevels = { 10, 20, 40 };

    /// <summary>The first minute at which the shown stage was at least <paramref name="stage"/>; null if never.</summary>
    public static double? StageReached(RunSample[] minutes, int stage) => First(minutes, s => s.stage + 1 >= stage);

    public static double? PlantLevelReached(RunSample[] minutes, int level) => First(minutes, s => s.highestPlantLevel + 1 >= level);

    static double? First(RunSample[] minutes, Func<RunSample, bool> reached)
    {
        for (int m = 0; m < minutes.Length; m++)
            if (reached(minutes[m])) return m;
        return null;
    }

    /// <summary>Median over the games, a game that never got there counting as later than all; null when most never did.</summary>
    public static double? Median(IEnumerable<double?> times)
    {
        var all = times.Select(t => t ?? double.PositiveInfinity).OrderBy(t => t).ToArray();
        if (all.Length == 0) return null;
        double m = Band.Percentile(all, all.Length, 0.5);
        return double.IsFinite(m) ? m : null;
    }
}
