/*
 * Checks the per-frame averages and the count of allocating frames that SteadyAllocation reports,
 * by playing each row's frames and keeping its own sums between BeginFrame and EndFrame.
 */
using Bloomguard.Desktop.Hosting;

namespace Bloomguard.Desktop.Tests;

public class SteadyAllocationTests
{
    /// <summary>
    /// Static, so each new array stays reachable and its allocation cannot be optimised away.
    /// </summary>
    static byte[]? kept;

    [Theory]
    // Start frames that build everything, then steady frames of which one makes garbage.
    [InlineData(new[] { 5000, 5000, 0, 0, 200, 0 }, new[] { false, false, true, true, true, true }, 1)]
    // No start frames: every frame is steady.
    [InlineData(new[] { 0, 300, 300 }, new[] { true, true, true }, 2)]
    // Nothing but the start: no steady figure.
    [InlineData(new[] { 800 }, new[] { false }, 0)]
    public void The_figures_of_all_frames_and_of_the_steady_ones_count_what_each_frame_allocated(int[] arrays, bool[] steady, int allocating)
    {
        var watch = new SteadyAllocation(probe: false);
        long all = 0, steadyBytes = 0;
        int steadyFrames = 0;
        for (int i = 0; i < arrays.Length; i++)
        {
            watch.BeginFrame(steady[i]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (arrays[i] > 0) kept = new byte[arrays[i]];
            // Measured, not taken from the row: an array has a header too, so 200 asked for costs
            // a little more. Rows with 0 skip the new, as even an empty array takes memory.
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            watch.EndFrame(steady[i], i / 60.0);
            all += made;
            if (!steady[i]) continue;
            steadyBytes += made;
            steadyFrames++;
        }
        Assert.Equal((double)all / arrays.Length, watch.AllBytesPerFrame, 6);
        Assert.Equal(steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames, watch.SteadyBytesPerFrame, 6);
        Assert.Equal(allocating, watch.AllocatingFrames);
        Assert.NotNull(kept);
    }
}
