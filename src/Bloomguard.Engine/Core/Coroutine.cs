namespace Bloomguard.Engine;

/// <summary>
/// Handle of a running routine: a C# iterator stepped once per frame (or when its wait ends). The routine
/// keeps a small stack so that yielding another iterator runs it in place before continuing.
/// </summary>
public sealed class Coroutine : CustomYieldInstruction
{
    internal Behaviour? owner;
    internal IEnumerator[] stack = new IEnumerator[2];
    internal int depth;
    internal WaitKind wait;
    internal double resumeAt;
    internal CustomYieldInstruction? custom;
    internal int lastStepFrame = -1;

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool isRunning { get; internal set; }
    public override bool keepWaiting => isRunning;

    internal enum WaitKind { NextFrame, GameTime, RealTime, Custom }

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
    }
}

/// <summary>The routine scheduler; runs after the Update pass of every frame.</summary>
internal static class Coroutines
{
    static readonly List<Coroutine> running = new(256);
    static bool dirty;

    public static int Count => running.Count;

    public static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine { owner = owner, isRunning = true };
        c.Push(routine);
        owner.routines.Add(c);
        running.Add(c);
        if (AllocationProbe.Enabled) AllocationProbe.After("starting a routine", routine);
        Step(c);
        return c;
    }

    public static void Stop(Coroutine c)
    {
        if (!c.isRunning) return;
        c.isRunning = false;
        c.Clear();
        c.owner?.routines.Remove(c);
        dirty = true;
    }

    /// <summary>Runs the routine until it waits again or ends.</summary>
    static void Step(Coroutine c)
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
                    c.wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.wait = Coroutine.WaitKind.GameTime;
                    c.resumeAt = Time.timeAsDouble + w.seconds;
                    Wait.Release(w);
                    return;
                case WaitForSecondsRealtime r:
                    c.wait = Coroutine.WaitKind.RealTime;
                    c.resumeAt = Time.realtimeSinceStartupAsDouble + r.seconds;
                    Wait.Release(r);
                    return;
                case CustomYieldInstruction y:
                    c.wait = Coroutine.WaitKind.Custom;
                    c.custom = y;
                    return;
                case IEnumerator nested:
                    c.Push(nested);
                    continue;
                default:
                    c.wait = Coroutine.WaitKind.NextFrame;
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
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.GameTime => Time.timeAsDouble >= c.resumeAt - 1e-9,
                Coroutine.WaitKind.RealTime => Time.realtimeSinceStartupAsDouble >= c.resumeAt - 1e-9,
                _ => !SafeKeepWaiting(c),
            };
            if (ready) { c.custom = null; Step(c); }
        }
        if (dirty) Compact();
    }

    static bool SafeKeepWaiting(Coroutine c)
    {
        try { return c.custom != null && c.custom.keepWaiting; }
        catch (Exception e) { Log.Exception(e, "routine wait"); return false; }
    }

    static void Compact()
    {
        running.RemoveAll(static c => !c.isRunning);
        dirty = false;
    }

    public static void Reset()
    {
        foreach (var c in running) { c.isRunning = false; c.Clear(); }
        running.Clear();
        dirty = false;
    }
}
