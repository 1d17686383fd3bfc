namespace Bloomguard.Engine;

/// <summary>
/// Plays animations of a <see cref="SkeletonData"/> on numbered tracks. Events and completions are raised in
/// time order, at most once per loop each, however large the step; a callback may start another animation
/// on the same track (the rest of that step then belongs to the new one).
/// </summary>
public sealed class AnimationState
{
    const int MaxLoopsPerStep = 1000;

    // The tracks: the first two (all a figure of this game uses) kept in this object, more in an array. A field of a
    // thousand zombies asks every figure for its tracks every frame; lists of their own would be more objects to visit.
    TrackEntry? track0, track1;
    TrackEntry?[] moreTracks = [];
    int trackCount;
    readonly List<TrackEntry> ended = new(4);
    // Whether `ended` holds entries (read every frame; the list itself only when it does).
    bool anyEnded;
    static readonly Stack<TrackEntry> pool = new();

    public SkeletonData? Data { get; internal set; }
    public float TimeScale { get; set; } = 1f;

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? End;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryEventDelegate? Event;

    public AnimationState(SkeletonData? data = null) { Data = data; }

    public int TrackCount => trackCount;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < trackCount ? Track(track) : null;

    TrackEntry? Track(int i) => i == 0 ? track0 : i == 1 ? track1 : moreTracks[i - 2];

    void SetTrack(int i, TrackEntry? e)
    {
        if (i == 0) track0 = e;
        else if (i == 1) track1 = e;
        else moreTracks[i - 2] = e;
    }

    /// <summary>Opens one more (empty) track.</summary>
    void AddTrack()
    {
        int i = trackCount++;
        if (i >= 2 && i - 2 >= moreTracks.Length) Array.Resize(ref moreTracks, Math.Max(2, moreTracks.Length * 2));
        SetTrack(i, null);
    }

