using System.Collections.Concurrent;

namespace Bloomguard.Engine;

/// <summary>
/// The one door from other threads back onto the game's thread: answers of web requests and other
/// asynchronous platform calls are posted here and run at the start of the next frame.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues an action to run on the game's thread at the start of the next frame.</summary>
    public static void Post(Action action)
    {
        if (action != null) queue.Enqueue(action);
    }

    /// <summary>Number of actions waiting.</summary>
    public static int Pending => queue.Count;

    /// <summary>Runs everything queued so far; called by the frame loop. A failing action is logged, never thrown.</summary>
    internal static void RunPending()
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "main-thread action"); }
            if (AllocationProbe.Enabled) AllocationProbe.After("posted action", a);
        }
    }

    internal static void Clear() { while (queue.TryDequeue(out _)) { } }
}
