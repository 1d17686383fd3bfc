using Bloomguard.Engine;

namespace Bloomguard.Game;

/// <summary>Time and chance helpers shared by the clocks, the ad cool-downs and the bullet skill roll.</summary>
public static partial class Utils
{
    static readonly DateTime Epoch2000 = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds since 2000-01-01 00:00:00 UTC (not 1970). A time without a kind counts as local.</summary>
    public static double ConvertToUnixTime(DateTime time)
    {
        return (time.ToUniversalTime() - Epoch2000).TotalSeconds;
    }

    /// <summary>
    /// True when <paramref name="percent"/> reaches <paramref name="maxPercent"/>, or when it is at least a
    /// uniform integer in 0..maxPercent-1 (so p out of 100 succeeds with chance (p+1)/100).
    /// </summary>
    public static bool OnCheckRandom(int percent, int maxPercent)
    {
        if (percent >= maxPercent) return true;
        return percent >= Platform.Random.Range(0, maxPercent);
    }
}
