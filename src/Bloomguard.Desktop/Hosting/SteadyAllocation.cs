using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Watches the memory the game's thread allocates once start-up is over, so the log tells whether steady
/// play is free of garbage (the first seconds build scenes and paint textures and are not counted).
/// </summary>
public sealed class SteadyAllocation
{
    public const int WarmUpFrames = 300;

    long startBytes = -1, lastBytes;
    int startFrame, lastFrame, allocatingFrames;

    /// <summary>Steady frames that allocated anything (a wave start saving the record, a popup's texts): the others made none.</summary>
    public int AllocatingFrames => allocatingFrames;

    public void Sample(int framesStepped)
    {
        if (startBytes >= 0)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (framesStepped != lastFrame && now != lastBytes) allocatingFrames++;
            lastBytes = now;
            lastFrame = framesStepped;
            return;
        }
        if (framesStepped < WarmUpFrames) return;
        startBytes = lastBytes = GC.GetAllocatedBytesForCurrentThread();
        startFrame = lastFrame = framesStepped;
    }

    /// <summary>Mean bytes allocated per steady frame so far (0 before the warm-up is over).</summary>
    public double BytesPerFrame(int framesStepped) =>
        startBytes < 0 || framesStepped <= startFrame ? 0 : (double)(GC.GetAllocatedBytesForCurrentThread() - startBytes) / (framesStepped - startFrame);

    public void Report(int framesStepped)
    {
        if (startBytes < 0 || framesStepped <= startFrame) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        Log.Info($"steady frames {startFrame}..{framesStepped}: {bytes} bytes allocated ({bytes / (framesStepped - startFrame)} per frame), " +
                 $"by {allocatingFrames} of the {framesStepped - startFrame} frames");
    }
}
