using System.Diagnostics;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Durations of one kind of work per stepped frame (the update alone, or the whole frame), kept as a histogram
/// so a day-long run costs no more memory than a minute: mean, 99th percentile and the longest frame at the end.
/// </summary>
public sealed class FrameStats
{
    const double BucketMs = 0.01;
    const int Buckets = 20000; // 0..200 ms; anything slower lands in the last bucket (the longest frame is kept exactly)
    readonly long[] histogram = new long[Buckets];
    readonly Stopwatch watch = new();
    double totalMs, maxMs;
    long frames;

    public long Frames => frames;
    public double MeanMs => frames == 0 ? 0 : totalMs / frames;
    /// <summary>The longest frame ended with <c>countsForMax</c> (the frames of the start are left out by the host).</summary>
    public double MaxMs => maxMs;

    public void Begin() => watch.Restart();

    /// <summary>Ends the frame begun last; returns its duration in ms.</summary>
    public double End(bool countsForMax = true)
    {
        double ms = watch.Elapsed.TotalMilliseconds;
        Add(ms, countsForMax);
        return ms;
    }

    public void Add(double ms, bool countsForMax = true)
    {
        totalMs += ms;
        frames++;
        histogram[Math.Clamp((int)(ms / BucketMs), 0, Buckets - 1)]++;
        if (countsForMax && ms > maxMs) maxMs = ms;
    }

    /// <summary>The frame time that 99 % of the frames stayed under.</summary>
    public double P99Ms
    {
        get
        {
            if (frames == 0) return 0;
            long target = (long)Math.Ceiling(frames * 0.99), seen = 0;
            for (int i = 0; i < Buckets; i++)
            {
                seen += histogram[i];
                if (seen >= target) return (i + 1) * BucketMs;
            }
            return Buckets * BucketMs;
        }
    }
}
