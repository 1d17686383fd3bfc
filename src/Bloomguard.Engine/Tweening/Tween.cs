/*
 * Runs a tween by mapping a position in seconds to a loop and a progress, then to a value written
 * to a transform, colour or setter. Init prepares the object; Advance or a parent sequence then
 * calls Goto, which captures the start value once the delay has passed, walks the loops crossed
 * and raises callbacks. Show does the writing, and for a sequence it moves the children through
 * their own Goto instead. A callback may end the tween, so code that raises one compares version
 * before and after, and stops if it changed.
 */
namespace Bloomguard.Engine;

/// <summary>
/// One pooled tween: its settings, its place on its own timeline (delay, then loops of one duration) and the
/// values it writes. Game code never holds one directly: it holds a <see cref="TweenHandle"/>, which goes stale
/// when the tween is killed and recycled. Callbacks fire only while moving forward on the timeline.
/// </summary>
internal sealed class Tween
{
    /// <summary>
    /// Slack in seconds for comparing times, so rounding left over from summed frame steps can't
    /// hold a tween just short of its delay, a loop boundary or its end.
    /// </summary>
    const double Eps = 1e-6;
    /// <summary>Loops walked through one by one in a single step at most; more are skipped silently.</summary>
    const int MaxLoopsPerStep = 1000;

    /// <summary>
    /// Neither Init nor Release touches this. Methods here copy it before raising callbacks and
    /// return when it differs afterwards, because the object may by then serve another tween.
    /// </summary>
    internal int version;
    internal bool alive;
    internal bool inPool;
    internal Tween? parent;
    internal int createdFrame;
    internal int serial;
    internal TweenKind kind;

    internal object? target;
    internal object? id;
    /// <summary>The scene object the tween works on; once it is destroyed the tween stops silently.</summary>
    internal EngineObject? life;
    internal Transform? transform;
    internal IColorTarget? colorTarget;
    internal Delegate? setter, getter;

    internal float duration, delay, timeScale;
    internal int loops;
    internal LoopType loopType;
    internal Ease ease;
    internal bool ignoreTimeScale, playing, autoKill, relative, isFrom, fixedStart;
    internal bool started, startFired, completed;
    /// <summary>
    /// Seconds from the start of the timeline, delay included. Rewind sets it to -1, just before
    /// the timeline, so that a following move to 0 still counts as a forward move.
    /// </summary>
    internal double position;

    /// <summary>
    /// Values of all kinds share this four-number form: Rotate and Fade use X only, colours use all
    /// four. endParam is the target, or an offset when relative is set; the value written is
    /// startValue plus a multiple of change.
    /// </summary>
    internal Vector4 endParam, startValue, change, fromStart, fromEnd;
    internal Vector3 punch;
    internal int vibrato;
    internal float elasticity;
    internal TweenPath? path;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    internal Action<int>? onWaypoint;

    internal List<Tween>? children;
    internal double seqStart;
    internal double lastAppendStart;

    internal void Init(TweenKind k, int serialNo, int frame, Ease defaultEase)
    {
        alive = true;
        kind = k;
        serial = serialNo;
        createdFrame = frame;
        parent = null;
        target = id = null;
        life = null;
        transform = null;
        colorTarget = null;
        setter = getter = null;
        duration = delay = 0;
        timeScale = 1;
        loops = 1;
        loopType = LoopType.Restart;
        // Paths, sequences and delays ignore the default ease and run at constant speed unless one
        // is set afterwards.
        ease = k == TweenKind.Path || k == TweenKind.Sequence || k == TweenKind.Delay ? Ease.Linear : defaultEase;
        ignoreTimeScale = relative = isFrom = fixedStart = false;
        playing = autoKill = true;
        started = startFired = completed = false;
        position = 0;
        endParam = startValue = change = fromStart = fromEnd = default;
        punch = default;
        vibrato = 10;
        elasticity = 1;
        path?.Clear();
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        onWaypoint = null;
        children?.Clear();
        seqStart = lastAppendStart = 0;
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    internal void Release()
    {
        alive = false;
        target = id = null;
        life = null;
        transform = null;
        colorTarget = null;
        setter = getter = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        onWaypoint = null;
        parent = null;
        // The path and the child list are emptied but kept, so the next use of this pooled object
        // can fill them again without new ones.
        path?.Clear();
        children?.Clear();
    }

    internal TweenPath Path => path ??= TweenSystem.Instance.RentPath();

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    internal double FullDuration => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    internal double Elapsed => Math.Max(0, position - delay);

    /// <summary>Moves the tween along its timeline by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        // A negative step counts as zero, so time never runs backwards through here. The step is
        // used as given: timeScale and playing are not looked at.
        double next = position + Math.Max(0f, dt);
        double full = FullDuration;
        if (next > full) next = full;
        Goto(next, true);
    }

