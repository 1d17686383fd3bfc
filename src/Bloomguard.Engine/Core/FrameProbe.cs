/*
 * Sums time and calls per key over sampled frames and writes the 60 costliest at process exit.
 * Frame sets whether the current frame counts; callers then pass the start from T to Add.
 */
using System.Diagnostics;
namespace Bloomguard.Engine;
public static class FrameProbe
{
    public static readonly bool On = Environment.GetEnvironmentVariable("BG_PROBE") == "1";
    public static bool Now;
    static readonly Dictionary<(string, Type?), (long ticks, long calls)> acc = new();
    static long frames;
    static FrameProbe() { if (On) AppDomain.CurrentDomain.ProcessExit += (_, _) => Dump(); }
    /// <summary>
    /// Only even frames past the threshold count: with the default 3000, the first is 3002.
    /// </summary>
    public static void Frame() { Now = On && (Time.frameCount % 2 == 0) && Time.frameCount > (Environment.GetEnvironmentVariable("BG_PROBE_FROM") is string f ? int.Parse(f) : 3000); if (Now) frames++; }
    public static long T() => Now ? Stopwatch.GetTimestamp() : 0;
    public static void Add(string key, long t0) => Add(key, null, t0);
    public static void Add(string key, Type? type, long t0)
    {
        if (!Now) return;
        long dt = Stopwatch.GetTimestamp() - t0;
        // A new key leaves v at zeros, so its first call stores (dt, 1).
        acc.TryGetValue((key, type), out var v);
        acc[(key, type)] = (v.ticks + dt, v.calls + 1);
    }
    static void Dump()
    {
        // Averages divide by all sampled frames, even those without the key: 50 calls over 100
        // frames print 0.50.
        var lines = acc.OrderByDescending(kv => kv.Value.ticks).Take(60)
            .Select(kv => $"{kv.Value.ticks * 1e6 / Stopwatch.Frequency / frames,9:F3} us/frame {kv.Value.calls / (double)frames,8:F2} calls/frame  {kv.Key.Item1} {kv.Key.Item2?.Name}");
        File.WriteAllLines(Environment.GetEnvironmentVariable("BG_PROBE_OUT") ?? "/tmp/probe.txt", lines.Prepend($"frames sampled {frames}"));
    }
}
