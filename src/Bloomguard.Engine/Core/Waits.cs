namespace Bloomguard.Engine;

/// <summary>A wait a routine can yield; the routine resumes once <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    internal float seconds;
    internal bool pooled;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits seconds of real time.</summary>
public sealed class WaitForSecondsRealtime
{
    internal float seconds;
    internal bool pooled;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

/// <summary>Resumes on the next frame, like yielding null.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => predicate();
}

/// <summary>
/// Pooled one-shot waits: <c>yield return Wait.Seconds(1.5f)</c> costs no garbage. The wait object goes back
/// to the pool as soon as the scheduler has read it, so never keep one in a field.
/// </summary>
public static class Wait
{
    static readonly Stack<WaitForSeconds> gamePool = new();
    static readonly Stack<WaitForSecondsRealtime> realPool = new();

    public static WaitForSeconds Seconds(float seconds)
    {
        var w = gamePool.Count > 0 ? gamePool.Pop() : new WaitForSeconds(0) { pooled = true };
        w.seconds = seconds;
        return w;
    }

    public static WaitForSecondsRealtime Realtime(float seconds)
    {
        var w = realPool.Count > 0 ? realPool.Pop() : new WaitForSecondsRealtime(0) { pooled = true };
        w.seconds = seconds;
        return w;
    }

    internal static void Release(WaitForSeconds w) { if (w.pooled) gamePool.Push(w); }
    internal static void Release(WaitForSecondsRealtime w) { if (w.pooled) realPool.Push(w); }
}