    /// <summary>Plays an animation at once on a track, ending whatever played there.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (track < 0) { Log.Error($"animation track {track} does not exist"); return null; }
        var clip = Data?.FindAnimation(name);
        if (clip is null) { Log.Error($"animation '{name}' not found in skeleton '{Data?.Name}'"); return null; }
        ClearTrack(track);
        while (trackCount <= track) AddTrack();
        var e = Rent(clip, track, loop);
        SetTrack(track, e);
        Begin(e);
        return e;
    }

    /// <summary>
    /// Queues an animation after the last one of the track. A delay of 0 or less counts from the end of that
    /// animation's first play (so 0 follows straight on); a positive delay counts from its start.
    /// With nothing playing it starts after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var last = GetCurrent(track);
        if (last is null)
        {
            var first = SetAnimation(track, name, loop);
            if (first is not null && delay > 0) first.TrackTime = -delay;
            return first;
        }
        var clip = Data?.FindAnimation(name);
        if (clip is null) { Log.Error($"animation '{name}' not found in skeleton '{Data?.Name}'"); return null; }
        while (last.next is not null) last = last.next;
        var e = Rent(clip, track, loop);
        last.next = e;
        last.nextStart = delay <= 0 ? Math.Max(0, last.Animation.Duration + delay) : delay;
        return e;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < trackCount; i++) ClearTrack(i);
    }

    public void ClearTrack(int track)
    {
        var e = GetCurrent(track);
        if (e is null) return;
        SetTrack(track, null);
        for (var q = e.next; q is not null; q = q.next) { ended.Add(q); anyEnded = true; }
        e.next = null;
        Finish(e);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (already scaled by the component).</summary>
    public void Update(float delta)
    {
        RecycleEnded();
        float d = delta * TimeScale;
        if (!(d > 0)) return;
        for (int i = 0; i < trackCount; i++)
        {
            float left = d;
            // A queued animation may take over inside this step; it gets the rest of the time.
            for (int guard = 0; guard < 16 && left > 0; guard++)
            {
                var e = Track(i);
                if (e is null) break;
                left = Advance(i, e, left);
            }
        }
    }

    /// <summary>Plays one entry forward; returns the time left over when a queued entry took over.</summary>
    float Advance(int track, TrackEntry e, float dt)
    {
        float scale = e.TimeScale;
        if (!(scale > 0)) return 0;
        double old = e.TrackTime;
        double now = old + (double)dt * scale;
        float leftover = 0;
        var queued = e.next;
        if (queued is not null && now >= e.nextStart)
        {
            leftover = (float)((now - e.nextStart) / scale);
            now = Math.Max(old, e.nextStart);
        }
        e.TrackTime = (float)now;
        if (!Raise(track, e, old, now)) return 0;
        queued = e.next;
        if (queued is null || e.TrackTime < e.nextStart) return 0;
        // Hand the track to the queued animation.
        e.next = null;
        SetTrack(track, queued);
        Finish(e);
        Begin(queued);
        return Track(track) == queued ? leftover : 0;
    }

    /// <summary>Raises the events and completions passed between two track times; false once the entry
    /// stopped being the current one.</summary>
    bool Raise(int track, TrackEntry e, double from, double to)
    {
        var clip = e.Animation;
        float dur = clip.Duration;
        var events = clip.Events;
        double prev = e.startedFlag ? from : Math.Min(from, 0) - 1e-9;
        e.startedFlag = true;
        if (to < 0) return true;
        if (dur <= 0)
        {
            if (e.completions > 0) return true;
            for (int j = 0; j < events.Count; j++)
            {
                FireEvent(e, events[j]);
                if (Track(track) != e) return false;
            }
            return FireComplete(track, e);
        }
        int k0 = Math.Max(0, (int)Math.Floor(Math.Max(prev, 0) / dur));
        int k1 = (int)Math.Min(Math.Floor(to / dur), int.MaxValue - 1);
        if (!e.Loop) { k1 = 0; }
        if (k1 - k0 > MaxLoopsPerStep) k0 = k1 - MaxLoopsPerStep;
        for (int k = k0; k <= k1; k++)
        {
            double start = (double)k * dur;
            for (int j = 0; j < events.Count; j++)
            {
                double at = start + events[j].Time;
                if (prev < at && at <= to)
                {
                    FireEvent(e, events[j]);
                    if (Track(track) != e) return false;
                }
            }
            double end = start + dur;
            if (e.completions < k) e.completions = k;
            if (e.completions == k && end <= to + 1e-7)
            {
                if (!FireComplete(track, e)) return false;
            }
        }
        return true;
    }

    void FireEvent(TrackEntry e, SkeletonEvent ev)
    {
        e.RaiseEvent(ev);
        try { Event?.Invoke(e, ev); } catch (Exception ex) { Log.Exception(ex, "animation event callback"); }
    }

    bool FireComplete(int track, TrackEntry e)
    {
        e.completions++;
        e.RaiseComplete();
        if (Track(track) != e) return false;
        try { Complete?.Invoke(e); } catch (Exception ex) { Log.Exception(ex, "animation complete callback"); }
        return Track(track) == e;
    }

    void Begin(TrackEntry e)
    {
        e.RaiseStart();
        try { Start?.Invoke(e); } catch (Exception ex) { Log.Exception(ex, "animation start callback"); }
    }

    void Finish(TrackEntry e)
    {
        e.RaiseEnd();
        try { End?.Invoke(e); } catch (Exception ex) { Log.Exception(ex, "animation end callback"); }
        ended.Add(e);
        anyEnded = true;
        if (parked) RecycleEnded();
    }

    // While the figure sits out of the frame (its object inactive, a pooled plant or pot) no update comes to
    // give its ended entries back: they go back at once, or every pooled figure would keep some and the pool
    // would make new ones in play.
    bool parked;

    /// <summary>The figure leaves the frame (true) or comes back (false).</summary>
    internal void Park(bool parked)
    {
        this.parked = parked;
        if (parked) RecycleEnded();
    }

    /// <summary>Makes idle track entries ahead, up to <paramref name="count"/> (about two a figure: the one
    /// playing and one ended, given back at the figure's next update), so figures starting to play later make none.</summary>
    public static void MakeEntriesAhead(int count)
    {
        while (pool.Count < count) pool.Push(new TrackEntry());
    }

    static TrackEntry Rent(SkeletonClip clip, int track, bool loop)
    {
        var e = pool.Count > 0 ? pool.Pop() : new TrackEntry();
        e.Animation = clip;
        e.TrackIndex = track;
        e.Loop = loop;
        return e;
    }

    void RecycleEnded()
    {
        if (!anyEnded) return;
        anyEnded = false;
        for (int i = 0; i < ended.Count; i++)
        {
            ended[i].Reset();
            pool.Push(ended[i]);
        }
        ended.Clear();
    }

    // The last pose worked out and what it came from: each track's clip and point in it. A figure whose clock
    // stands still (a popup is up) or whose animation holds its last frame asks again for the same pose.
    // (the first two in this object, as the tracks)
    SkeletonClip? poseClip0, poseClip1;
    float posePoint0, posePoint1;
    SkeletonClip?[] morePoseClips = [];
    float[] morePosePoints = [];
    int poseTracks = -1;
    MotionPose lastPose;

    SkeletonClip? PoseClip(int i) => i == 0 ? poseClip0 : i == 1 ? poseClip1 : morePoseClips[i - 2];
    float PosePoint(int i) => i == 0 ? posePoint0 : i == 1 ? posePoint1 : morePosePoints[i - 2];

    void SetPosePart(int i, SkeletonClip? clip, float t)
    {
        if (i == 0) { poseClip0 = clip; posePoint0 = t; }
        else if (i == 1) { poseClip1 = clip; posePoint1 = t; }
        else { morePoseClips[i - 2] = clip; morePosePoints[i - 2] = t; }
    }

    /// <summary>The combined pose of all tracks at their current times.</summary>
    public MotionPose Pose()
    {
        int n = trackCount;
        if (n - 2 > morePoseClips.Length) { Array.Resize(ref morePoseClips, n - 2); Array.Resize(ref morePosePoints, n - 2); }
        bool same = poseTracks == n;
        for (int i = 0; i < n; i++)
        {
            var e = Track(i);
            var clip = e?.Animation;
            float t = 0;
            if (e is not null)
            {
                float d = clip!.Duration;
                t = d > 0 ? e.AnimationTime / d : 1f;
                if (!e.Loop && e.TrackTime >= d) t = 1f;
            }
            if (!ReferenceEquals(PoseClip(i), clip) || BitConverter.SingleToInt32Bits(PosePoint(i)) != BitConverter.SingleToInt32Bits(t))
            {
                same = false;
                SetPosePart(i, clip, t);
            }
        }
        if (same) return lastPose;
        var pose = MotionPose.Rest;
        for (int i = 0; i < n; i++)
        {
            var clip = PoseClip(i);
            if (clip is null) continue;
            pose = pose.Then(clip.Motion.Evaluate(PosePoint(i)));
        }
        poseTracks = n;
        lastPose = pose;
        return pose;
    }
}
