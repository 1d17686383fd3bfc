namespace Bloomguard.Engine;

/// <summary>
/// A small handle to a running tween or sequence. It remembers which life of the pooled tween it belongs to,
/// so a handle kept after its tween was killed does nothing at all, even when the tween object is already
/// reused by someone else. The default handle is empty. Settings return the handle, so they chain.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly Tween? tween;
    readonly int version;

    internal TweenHandle(Tween t) { tween = t; version = t.version; }

    Tween? Live => tween is not null && tween.version == version && tween.alive ? tween : null;
    /// <summary>Alive, at the top level, and not yet started: settings that shape the timeline may change.</summary>
    Tween? Editable => Live;

    /// <summary>True while the tween exists (created and not yet killed).</summary>
    public bool IsActive => Live is not null;
    public bool IsPlaying => Live is { } t && t.playing && !t.completed && (t.parent is null || t.parent.playing);
    public bool IsComplete => Live is { } t && t.completed;
    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Elapsed => Live is { } t ? (float)t.Elapsed : 0f;
    /// <summary>Seconds of one loop (for a sequence: its whole layout).</summary>
    public float Duration => Live is { } t ? t.duration : 0f;
    /// <summary>The tween's own time scale; may be changed while it plays (a slowed enemy walk).</summary>
    public float TimeScale => Live is { } t ? t.timeScale : 0f;

    // ---- settings ----

    public TweenHandle SetEase(Ease ease) { if (Editable is { } t) t.ease = ease; return this; }
    public TweenHandle SetDelay(float seconds) { if (Editable is { } t && !t.started) t.delay = Math.Max(0, seconds); return this; }

    /// <summary>Repeats <paramref name="count"/> times in all; -1 repeats for ever.</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Editable is { } t && !t.started)
        {
            t.loops = count < 0 ? -1 : Math.Max(1, count);
            t.loopType = type;
        }
        return this;
    }

    /// <summary>With true the tween runs on real time and ignores the game's time scale (pauses, popups).</summary>
    public TweenHandle SetUpdate(bool ignoreTimeScale) { if (Editable is { } t) t.ignoreTimeScale = ignoreTimeScale; return this; }
    public TweenHandle SetTimeScale(float scale) { if (Editable is { } t) t.timeScale = float.IsNaN(scale) || scale < 0 ? 0 : scale; return this; }
    public TweenHandle SetId(object? id) { if (Editable is { } t) t.id = id; return this; }

    /// <summary>The object <see cref="Tweens.Kill(object, bool)"/> finds the tween by; a destroyed scene object
    /// as target stops the tween silently.</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Editable is { } t)
        {
            t.target = target;
            if (target is EngineObject eo) t.life = eo;
        }
        return this;
    }

    /// <summary>The end value counts from the start value (move by, not move to).</summary>
    public TweenHandle SetRelative(bool relative = true) { if (Editable is { } t && !t.started) t.relative = relative; return this; }
    /// <summary>Runs from the given value to the current one; the target jumps to the given value at once.</summary>
    public TweenHandle From() { Editable?.MakeFrom(); return this; }
    /// <summary>With false the tween stays (at its end) after completing, so it can be restarted.</summary>
    public TweenHandle SetAutoKill(bool autoKill) { if (Editable is { } t) t.autoKill = autoKill; return this; }
    /// <summary>A path tween turns the target towards the point this far ahead (fraction of the path).</summary>
    public TweenHandle SetLookAhead(float fraction) { if (Editable is { kind: TweenKind.Path } t) t.Path.lookAhead = Math.Clamp(fraction, 0, 1); return this; }

    public TweenHandle OnStart(Action? action) { if (Editable is { } t) t.onStart = action; return this; }
    public TweenHandle OnUpdate(Action? action) { if (Editable is { } t) t.onUpdate = action; return this; }
    public TweenHandle OnStepComplete(Action? action) { if (Editable is { } t) t.onStepComplete = action; return this; }
    public TweenHandle OnComplete(Action? action) { if (Editable is { } t) t.onComplete = action; return this; }
    public TweenHandle OnKill(Action? action) { if (Editable is { } t) t.onKill = action; return this; }
    /// <summary>Path tweens: called with the index of each waypoint reached, once per loop, in order.</summary>
    public TweenHandle OnWaypointChange(Action<int>? action) { if (Editable is { } t) t.onWaypoint = action; return this; }

    // ---- control ----

    public TweenHandle Pause() { if (Live is { parent: null } t) t.playing = false; return this; }
    public TweenHandle Play() { if (Live is { parent: null } t) t.playing = true; return this; }
    public TweenHandle TogglePause() { if (Live is { parent: null } t) t.playing = !t.playing; return this; }
    public TweenHandle Restart() { if (Live is { parent: null } t) t.RestartFromBeginning(); return this; }

    /// <summary>Jumps to the end (raising the callbacks on the way) and, unless auto-kill is off, kills it.</summary>
    public void Complete()
    {
        if (Live is not { parent: null } t) return;
        t.JumpToEnd();
        if (t.alive && t.autoKill) TweenSystem.Instance.Kill(t);
    }

    /// <summary>Stops the tween where it is (or at its end with <paramref name="complete"/>). A stale handle does nothing.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { parent: null } t) return;
        if (complete) t.JumpToEnd();
        TweenSystem.Instance.Kill(t);
    }

    // ---- sequences ----

    Tween? OpenSequence => Live is { kind: TweenKind.Sequence, started: false } s ? s : null;

    static Tween? Adoptable(TweenHandle h, Tween seq) =>
        h.Live is { parent: null, started: false } c && c != seq && !Contains(c, seq) ? c : null;

    static bool Contains(Tween maybeParent, Tween t)
    {
        for (var p = t.parent; p is not null; p = p.parent) if (p == maybeParent) return true;
        return false;
    }

    /// <summary>Adds a tween at the end of the sequence.</summary>
    public TweenHandle Append(TweenHandle other)
    {
        if (OpenSequence is { } s && Adoptable(other, s) is { } c)
        {
            s.lastAppendStart = s.duration;
            s.AddChild(c, s.duration);
        }
        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public TweenHandle Join(TweenHandle other)
    {
        if (OpenSequence is { } s && Adoptable(other, s) is { } c) s.AddChild(c, s.lastAppendStart);
        return this;
    }

    /// <summary>Adds a tween at a given time of the sequence.</summary>
    public TweenHandle Insert(float atTime, TweenHandle other)
    {
        if (OpenSequence is { } s && Adoptable(other, s) is { } c) s.AddChild(c, Math.Max(0, atTime));
        return this;
    }

    /// <summary>Adds a tween at the start, pushing everything else later by its length.</summary>
    public TweenHandle Prepend(TweenHandle other)
    {
        if (OpenSequence is { } s && Adoptable(other, s) is { } c)
        {
            if (c.loops < 0) c.loops = 1;
            double len = c.FullDuration;
            s.ShiftChildren(len);
            s.duration += (float)len;
            s.AddChild(c, 0);
            s.lastAppendStart = 0;
        }
        return this;
    }

    public TweenHandle AppendInterval(float seconds)
    {
        if (OpenSequence is { } s) s.duration += Math.Max(0, seconds);
        return this;
    }

    public TweenHandle PrependInterval(float seconds)
    {
        if (OpenSequence is { } s && seconds > 0)
        {
            s.ShiftChildren(seconds);
            s.duration += seconds;
        }
        return this;
    }

    public TweenHandle AppendCallback(Action action)
    {
        if (OpenSequence is { } s) s.AddChild(Tweens.CallbackTween(action), s.duration);
        return this;
    }

    public TweenHandle InsertCallback(float atTime, Action action)
    {
        if (OpenSequence is { } s) s.AddChild(Tweens.CallbackTween(action), Math.Max(0, atTime));
        return this;
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && version == other.version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(tween is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(tween), version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
