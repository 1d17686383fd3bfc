namespace Bloomguard.Engine;

/// <summary>
/// Creates tweens, sequences and delayed calls, and finds them again by target or id. Every call returns a
/// <see cref="TweenHandle"/>; a bad argument (no target) logs and returns an empty handle instead of throwing.
/// Tweens on a scene object stop silently once that object is destroyed.
/// </summary>
public static class Tweens
{
    /// <summary>Ease of new value tweens; paths, sequences and delayed calls start linear.</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    public static int ActiveCount => TweenSystem.Instance.ActiveCount;

    static readonly Vector3[] scratch = new Vector3[64];

    public static TweenHandle Move(Transform target, Vector3 to, float duration) => OnTransform(TweenKind.Move, target, new Vector4(to, 0), duration);
    public static TweenHandle LocalMove(Transform target, Vector3 to, float duration) => OnTransform(TweenKind.LocalMove, target, new Vector4(to, 0), duration);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static TweenHandle AnchorPos(RectTransform target, Vector2 to, float duration) => OnTransform(TweenKind.AnchorPos, target, new Vector4(to.X, to.Y, 0, 0), duration);

    public static TweenHandle Scale(Transform target, Vector3 to, float duration) => OnTransform(TweenKind.Scale, target, new Vector4(to, 0), duration);
    public static TweenHandle Scale(Transform target, float uniform, float duration) => Scale(target, new Vector3(uniform, uniform, uniform), duration);

    /// <summary>Turns the local rotation about the screen axis to <paramref name="angle"/> degrees (whole turns kept).</summary>
    public static TweenHandle Rotate(Transform target, float angle, float duration) => OnTransform(TweenKind.Rotate, target, new Vector4(angle, 0, 0, 0), duration);

