using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// Counts the memory the game's thread allocates in each frame of the loop (the update, the pointer of the
/// automatic player, the draw list and the drawing), for every frame and for the steady ones: every frame after
/// the first <see cref="RunReport.StartSeconds"/> seconds of play, when boot, the loader and the first scene are
/// over. Nothing else is left out: a wave start, a save, a popup opening, a stage change all count.
/// With the allocation probe on, the log also names what allocated (the first steady frames that did, and the
/// largest totals of the run).
/// </summary>
public sealed class SteadyAllocation
{
    const int FramesNamed = 20, TotalsNamed = 60;

    long frameStart, allBytes, steadyBytes;
    int allFrames, steadyFrames, allocatingFrames, framesNamed;
    bool totalsKept;

    /// <summary>Steady frames that allocated anything; the others made none.</summary>
    public int AllocatingFrames => allocatingFrames;

    public SteadyAllocation(bool probe) => AllocationProbe.Enabled = probe;

    /// <summary>Starts a frame; <paramref name="steady"/> when it starts after the first seconds of play.</summary>
    public void BeginFrame(bool steady)
    {
        // the probe's totals are those of the steady frames
        if (steady && !totalsKept && AllocationProbe.Enabled) AllocationProbe.KeepTotals(totalsKept = true);
        frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends a frame that was stepped (the same <paramref name="steady"/> as its start).</summary>
    public void EndFrame(bool steady, double secondsOfPlay)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
        allBytes += bytes;
        allFrames++;
        if (!steady) return;
        steadyBytes += bytes;
        steadyFrames++;
        if (bytes == 0) return;
        allocatingFrames++;
        if (AllocationProbe.Enabled && framesNamed++ < FramesNamed)
        {
            var cause = AllocationProbe.FirstThisFrame;
            Log.Info($"allocating frame at {secondsOfPlay:0.00} s of play: {bytes} B; first " +
                     (cause.Bytes > 0 ? cause.ToString() : "outside the update (the host, the draw list or the drawing)"));
        }
    }

    /// <summary>Mean bytes allocated per frame over every frame of the loop.</summary>
    public double AllBytesPerFrame => allFrames == 0 ? 0 : (double)allBytes / allFrames;

    /// <summary>Mean bytes allocated per steady frame.</summary>
    public double SteadyBytesPerFrame => steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames;

    public void Report()
    {
        Log.Info($"allocated: {allBytes} B in all {allFrames} frames ({AllBytesPerFrame:0.##} per frame); " +
                 $"{steadyBytes} B in the {steadyFrames} steady frames ({SteadyBytesPerFrame:0.##} per frame), by {allocatingFrames} of them");
        if (!AllocationProbe.Enabled) return;
        foreach (var cause in AllocationProbe.TopTotals(TotalsNamed)) Log.Info($"allocated in the run: {cause}");
    }
}
