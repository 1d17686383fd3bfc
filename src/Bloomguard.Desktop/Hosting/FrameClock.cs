using System.Diagnostics;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Hosting;

/// <summary>
/// The length of each frame. With a fixed step every frame is exactly 1/60 s and nothing waits, so a
/// headless run goes as fast as the machine allows; otherwise the clock waits for the frame-rate target
/// (the game's <see cref="Application.targetFrameRate"/>, 60 when unset) and returns the real time passed.
/// </summary>
public sealed class FrameClock
{
    public const int DefaultFrameRate = 60;
    public const float FixedDelta = 1f / DefaultFrameRate;

    readonly bool fixedStep;
    readonly Stopwatch watch = Stopwatch.StartNew();
    long lastTicks;

    public FrameClock(bool fixedStep) { this.fixedStep = fixedStep; }

    /// <summary>Frames per second the clock paces to.</summary>
    public static int TargetFrameRate => Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;

    /// <summary>Waits until the next frame is due and returns its delta time in seconds.</summary>
    public float NextFrame()
    {
        if (fixedStep) return FixedDelta;
        long frameTicks = Stopwatch.Frequency / TargetFrameRate;
        long due = lastTicks + frameTicks;
        long now = watch.ElapsedTicks;
        // Sleep for the bulk of the wait, then yield the last two milliseconds away for an even pace.
        long spinTicks = Stopwatch.Frequency / 500;
        if (due - now > spinTicks) Thread.Sleep(TimeSpan.FromSeconds((double)(due - now - spinTicks) / Stopwatch.Frequency));
        while ((now = watch.ElapsedTicks) < due) Thread.Yield();
        float delta = (float)((double)(now - lastTicks) / Stopwatch.Frequency);
        lastTicks = now;
        return delta;
    }
}
