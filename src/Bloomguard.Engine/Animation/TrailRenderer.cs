namespace Bloomguard.Engine;

/// <summary>A recorded point of a trail: where the object was, and when (on the trail's own clock).</summary>
public readonly record struct TrailPoint(Vector3 position, float time);

/// <summary>
/// Records where its object has been over the last <see cref="time"/> seconds, for a renderer to draw as a
/// ribbon narrowing from <see cref="startWidth"/> to <see cref="endWidth"/> and fading through the colours.
/// Points sit in a fixed ring (no garbage); a pooled bullet calls <see cref="Clear"/> on reuse.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    // The ring starts small and doubles up to `capacity` only when it is full of points still within `time`:
    // a bullet's short trail at 60 frames a second needs a dozen points, and a field of thousands of bullets
    // reads and writes every trail each frame. The points kept are those of a ring of `capacity`.
    TrailPoint[] ring = new TrailPoint[InitialRing];
    int limit = 64;
    int head, count;
    const int InitialRing = 16;
    float clock;

    public float time { get; set; } = 0.3f;
    public float startWidth { get; set; } = 0.15f;
    public float endWidth { get; set; }
    public float minVertexDistance { get; set; } = 0.05f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    public bool emitting { get; set; } = true;
    public bool unscaledTime { get; set; }

    bool ownerRecords;

    /// <summary>
    /// The object that moves the trail records it itself (<see cref="Record"/>, once a frame right after moving),
    /// instead of the LateUpdate loop: a field of thousands of bullets then reads each bullet's trail while the
    /// bullet is at hand, not in a second pass over all of them. The points are the same as long as nothing
    /// else moves the object between the owner's call and the end of the frame.
    /// </summary>
    public bool recordedByOwner
    {
        get => ownerRecords;
        set
        {
            if (ownerRecords == value) return;
            ownerRecords = value;
            Runtime.RefreshLateLoop(this);
        }
    }

    internal override bool InLateLoop => !ownerRecords;

    /// <summary>Largest number of points kept; older ones drop out first.</summary>
    public int capacity
    {
        get => limit;
        set
        {
            int n = Math.Max(2, value);
            limit = n;
            if (n < ring.Length) Resize(n);
        }
    }

    /// <summary>A ring of <paramref name="n"/> places holding the newest points that fit, oldest first.</summary>
    void Resize(int n)
    {
        var copy = new TrailPoint[n];
        int keep = Math.Min(count, n);
        for (int i = 0; i < keep; i++) copy[i] = this[count - keep + i];
        ring = copy;
        count = keep;
        head = keep % n;
    }

    public int positionCount => count;

    /// <summary>Point i, 0 the oldest.</summary>
    public TrailPoint this[int i] => ring[(head - count + i + ring.Length * 2) % ring.Length];

    public Vector3 GetPosition(int i) => this[i].position;

    /// <summary>0 at the object, 1 at the tail end of the trail.</summary>
    public float AgeFraction(int i) => time > 0 ? Math.Clamp((clock - this[i].time) / time, 0, 1) : 1;
    public float WidthAt(int i) => startWidth + (endWidth - startWidth) * AgeFraction(i);
    public Color ColorAt(int i) => Color.Lerp(startColor, endColor, AgeFraction(i));

    public void Clear() { count = 0; head = 0; }

    public void Advance(float dt)
    {
        if (dt > 0) clock += dt;
        while (count > 0 && clock - this[0].time > time) count--;
        // A destroyed object's components are destroyed with it (this one's own flag is at hand; its object may not be).
        if (!emitting || destroyed) return;
        var p = transform.position;
        if (count > 0 && Vector3.Distance(this[count - 1].position, p) < minVertexDistance) return;
        if (count == ring.Length && ring.Length < limit) Resize(Math.Min(limit, ring.Length * 2));
        ring[head] = new TrailPoint(p, clock);
        head = (head + 1) % ring.Length;
        if (count < ring.Length) count++;
    }

    /// <summary>Records this frame's place, as the LateUpdate loop does (on game or real time).</summary>
    public void Record() => Advance(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>
    /// For an owner that records the trail: the trail was switched on during this frame (a pooled bullet fired). It
    /// takes this frame's point now when the late loop would still have come to it: switched on after the frame's
    /// Update loop began (so its owner's Update missed this frame), and started before (a new one starts next frame).
    /// </summary>
    public void RecordIfLateLoopAhead()
    {
        if (Runtime.LateUpdatesAhead && started && enabled && !destroyed) Record();
    }

    protected internal override void LateUpdate() => Record();

    /// <summary>The ribbon as one turned quad per segment, from the tail to the object.</summary>
    protected internal override void Populate(DrawList list, in RenderContext context)
    {
        for (int i = 0; i + 1 < count; i++)
        {
            var a = this[i].position;
            var b = this[i + 1].position;
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            float len = d.Length();
            if (len <= 1e-5f) continue;
            var col = Color.Lerp(ColorAt(i), ColorAt(i + 1), 0.5f);
            col.a *= context.alpha;
            if (col.a <= 0) continue;
            float w = (WidthAt(i) + WidthAt(i + 1)) * 0.5f;
            ref var c = ref list.Add(DrawKind.Quad);
            c.source = this;
            c.matrix = Matrix3x2.CreateRotation(MathF.Atan2(d.Y, d.X)) * Matrix3x2.CreateTranslation(a.X, a.Y);
            c.rect = new Rect(0, -w * 0.5f, len, w);
            c.color = col;
        }
    }
}
