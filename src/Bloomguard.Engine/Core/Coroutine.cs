namespace Bloomguard.Engine;

/// <summary>
/// Handle of a running routine, kept by whoever started it to ask about it or stop it. The routine's state
/// lives in a pooled <see cref="RoutineState"/>; the handle names it together with the run it belongs to, so
/// a handle kept after its routine ended can never stop (or be taken for) a later routine that reuses the
/// state. Starting a routine therefore makes no garbage beyond its iterator.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    internal readonly RoutineState? state;
    internal readonly int run;

    internal Coroutine(RoutineState state) { this.state = state; run = state.run; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool isRunning => state != null && state.run == run && state.isRunning;

    /// <summary>The routine's state while this handle's run is the one it holds; null once it has ended.</summary>
    internal RoutineState? Live => state != null && state.run == run && state.isRunning ? state : null;

    public bool Equals(Coroutine other) => state == other.state && run == other.run;
    public override bool Equals(object? obj) => obj is Coroutine c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(state, run);
    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);
    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}

/// <summary>
/// A routine's running state: a C# iterator stepped once per frame (or when its wait ends), with a small stack
/// so that yielding another iterator runs it in place before continuing. Pooled: it goes back to the pool once
/// the scheduler has dropped it from its list, and each reuse is a new <see cref="run"/>.
/// </summary>
internal sealed class RoutineState
{
    internal Behaviour? owner;
    internal IEnumerator[] stack = new IEnumerator[2];
    internal int depth;
    internal WaitKind wait;
    internal double resumeAt;
    internal CustomYieldInstruction? custom;
    internal Coroutine awaited;
    internal int lastStepFrame = -1;
    internal int run;
    internal bool isRunning;

    internal enum WaitKind { NextFrame, GameTime, RealTime, Custom, Routine }

    internal void Push(IEnumerator e)
    {
        if (depth == stack.Length) Array.Resize(ref stack, depth * 2);
        stack[depth++] = e;
    }

    internal void Clear()
    {
        for (int i = 0; i < depth; i++) stack[i] = null!;
        depth = 0;
        custom = null;
        awaited = default;
        owner = null;
    }
}

/// <summary>The routine scheduler; runs after the Update pass of every frame.</summary>
internal static class Coroutines
{
    static readonly List<RoutineState> running = new(256);
    static readonly Stack<RoutineState> pool = new(64);
    static bool dirty;

    public static int Count => running.Count;

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (AllocationProbe.Enabled) AllocationProbe.After("making a routine", routine);
        var c = pool.Count > 0 ? pool.Pop() : new RoutineState();
        c.run++;
        c.owner = owner;
        c.isRunning = true;
        c.lastStepFrame = -1;
        c.wait = RoutineState.WaitKind.NextFrame;
        c.Push(routine);
        owner.routines.Add(c);
        running.Add(c);
        var handle = new Coroutine(c);
        if (routine is Routine kept)
        {
            // one body runs once at a time: its steps keep a single place
            if (kept.runningOn.Live is { } older) Stop(older);
            kept.runningOn = handle;
        }
        if (AllocationProbe.Enabled) AllocationProbe.After("starting a routine", routine);
        Step(c);
        return handle;
    }

    public static void Stop(RoutineState c)
    {
        if (!c.isRunning) return;
        c.isRunning = false;
        c.owner?.routines.Remove(c);
        c.Clear();
        dirty = true;
    }

    /// <summary>Runs the routine until it waits again or ends.</summary>
    static void Step(RoutineState c)
    {
        c.lastStepFrame = Time.frameCount;
        while (c.isRunning && c.depth > 0)
        {
            var top = c.stack[c.depth - 1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on '{c.owner?.name}'");
                Stop(c);
                return;
            }
            if (AllocationProbe.Enabled) AllocationProbe.After("routine", top);
            if (!c.isRunning) return;
            if (!moved)
            {
                c.stack[--c.depth] = null!;
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitForEndOfFrame:
                    c.wait = RoutineState.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.wait = RoutineState.WaitKind.GameTime;
                    c.resumeAt = Time.timeAsDouble + w.seconds;
                    Wait.Release(w);
                    return;
                case WaitForSecondsRealtime r:
                    c.wait = RoutineState.WaitKind.RealTime;
                    c.resumeAt = Time.realtimeSinceStartupAsDouble + r.seconds;
                    Wait.Release(r);
                    return;
                case CustomYieldInstruction y:
                    c.wait = RoutineState.WaitKind.Custom;
                    c.custom = y;
                    return;
                case Coroutine other:
                    c.wait = RoutineState.WaitKind.Routine;
                    c.awaited = other;
                    return;
                case IEnumerator nested:
                    c.Push(nested);
                    continue;
                default:
                    c.wait = RoutineState.WaitKind.NextFrame;
                    return;
            }
        }
        if (c.isRunning) Stop(c);
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public static void Tick()
    {
        int count = running.Count;
        int frame = Time.frameCount;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (!c.isRunning || c.lastStepFrame == frame) continue;
            bool ready = c.wait switch
            {
                RoutineState.WaitKind.NextFrame => true,
                RoutineState.WaitKind.GameTime => Time.timeAsDouble >= c.resumeAt - 1e-9,
                RoutineState.WaitKind.RealTime => Time.realtimeSinceStartupAsDouble >= c.resumeAt - 1e-9,
                RoutineState.WaitKind.Routine => !c.awaited.isRunning,
                _ => !SafeKeepWaiting(c),
            };
            if (ready) { c.custom = null; c.awaited = default; Step(c); }
        }
        if (dirty) Compact();
    }

    static bool SafeKeepWaiting(RoutineState c)
    {
        try { return c.custom != null && c.custom.keepWaiting; }
        catch (Exception e) { Log.Exception(e, "routine wait"); return false; }
    }

    // A stopped routine's state is taken back only here, once it has left the list, so a state in the list
    // is never in it twice and the order of the routines left is the order they started in.
    static void Compact()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.isRunning) running[kept++] = c;
            else pool.Push(c);
        }
        running.RemoveRange(kept, running.Count - kept);
        dirty = false;
    }

    public static void Reset()
    {
        foreach (var c in running) { c.isRunning = false; c.Clear(); }
        running.Clear();
        pool.Clear();
        dirty = false;
    }
}