    /// <summary>Puts the tween at a point of its timeline, writing its value and, when moving forward with
    /// <paramref name="fire"/>, raising the callbacks passed on the way.</summary>
    internal void Goto(double newPos, bool fire)
    {
        double old = position;
        // A tween that has not started must go on even when the position is unchanged, or one
        // without a delay could not start at position 0.
        if (started && newPos == old) return;
        position = newPos;
        int v = version;
        if (newPos < delay - Eps)
        {
            // Moving back into the delay restores the start value, but only when the tween had
            // left the delay before.
            if (started && old >= delay - Eps) ShowStart();
            return;
        }
        bool forward = newPos >= old;
        if (!started)
        {
            started = true;
            // Loops are counted from the end of the delay, so a first step that jumps over several
            // loops still reports them. The start value is read now rather than at creation, so
            // the tween picks up changes made during the delay. Rewinding leaves started and
            // startFired set: a replay reuses the captured start and doesn't raise onStart again.
            old = delay;
            CaptureStart();
            if (fire && !startFired)
            {
                startFired = true;
                Invoke(onStart);
                if (version != v) return;
            }
        }
        Locate(newPos - delay, out int k1, out float f1, out bool done);
        if (forward && fire)
        {
            // Finishes the loops passed in this step one by one. With a duration of 1 and no
            // delay, going from 0.5 to 2.3 shows loops 0 and 1 at their ends, raising
            // onStepComplete twice, and then loop 2 at 0.3. The final loop of a finite tween is
            // not counted here; its onStepComplete comes with completion below.
            Locate(Math.Max(0, old - delay), out int k0, out _, out _);
            if (k1 - k0 > MaxLoopsPerStep) k0 = k1 - MaxLoopsPerStep;
            for (int k = k0; k < k1; k++)
            {
                Show(k, 1f, true);
                if (version != v) return;
                Invoke(onStepComplete);
                if (version != v) return;
                // Children sit at their ends after a forward loop and must go back before they can
                // play again. A backward yoyo loop needs them at their ends, so they are left
                // there.
                if (kind == TweenKind.Sequence && ForwardLoop(k + 1)) RewindChildren();
            }
        }
        else if (kind == TweenKind.Sequence && loopType != LoopType.Yoyo)
        {
            // Going back across a loop boundary of a restarting sequence: its children start over.
            Locate(Math.Max(0, old - delay), out int k0, out _, out _);
            // A forward move with fire off also comes through here, and needs the same reset when
            // it crosses into another loop.
            if (k0 != k1) RewindChildren();
        }
        Show(k1, f1, forward && fire);
        if (version != v) return;
        // Depends on fire alone, not on the direction of the move.
        if (fire) Invoke(onUpdate);
        if (version != v) return;
        // The completed flag keeps the completion callbacks from being raised again while the
        // tween rests at its end. Moving back to an unfinished point clears it.
        if (done && !completed)
        {
            completed = true;
            if (fire)
            {
                Invoke(onStepComplete);
                if (version != v) return;
                Invoke(onComplete);
            }
        }
        else if (!done) completed = false;
    }

    /// <summary>Loop index and 0..1 progress inside it for a time after the delay.</summary>
    void Locate(double local, out int loop, out float frac, out bool done)
    {
        // Without a length there is no progress to divide out, so the tween is at its end at once,
        // even with endless loops.
        if (duration <= 0)
        {
            loop = Math.Max(0, loops - 1);
            frac = 1;
            done = true;
            return;
        }
        // The end belongs to the last loop at progress 1, not to a further loop at 0, so the tween
        // rests on its end value. With 3 loops of 2 seconds, 6 gives loop 2 at 1, while 5 gives
        // loop 2 at 0.5 and 4 gives loop 2 at 0.
        if (loops >= 0 && local >= (double)duration * loops - Eps)
        {
            loop = Math.Max(0, loops - 1);
            frac = 1;
            done = true;
            return;
        }
        double k = Math.Floor((local + Eps) / duration);
        // Keeps the cast to int in range and leaves room for loop + 1.
        if (k > int.MaxValue - 2) k = int.MaxValue - 2;
        loop = (int)k;
        // The slack in the floor above can pick a loop slightly early, which makes this difference
        // a little negative; the clamp turns it into 0.
        frac = (float)Math.Clamp((local - k * duration) / duration, 0, 1);
        done = false;
    }

