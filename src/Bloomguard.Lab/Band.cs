namespace Bloomguard.Lab;

/// <summary>The 10th percentile, median and 90th percentile of one figure over the seeds, per point in time.</summary>
public sealed record Band(double[] p10, double[] p50, double[] p90)
{
    /// <summary>
    /// The band of <paramref name="value"/> over every game at each index 0..length-1. A game shorter than
    /// the longest one holds its last figure (it stopped there).
    /// </summary>
    public static Band Of(IReadOnlyList<double[]> games, int length)
    {
        var p10 = new double[length];
        var p50 = new double[length];
        var p90 = new double[length];
        var column = new double[games.Count];
        for (int i = 0; i < length; i++)
        {
            int n = 0;
            foreach (var g in games)
                if (g.Length > 0) column[n++] = g[Math.Min(i, g.Length - 1)];
            Array.Sort(column, 0, n);
            p10[i] = Percentile(column, n, 0.10);
            p50[i] = Percentile(column, n, 0.50);
            p90[i] = Percentile(column, n, 0.90);
        }
        return new Band(p10, p50, p90);
    }

    /// <summary>Linear interpolation between the closest ranks of the first n sorted values; NaN when n is 0.</summary>
    public static double Percentile(double[] sorted, int n, double q)
    {
        if (n == 0) return double.NaN;
        double rank = q * (n - 1);
        int lo = (int)Math.Floor(rank);
        int hi = Math.Min(lo + 1, n - 1);
        double a = sorted[lo], b = sorted[hi];
        if (!double.IsFinite(a) || !double.IsFinite(b)) return rank - lo < 0.5 ? a : b;
        return a + (b - a) * (rank - lo);
    }
}
