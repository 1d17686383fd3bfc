namespace Bloomguard.Engine;

public delegate void TrackEntryDelegate(TrackEntry entry);
public delegate void TrackEntryEventDelegate(TrackEntry entry, SkeletonEvent e);

/// <summary>
/// One animation playing (or queued) on a track. Entries are pooled: once an entry has ended (replaced,
/// cleared) it is reused, so do not keep one beyond its End callback.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry? next;
    internal float nextStart;
    internal bool startedFlag;
    internal int completions;

    public SkeletonClip Animation { get; internal set; } = null!;
    public int TrackIndex { get; internal set; }
    public bool Loop { get; set; }
    /// <summary>Speed of this entry on top of the state's and the component's.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Kept for the familiar API; the stand-in switches animations without blending.</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds played on this entry (negative while waiting for its delay).</summary>
    public float TrackTime { get; set; }
    public TrackEntry? Next => next;

    /// <summary>Time inside the animation: wraps when looping, holds at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (TrackTime <= 0 || d <= 0) return TrackTime <= 0 ? 0 : d;
            if (!Loop) return Math.Min(TrackTime, d);
            return TrackTime % d;
        }
    }

    /// <summary>True once the animation has played to its end at least once.</summary>
    public bool IsComplete => completions > 0;

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? End;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryEventDelegate? Event;

    internal void RaiseStart() { try { Start?.Invoke(this); } catch (Exception ex) { Log.Exception(ex, "animation start callback"); } }
    internal void RaiseEnd() { try { End?.Invoke(this); } catch (Exception ex) { Log.Exception(ex, "animation end callback"); } }
    internal void RaiseComplete() { try { Complete?.Invoke(this); } catch (Exception ex) { Log.Exception(ex, "animation complete callback"); } }
    internal void RaiseEvent(SkeletonEvent e) { try { Event?.Invoke(this, e); } catch (Exception ex) { Log.Exception(ex, "animation event callback"); } }

    internal void Reset()
    {
        next = null;
        nextStart = 0;
        startedFlag = false;
        completions = 0;
        Animation = null!;
        Loop = false;
        TimeScale = 1f;
        MixDuration = 0;
        TrackTime = 0;
        Start = End = Complete = null;
        Event = null;
    }

    public override string ToString() => Animation?.Name ?? "<empty>";
}