    /// <summary>
    /// With Yoyo the odd loops run backward; the other loop types run forward in all loops.
    /// </summary>
    bool ForwardLoop(int loop) => loopType != LoopType.Yoyo || (loop & 1) == 0;

    /// <summary>Writes the value of loop <paramref name="loop"/> at progress <paramref name="frac"/>.</summary>
    void Show(int loop, float frac, bool fire)
    {
        if (kind == TweenKind.Sequence) { ShowChildren(loop, frac, fire); return; }
        if (life is not null && life.destroyed) return;
        bool fwd = ForwardLoop(loop);
        // A backward loop mirrors the progress before easing, so it retraces the forward curve.
        // Incremental loops add one whole change per finished loop: from 2 to 5 with linear ease,
        // loop 2 at 0.5 gives 2 + 3 * 2.5 = 9.5.
        float f = fwd ? frac : 1f - frac;
        float inc = loopType == LoopType.Incremental ? loop : 0;
        switch (kind)
        {
            case TweenKind.Delay:
            case TweenKind.Callback:
                return;
            case TweenKind.Path:
                ShowPath(loop, Easing.Evaluate(ease, f), inc, fwd, fire && frac >= 1f, fire);
                return;
            case TweenKind.PunchScale:
            case TweenKind.PunchPosition:
                Write(startValue + new Vector4(Punch(f), 0));
                return;
            case TweenKind.ShakeScale:
            case TweenKind.ShakePosition:
                Write(startValue + new Vector4(Shake(f), 0));
                return;
            default:
                Write(startValue + change * (inc + Easing.Evaluate(ease, f)));
                return;
        }
    }

    void ShowStart()
    {
        if (kind == TweenKind.Sequence) { RewindChildren(); return; }
        Show(0, 0f, false);
    }

    void ShowPath(int loop, float e, float inc, bool fwd, bool finishing, bool fire)
    {
        var p = path!;
        float dist = e * p.total;
        var pos = p.PointAt(dist) + p.LoopOffset * inc;
        WritePosition(pos);
        if (p.lookAhead > 0 && p.total > 0)
        {
            // The look-ahead distance is a share of the path's length and stops at the path's end.
            // There the point ahead meets the current one, so the length check below keeps the
            // last rotation instead of taking an angle from a zero vector.
            float ahead = fwd ? Math.Min(dist + p.lookAhead * p.total, p.total) : Math.Max(dist - p.lookAhead * p.total, 0);
            var d = p.PointAt(ahead) + p.LoopOffset * inc - pos;
            if (d.LengthSquared() > 1e-10f) transform!.localEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        }
        if (!fire || onWaypoint is null) return;
        // Each waypoint is reported once per loop, in travel order, even when one step passes several.
        if (p.reportLoop != loop) { p.reportLoop = loop; p.reported = 0; }
        int n = p.WaypointCount;
        int v = version;
        while (p.reported < n)
        {
            int idx = fwd ? p.reported : n - 1 - p.reported;
            float wd = p.WaypointDistance(idx);
            // At the end of a loop the remaining waypoints count as reached whatever the distances
            // say, so rounding can't drop the last one.
            bool reached = finishing || (fwd ? dist >= wd - 1e-4f : dist <= wd + 1e-4f);
            if (!reached) break;
            // Counted before the call, so a callback that throws is logged and not raised again
            // for the same waypoint.
            p.reported++;
            try { onWaypoint(idx); } catch (Exception ex) { Log.Exception(ex, "path waypoint callback"); }
            if (version != v) return;
        }
    }

    /// <summary>
    /// A sine of vibrato half-waves that fades out; elasticity scales the swings to the opposite
    /// side. With vibrato 10, progress 0.05 gives 0.95 of punch and 0.15 gives -0.85 * elasticity
    /// of it. The end returns exactly zero, so the start value is restored.
    /// </summary>
    Vector3 Punch(float f)
    {
        if (f >= 1f) return Vector3.Zero;
        float s = MathF.Sin(f * Math.Max(1, vibrato) * MathF.PI);
        if (s < 0) s *= elasticity;
        return punch * (s * (1f - f));
    }

    /// <summary>
    /// Blends from one step's direction to the next while fading out. With vibrato 10, progress
    /// 0.25 lies halfway between directions 2 and 3, at 0.75 strength. Step 0 has no direction, so
    /// the shake begins without a jump.
    /// </summary>
    Vector3 Shake(float f)
    {
        if (f >= 1f) return Vector3.Zero;
        int steps = Math.Max(1, vibrato);
        float x = f * steps;
        int j = (int)x;
        var a = ShakeDirection(j);
        var b = ShakeDirection(j + 1);
        var dir = Vector2.Lerp(a, b, x - j);
        return new Vector3(dir.X * punch.X, dir.Y * punch.Y, 0) * (1f - f);
    }

