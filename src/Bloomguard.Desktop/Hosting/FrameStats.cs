using System.Diagnostics;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Update time of each stepped frame (the game's work, not the wait for the screen), kept as a histogram
/// so a day-long run costs no more memory than a minute: mean and 99th percentile at the end.
/// </summary>
public sealed class FrameStats
{
    const double BucketMs = 0.01;
    const int Buckets = 20000; // 0..200 ms; anything slower lands in the last bucket
    readonly long[] histogram = new long[Buckets];
    readonly Stopwatch watch = new();
    double totalMs;
    long frames;

    public long Frames => frames;
    public double MeanMs => frames == 0 ? 0 : totalMs / frames;

    public void Begin() => watch.Restart();

    public void End()
    {
        double ms = watch.Elapsed.TotalMilliseconds;
        totalMs += ms;
        frames++;
        histogram[Math.Min(Buckets - 1, (int)(ms / BucketMs))]++;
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
