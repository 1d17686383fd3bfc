using Bloomguard.Engine;

namespace Bloomguard.Game.Tests.Data;

/// <summary>Steps frames of 1/60 s, which also runs the answers posted to the game's thread.</summary>
static class Frames
{
    /// <summary>Steps until done (or 10 s of wall time passed, for answers from another thread), then one more frame.</summary>
    public static void StepUntil(Func<bool> done)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < end)
        {
            Runtime.Step(1f / 60f);
            Thread.Sleep(5);
        }
        Runtime.Step(1f / 60f);
    }
}
