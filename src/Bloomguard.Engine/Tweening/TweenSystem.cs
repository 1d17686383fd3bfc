namespace Bloomguard.Engine;

/// <summary>
/// Runs every tween and delayed call once per frame, after Update and the routines. Tweens come from a pool
/// and go back to it once killed, so steady play creates no garbage. A tween starts moving on the frame after
/// the one it was created in; game-time tweens follow the time scale, real-time ones the real clock.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    public static TweenSystem Instance { get; } = new();

    readonly List<Tween> active = new(512);
    readonly List<Tween> killed = new(64);
    readonly Stack<Tween> pool = new(512);
    // Routes of path tweens, apart from the tweens: a tween takes one while it walks and gives it back with
    // itself, so there are only as many as walk at once, each grown once to the longest route, whichever pooled
    // tween walks it. New ones are made with room for the longest route seen.
    readonly Stack<TweenPath> paths = new(64);
    int longestRoute;
    double lastRealtime;
    bool registered;
    int serial;

    TweenSystem() { }

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>Tweens alive at the top level (not counting the parts of sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].alive && active[i].parent is null) n++;
            return n;
        }
    }

    /// <summary>Idle tween objects waiting for reuse.</summary>
    public int PooledCount => pool.Count;

    internal Tween Rent(TweenKind kind)
    {
        if (!registered)
        {
            registered = true;
            lastRealtime = Time.realtimeSinceStartupAsDouble;
            Runtime.AddSystem(this);
        }
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.inPool = false;
        t.Init(kind, ++serial, Time.frameCount, Tweens.defaultEase);
        active.Add(t);
        return t;
    }

    public void Tick()
    {
        double now = Time.realtimeSinceStartupAsDouble;
        float realDt = (float)Math.Max(0, now - lastRealtime);
        lastRealtime = now;
        float gameDt = Time.deltaTime;
        int frame = Time.frameCount;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            // A field of walking zombies is a thousand path tweens, each a few cache lines, and their transforms.
            if (i + 8 < n) CachePrefetch.Object(active[i + 8], 5);
            if (i + 4 < n) { var a = active[i + 4]; CachePrefetch.Object(a.transform); CachePrefetch.Object(a.path); }
            var t = active[i];
            if (!t.alive || t.parent is not null || !t.playing || t.completed || t.createdFrame == frame) continue;
            if (t.life is not null && t.life.destroyed) { Kill(t); continue; }
            float dt = (t.ignoreTimeScale ? realDt : gameDt) * t.timeScale;
            try { t.Advance(dt); }
            catch (Exception e)
            {
                Log.Exception(e, "tween");
                Kill(t);
                continue;
            }
            if (t.alive && t.completed && t.autoKill && t.parent is null) Kill(t);
        }
        Compact();
    }

    /// <summary>Stops a tween for good; its handles go stale at once and it returns to the pool this frame.</summary>
    internal void Kill(Tween t)
    {
        if (!t.alive) return;
        MarkDead(t);
        if (t.parent is null) killed.Add(t);
        Tween.Invoke(t.onKill);
    }

    static void MarkDead(Tween t)
    {
        t.alive = false;
        t.version++;
        var kids = t.children;
        if (kids is null) return;
        for (int i = 0; i < kids.Count; i++) MarkDead(kids[i]);
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (!t.alive || t.parent is not null) continue;
            active[w++] = t;
        }
        active.RemoveRange(w, active.Count - w);
        for (int i = 0; i < killed.Count; i++) Recycle(killed[i]);
        killed.Clear();
    }

    void Recycle(Tween t)
    {
        if (t.inPool) return;
        t.inPool = true;
        var kids = t.children;
        if (kids is not null)
            for (int i = 0; i < kids.Count; i++) Recycle(kids[i]);
        t.Release();
        if (t.path is { } route)
        {
            t.path = null;
            longestRoute = Math.Max(longestRoute, route.Room);
            paths.Push(route);
        }
        pool.Push(t);
    }

    internal TweenPath RentPath() => paths.Count > 0 ? paths.Pop() : new TweenPath(longestRoute);

    /// <summary>Makes routes ahead, up to <paramref name="count"/> idle, each with room for
    /// <paramref name="waypoints"/> points: path tweens started later make none.</summary>
    public void MakePathsAhead(int count, int waypoints)
    {
        longestRoute = Math.Max(longestRoute, waypoints);
        while (paths.Count < count) paths.Push(new TweenPath(longestRoute));
    }

    /// <summary>Idle routes waiting for a path tween.</summary>
    public int PooledPaths => paths.Count;

    /// <summary>Kills the top-level tweens whose target (or id) matches; returns how many.</summary>
    internal int KillMatching(object? target, object? id, bool complete)
    {
        int count = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.alive || t.parent is not null) continue;
            if (target is not null && !ReferenceEquals(t.target, target)) continue;
            if (id is not null && !Equals(t.id, id)) continue;
            if (complete) t.JumpToEnd();
            Kill(t);
            count++;
        }
        return count;
    }

    internal bool AnyMatching(object target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.alive && t.parent is null && ReferenceEquals(t.target, target)) return true;
        }
        return false;
    }

    internal void SetPlayingMatching(object target, bool play)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.alive && t.parent is null && ReferenceEquals(t.target, target)) t.playing = play;
        }
    }

    public void Reset()
    {
        for (int i = 0; i < active.Count; i++) if (active[i].alive) MarkDead(active[i]);
        for (int i = 0; i < active.Count; i++) if (active[i].parent is null) Recycle(active[i]);
        active.Clear();
        killed.Clear();
        registered = false;
        lastRealtime = 0;
    }
}