    /// <summary>A repeatable direction per shake step, so a shake is the same on every run.</summary>
    Vector2 ShakeDirection(int step)
    {
        if (step == 0) return Vector2.Zero;
        // Hashes serial and step into an angle, so the result depends on nothing else and tweens
        // with different serials shake differently.
        uint h = (uint)serial * 0x9E3779B1u ^ (uint)step * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        float angle = h / (float)uint.MaxValue * MathF.PI * 2f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Reads the value the tween starts from, and settles start and change.</summary>
    void CaptureStart()
    {
        switch (kind)
        {
            case TweenKind.Delay:
            case TweenKind.Callback:
            case TweenKind.Sequence:
                return;
            case TweenKind.Path:
                if (life is not null && life.destroyed) return;
                path!.Build(local3(ReadPosition()));
                return;
        }
        if (life is not null && life.destroyed) return;
        // MakeFrom has already read both ends. Reading the current value here would return the
        // start value it wrote.
        if (isFrom)
        {
            startValue = fromStart;
            change = fromEnd - fromStart;
            return;
        }
        var cur = fixedStart ? startValue : Read();
        startValue = cur;
        // Punches and shakes swing around the start value and come back to it, so they have no
        // change to settle.
        if (kind is TweenKind.PunchScale or TweenKind.PunchPosition or TweenKind.ShakeScale or TweenKind.ShakePosition) return;
        var end = relative ? cur + endParam : endParam;
        change = end - cur;
        static Vector3 local3(Vector4 v) => new(v.X, v.Y, v.Z);
    }

    /// <summary>Makes the tween run from its end parameter to the current value; jumps there at once.</summary>
    internal void MakeFrom()
    {
        if (started || kind is TweenKind.Delay or TweenKind.Callback or TweenKind.Sequence or TweenKind.Path) return;
        if (kind is TweenKind.PunchScale or TweenKind.PunchPosition or TweenKind.ShakeScale or TweenKind.ShakePosition) return;
        if (life is not null && life.destroyed) return;
        var cur = fixedStart ? startValue : Read();
        isFrom = true;
        fromEnd = cur;
        fromStart = relative ? cur + endParam : endParam;
        Write(fromStart);
    }

    Vector4 ReadPosition() => path!.local ? new Vector4(transform!.localPosition, 0) : new Vector4(transform!.position, 0);

    void WritePosition(Vector3 p)
    {
        if (path!.local) transform!.localPosition = p;
        else transform!.position = p;
    }

    /// <summary>
    /// Must match Write in which number holds what. A getter that is missing or of another type
    /// reads as zero.
    /// </summary>
    Vector4 Read()
    {
        switch (kind)
        {
            case TweenKind.Move: return new Vector4(transform!.position, 0);
            case TweenKind.LocalMove:
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition:
                return new Vector4(transform!.localPosition, 0);
            case TweenKind.AnchorPos: { var a = ((RectTransform)transform!).anchoredPosition; return new Vector4(a.X, a.Y, 0, 0); }
            case TweenKind.Scale:
            case TweenKind.PunchScale:
            case TweenKind.ShakeScale:
                return new Vector4(transform!.localScale, 0);
            case TweenKind.Rotate: return new Vector4(transform!.localEulerAngles.Z, 0, 0, 0);
            case TweenKind.Color: { var c = colorTarget!.color; return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenKind.Fade: return new Vector4(colorTarget!.color.a, 0, 0, 0);
            case TweenKind.Float: return getter is Func<float> gf ? new Vector4(gf(), 0, 0, 0) : default;
            case TweenKind.Vector2: { if (getter is Func<Vector2> g) { var x = g(); return new Vector4(x.X, x.Y, 0, 0); } return default; }
            case TweenKind.Vector3: return getter is Func<Vector3> g3 ? new Vector4(g3(), 0) : default;
            case TweenKind.ColorValue: { if (getter is Func<Color> g) { var c = g(); return new Vector4(c.r, c.g, c.b, c.a); } return default; }
            default: return default;
        }
    }

    void Write(Vector4 v)
    {
        switch (kind)
        {
            case TweenKind.Move: transform!.position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalMove:
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition:
                transform!.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.AnchorPos: ((RectTransform)transform!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
            case TweenKind.ShakeScale:
                transform!.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Rotate: transform!.localEulerAngles = new Vector3(0, 0, v.X); break;
            case TweenKind.Color: colorTarget!.color = new Color(v.X, v.Y, v.Z, v.W); break;
            // Reads the colour afresh so that only alpha changes and red, green and blue set
            // elsewhere survive.
            case TweenKind.Fade: { var c = colorTarget!.color; c.a = v.X; colorTarget.color = c; break; }
            case TweenKind.Float: ((Action<float>)setter!)(v.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.ColorValue: ((Action<Color>)setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    // ---- sequences ----

    internal void AddChild(Tween child, double at)
    {
        children ??= new List<Tween>(8);
        child.parent = this;
        child.seqStart = at;
        if (child.loops < 0) child.loops = 1;
        // Keep children ordered by start time (stable), so a big step plays them in timeline order.
        int i = children.Count;
        while (i > 0 && children[i - 1].seqStart > at) i--;
        children.Insert(i, child);
        duration = (float)Math.Max(duration, at + child.FullDuration);
    }

    /// <summary>
    /// Moves the starts and the append mark together; duration is left as it is.
    /// </summary>
    internal void ShiftChildren(double by)
    {
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) children[i].seqStart += by;
        lastAppendStart += by;
    }

    void ShowChildren(int loop, float frac, bool fire)
    {
        if (children is null || children.Count == 0) return;
        bool fwd = ForwardLoop(loop);
        float f = fwd ? frac : 1f - frac;
        // The sequence's ease bends the time its children see: InQuad halfway through 4 seconds
        // puts them at second 1.
        double t = Easing.Evaluate(ease, f) * (double)duration;
        if (frac >= 1f && fwd) t = duration;
        int v = version;
        if (fwd)
        {
            for (int i = 0; i < children.Count; i++)
            {
                MoveChild(children[i], t, fire);
                if (version != v) return;
            }
        }
        else
        {
            // Later children go back first, so where two write the same property the earlier one
            // has the last word. They move silently.
            for (int i = children.Count - 1; i >= 0; i--) MoveChild(children[i], t, false);
        }
    }

    static void MoveChild(Tween c, double seqTime, bool fire)
    {
        double local = seqTime - c.seqStart;
        // A child whose time has not come stays untouched, so it captures its start value only
        // when the sequence reaches it. One that has started may get a negative time, which puts
        // it back to its start.
        if (local < 0 && !c.started) return;
        double full = c.FullDuration;
        if (local > full) local = full;
        if (c.position > local) fire = false;
        c.Goto(local, fire);
    }

    /// <summary>Puts every child back before its start (last first, so the earliest start value wins).</summary>
    internal void RewindChildren()
    {
        if (children is null) return;
        for (int i = children.Count - 1; i >= 0; i--) children[i].Rewind();
    }

    void Rewind()
    {
        if (started)
        {
            if (kind == TweenKind.Sequence) RewindChildren();
            else Show(0, 0f, false);
        }
        // Not 0, because Goto ignores a move to the current position: a zero-length child at the
        // very beginning would then not run again.
        position = -1;
        completed = false;
        if (path is not null) path.reportLoop = -1;
    }

    /// <summary>Starts the tween over from the beginning of its timeline.</summary>
    internal void RestartFromBeginning()
    {
        if (started)
        {
            if (kind == TweenKind.Sequence) RewindChildren();
            else Show(0, 0f, false);
        }
        // The delay runs again from here, with the start value already written above.
        position = 0;
        completed = false;
        playing = true;
        if (path is not null) path.reportLoop = -1;
    }

    /// <summary>Jumps to the end, raising the callbacks on the way. Endless loops end after their current loop.</summary>
    internal void JumpToEnd()
    {
        if (loops >= 0) { Goto(FullDuration, true); return; }
        // An endless tween has no end to go to, so the end of loop 0 is shown whichever loop was
        // running, and only onComplete follows. One not yet started first goes to the end of its
        // delay to capture its start value.
        int v = version;
        if (!started) Goto(delay, true);
        if (version != v) return;
        Show(0, 1f, true);
        if (version != v) return;
        completed = true;
        Invoke(onComplete);
    }

    internal static void Invoke(Action? a)
    {
        if (a is null) return;
        // An exception is logged and goes no further, so one failing callback doesn't stop the
        // tween or those updated after it.
        try { a(); } catch (Exception e) { Log.Exception(e, "tween callback"); }
        if (AllocationProbe.Enabled) AllocationProbe.After("tween callback", a);
    }
}