    /// <summary>Changes the colour of anything drawn with one.</summary>
    public static TweenHandle Tint(IColorTarget target, Color to, float duration) => OnColor(TweenKind.Color, target, new Vector4(to.r, to.g, to.b, to.a), duration);
    /// <summary>Changes only the alpha of anything drawn with a colour.</summary>
    public static TweenHandle Fade(IColorTarget target, float alpha, float duration) => OnColor(TweenKind.Fade, target, new Vector4(alpha, 0, 0, 0), duration);

    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration) => Value(TweenKind.Float, getter, setter, new Vector4(to, 0, 0, 0), duration);
    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) => Value(TweenKind.Vector2, getter, setter, new Vector4(to.X, to.Y, 0, 0), duration);
    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) => Value(TweenKind.Vector3, getter, setter, new Vector4(to, 0), duration);
    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color to, float duration) => Value(TweenKind.ColorValue, getter, setter, new Vector4(to.r, to.g, to.b, to.a), duration);

    /// <summary>Counts a number from one value to another (a gold label counting up).</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> setter) =>
        Fixed(TweenKind.Float, setter, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration);
    public static TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Fixed(TweenKind.Vector3, setter, new Vector4(from, 0), new Vector4(to, 0), duration);
    public static TweenHandle Value(Color from, Color to, float duration, Action<Color> setter) =>
        Fixed(TweenKind.ColorValue, setter, new Vector4(from.r, from.g, from.b, from.a), new Vector4(to.r, to.g, to.b, to.a), duration);

    /// <summary>
    /// Walks through the points in order at constant speed over <paramref name="duration"/> (linear by default).
    /// If the target does not stand on the first point, it first walks there. Waypoint i of the callback is
    /// <paramref name="points"/>[i]. The points are copied, so a cached array can be passed every time.
    /// </summary>
    public static TweenHandle Path(Transform target, ReadOnlySpan<Vector3> points, float duration, PathType type = PathType.Linear, bool local = false)
    {
        if (target is null) { Log.Error("path tween without a target"); return default; }
        var t = Rent(TweenKind.Path, duration);
        t.transform = target;
        t.target = target;
        t.life = target;
        var p = t.Path;
        p.type = type;
        p.local = local;
        p.SetPoints(points);
        return new TweenHandle(t);
    }

    /// <summary>Makes the routes of <paramref name="count"/> path tweens of up to <paramref name="waypoints"/>
    /// points ahead (a field's walkers), so starting them later allocates nothing.</summary>
    public static void MakePathsAhead(int count, int waypoints) => TweenSystem.Instance.MakePathsAhead(count, waypoints);

    /// <summary>Walks through the world positions of the given waypoint objects (read now).</summary>
    public static TweenHandle Path(Transform target, Transform[] waypoints, float duration, PathType type = PathType.Linear)
    {
        if (waypoints is null) { Log.Error("path tween without waypoints"); return default; }
        var buf = waypoints.Length <= scratch.Length ? scratch : new Vector3[waypoints.Length];
        int n = 0;
        for (int i = 0; i < waypoints.Length; i++)
            if (waypoints[i] != null) buf[n++] = waypoints[i].position;
        return Path(target, buf.AsSpan(0, n), duration, type);
    }

    /// <summary>Bumps the scale out by <paramref name="punch"/> and lets it spring back (button press feedback).</summary>
    public static TweenHandle PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Wobble(TweenKind.PunchScale, target, punch, duration, vibrato, elasticity);
    public static TweenHandle PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Wobble(TweenKind.PunchPosition, target, punch, duration, vibrato, elasticity);
    /// <summary>Shakes the local position in random directions, dying down to rest.</summary>
    public static TweenHandle ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10) =>
        Wobble(TweenKind.ShakePosition, target, strength, duration, vibrato, 1f);
    public static TweenHandle ShakeScale(Transform target, float duration, Vector3 strength, int vibrato = 10) =>
        Wobble(TweenKind.ShakeScale, target, strength, duration, vibrato, 1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, or real
    /// time with <paramref name="ignoreTimeScale"/> (keeps going while the game is paused).</summary>
    public static TweenHandle DelayedCall(float delay, Action action, bool ignoreTimeScale = false)
    {
        var t = Rent(TweenKind.Delay, delay);
        t.onComplete = action;
        t.ignoreTimeScale = ignoreTimeScale;
        return new TweenHandle(t);
    }

    /// <summary>An empty sequence; fill it with Append, Join, Insert and intervals before it starts.</summary>
    public static TweenHandle Sequence() => new(Rent(TweenKind.Sequence, 0));

    internal static Tween CallbackTween(Action action)
    {
        var t = Rent(TweenKind.Callback, 0);
        t.onComplete = action;
        return t;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object? target, bool complete = false) =>
        target is null ? 0 : TweenSystem.Instance.KillMatching(target, null, complete);

    public static int KillById(object? id, bool complete = false) =>
        id is null ? 0 : TweenSystem.Instance.KillMatching(null, id, complete);

    public static int KillAll(bool complete = false) => TweenSystem.Instance.KillMatching(null, null, complete);

    public static bool IsTweening(object? target) => target is not null && TweenSystem.Instance.AnyMatching(target);
    public static void Pause(object? target) { if (target is not null) TweenSystem.Instance.SetPlayingMatching(target, false); }
    public static void Play(object? target) { if (target is not null) TweenSystem.Instance.SetPlayingMatching(target, true); }

    // ---- building blocks ----

    static Tween Rent(TweenKind kind, float duration)
    {
        var t = TweenSystem.Instance.Rent(kind);
        t.duration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
        return t;
    }

    static TweenHandle OnTransform(TweenKind kind, Transform? target, Vector4 to, float duration)
    {
        if (target is null) { Log.Error($"{kind} tween without a target"); return default; }
        var t = Rent(kind, duration);
        t.transform = target;
        t.target = target;
        t.life = target;
        t.endParam = to;
        return new TweenHandle(t);
    }

    static TweenHandle OnColor(TweenKind kind, IColorTarget? target, Vector4 to, float duration)
    {
        if (target is null) { Log.Error($"{kind} tween without a target"); return default; }
        var t = Rent(kind, duration);
        t.colorTarget = target;
        t.target = target;
        t.life = target as EngineObject;
        t.endParam = to;
        return new TweenHandle(t);
    }

    static TweenHandle Value(TweenKind kind, Delegate? getter, Delegate? setter, Vector4 to, float duration)
    {
        if (getter is null || setter is null) { Log.Error("value tween without getter or setter"); return default; }
        var t = Rent(kind, duration);
        t.getter = getter;
        t.setter = setter;
        t.endParam = to;
        return new TweenHandle(t);
    }

    static TweenHandle Fixed(TweenKind kind, Delegate? setter, Vector4 from, Vector4 to, float duration)
    {
        if (setter is null) { Log.Error("value tween without a setter"); return default; }
        var t = Rent(kind, duration);
        t.setter = setter;
        t.fixedStart = true;
        t.startValue = from;
        t.endParam = to;
        return new TweenHandle(t);
    }

    static TweenHandle Wobble(TweenKind kind, Transform? target, Vector3 amount, float duration, int vibrato, float elasticity)
    {
        if (target is null) { Log.Error($"{kind} tween without a target"); return default; }
        var t = Rent(kind, duration);
        t.transform = target;
        t.target = target;
        t.life = target;
        t.punch = amount;
        t.vibrato = Math.Max(1, vibrato);
        t.elasticity = Math.Clamp(elasticity, 0, 1);
        t.ease = Ease.Linear;
        return new TweenHandle(t);
    }
}
