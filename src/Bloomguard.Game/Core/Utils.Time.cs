namespace Bloomguard.Game;

/// <summary>Time and chance helpers shared by the clocks, the ad cool-downs and the bullet skill roll.</summary>
public static partial class Utils
{
    /// <summary>Seconds since 2000-01-01 00:00:00 UTC (not 1970). A time without a kind counts as local.</summary>
    public static double ConvertToUnixTime(DateTime time) => Constants.ConvertToUnixTime(time);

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
