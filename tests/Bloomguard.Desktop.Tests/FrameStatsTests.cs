using Bloomguard.Desktop.Hosting;

namespace Bloomguard.Desktop.Tests;

public class FrameStatsTests
{
    public static TheoryData<double[], bool[], double, double, double> Runs => new()
    {
        // 99 quick frames and one slow one: the 99th percentile stays with the quick ones, the longest is the slow one.
        { Repeat(1.0, 99, 40.0), Repeat(true, 100), 1.01, 40.0, 1.39 },
        // A slow frame in the start does not count as the longest, but is in the mean and the percentile.
        { [90.0, 2.0, 2.0, 3.0], [false, true, true, true], 90.01, 3.0, 24.25 },
        // Slower than the histogram reaches: the percentile saturates, the longest frame stays exact.
        { [500.0], [true], 200.0, 500.0, 500.0 },
    };

    [Theory, MemberData(nameof(Runs))]
    public void Percentile_longest_frame_and_mean_follow_the_frames(double[] ms, bool[] counts, double p99, double max, double mean)
    {
        var stats = new FrameStats();
        for (int i = 0; i < ms.Length; i++) stats.Add(ms[i], counts[i]);
        Assert.Equal(p99, stats.P99Ms, 2);
        Assert.Equal(max, stats.MaxMs, 6);
        Assert.Equal(mean, stats.MeanMs, 2);
    }

    static double[] Repeat(double ms, int n, double last) => [.. Enumerable.Repeat(ms, n), last];
    static bool[] Repeat(bool b, int n) => Enumerable.Repeat(b, n).ToArray();
}
