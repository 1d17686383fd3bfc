namespace Bloomguard.Engine;

/// <summary>
/// Position, rotation (about the screen axis, in degrees) and scale of an object relative to its parent,
/// plus the parent/children tree with sibling order (later siblings draw on top).
/// </summary>
public class Transform : Component
{
    internal Transform? _parent;
    // The children in sibling order, kept in this object (an array and a count) rather than in a list object of
    // their own: marking a pose walks them every frame, and most transforms have none (no array is touched then).
    Transform[] kids = NoKids;
    int kidCount;
    static readonly Transform[] NoKids = [];
    Vector3 _localPosition;
    Vector3 _localScale = Vector3.One;
    float _localAngle;
    Matrix3x2 _world;
    float _worldZ;
    // The own place, turn or size (or the parent) changed since the pose was last worked out.
    bool _dirty = true;
    // A pose is checked when read instead of marked moved all the way down at every move: a zombie stepping
    // along its path then writes only itself, and what is below it works out its pose when something reads it.
    // `moves` counts the moves of transforms that have children (a leaf's move changes no other pose); a pose
    // checked at the present count has nothing above it that moved since. Otherwise the parent is checked
    // first, and the pose is worked out again when the parent's was (its stamp moved) or its own changed.
    // The engine's objects live on the main thread only, so the count needs no lock.
    static long moves;
    long checkedAt = -1;
    int parentStamp;
    int stamp;

    /// <summary>Changes when this transform's pose, or that of an ancestor, changed since it was last read;
    /// renderers can cache on it.</summary>
    public int version
    {
        get
        {
            if (_dirty || checkedAt != moves) Refresh();
            return stamp;
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => kidCount;
    public Transform GetChild(int index) => (uint)index < (uint)kidCount ? kids[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The children in sibling order, read live (what changes in the tree shows at once).</summary>
    internal Children children => new(this);

    internal readonly struct Children
    {
        readonly Transform owner;
        public Children(Transform owner) { this.owner = owner; }
        public int Count => owner.kidCount;
        public Transform this[int index] => owner.GetChild(index);
    }

    void AddChild(Transform child)
    {
        if (kidCount == kids.Length) Array.Resize(ref kids, Math.Max(4, kids.Length * 2));
        kids[kidCount++] = child;
    }

    void InsertChild(int index, Transform child)
    {
        if (kidCount == kids.Length) Array.Resize(ref kids, Math.Max(4, kids.Length * 2));
        Array.Copy(kids, index, kids, index + 1, kidCount - index);
        kids[index] = child;
        kidCount++;
    }

    void RemoveChildAt(int index)
    {
        kidCount--;
        if (index < kidCount) Array.Copy(kids, index + 1, kids, index, kidCount - index);
        kids[kidCount] = null!;
    }

    int IndexOfChild(Transform child)
    {
        for (int i = 0; i < kidCount; i++) if (ReferenceEquals(kids[i], child)) return i;
        return -1;
    }

    /// <summary>Takes a child out, keeping the order of the rest. What leaves a long list of siblings (a layer of
    /// thousands of bullets, a pool's parked objects) is nearly always among the oldest or the newest, so the
    /// search works in from both ends.</summary>
    internal bool RemoveChild(Transform child)
    {
        for (int lo = 0, hi = kidCount - 1; lo <= hi; lo++, hi--)
        {
            if (ReferenceEquals(kids[lo], child)) { RemoveChildAt(lo); return true; }
            if (ReferenceEquals(kids[hi], child)) { RemoveChildAt(hi); return true; }
        }
        return false;
    }

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // Writing the same place again (a follower on a still bone, a tween under a paused clock) moves nothing.
            if (Same(_localPosition, value)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, _localAngle);
        set
        {
            if (Same(_localAngle, value.Z)) return;
            _localAngle = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Rotation about the screen axis as a quaternion (only the z rotation is kept).</summary>
    public Quaternion localRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _localAngle * MathF.PI / 180f);
        set { _localAngle = ZAngle(value); MarkDirty(); }
    }

    public Quaternion rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, eulerAngles.Z * MathF.PI / 180f);
        set => eulerAngles = new Vector3(0, 0, ZAngle(value));
    }

    internal static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;

    public Vector3 eulerAngles
    {
        get
        {
            float a = _localAngle;
            for (var p = _parent; p != null; p = p._parent) a += p._localAngle;
            return new Vector3(0, 0, a);
        }
        set
        {
            float parentAngle = _parent?.eulerAngles.Z ?? 0f;
            localEulerAngles = new Vector3(0, 0, value.Z - parentAngle);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M31, m.M32, _worldZ);
        }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix3x2.Invert(_parent.localToWorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p.X, p.Y, value.Z - _parent.position.Z);
        }
    }

    /// <summary>Local-to-world matrix (2D affine).</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            if (_dirty || checkedAt != moves) Refresh();
            return _world;
        }
    }

    /// <summary>Brings the pose up to date: the parent's first, then this one if it or the parent's changed.</summary>
    void Refresh()
    {
        var p = _parent;
        if (p != null)
        {
            if (p._dirty || p.checkedAt != moves) p.Refresh();
            if (p.stamp != parentStamp) _dirty = true;
        }
        if (_dirty) Recompute();
        checkedAt = moves;
    }

    void Recompute()
    {
        var lp = localPosition;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localAngle * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        var p = _parent;
        if (p != null)
        {
            // Refresh brought the parent up to date just before.
            _world = local * p._world;
            _worldZ = lp.Z + p._worldZ;
            parentStamp = p.stamp;
        }
        else
        {
            _world = local;
            _worldZ = lp.Z;
        }
        _dirty = false;
        stamp++;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorldMatrix);
        return new Vector3(p.X, p.Y, local.Z + position.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(localToWorldMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - position.Z);
    }

    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(Vector3 euler) => localEulerAngles = new Vector3(0, 0, _localAngle + euler.Z);
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>This transform's own pose (or its parent) changed: it and what is below it work out their poses when next read.</summary>
    protected internal void MarkDirty()
    {
        _dirty = true;
        if (kidCount != 0) moves++;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under another (or to the root); keeps the world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) { Log.Error($"cannot parent '{name}' under its own child"); return; }

        Vector3 worldPos = default, worldScale = default;
        float worldAngle = 0;
        if (worldPositionStays) { worldPos = position; worldScale = lossyScale; worldAngle = eulerAngles.Z; }

        bool wasRoot = _parent == null;
        int touchables = gameObject.touchablesBelow;
        if (_parent != null) _parent.RemoveChild(this);
        DrawBranches.Changed(_parent?.gameObject);
        if (wasRoot) SceneManager.RemoveRoot(gameObject);
        if (touchables != 0) GameObject.AddTouchables(_parent, -touchables);
        _parent = newParent;
        if (touchables != 0) GameObject.AddTouchables(newParent, touchables);
        (this as RectTransform)?.RectsChanged();
        if (newParent != null) newParent.AddChild(this);
        else SceneManager.AddRoot(gameObject, scene: null);
        DrawBranches.Changed(newParent?.gameObject);
        gameObject._scene = newParent != null ? newParent.gameObject._scene : gameObject._scene;
        if (newParent != null) SetSceneRecursive(newParent.gameObject._scene);

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            _localAngle = worldAngle - (newParent?.eulerAngles.Z ?? 0);
            MarkDirty();
            position = worldPos;
        }
        else MarkDirty();
        OnParentChanged();
        Runtime.RefreshHierarchyActive(gameObject);
    }

    void SetSceneRecursive(Scene? s)
    {
        gameObject._scene = s;
        for (int i = 0; i < kidCount; i++) kids[i].SetSceneRecursive(s);
    }

    protected virtual void OnParentChanged() { }

    /// <summary>The very same numbers, bit for bit (0 and -0 differ), so skipping the write changes no later result.</summary>
    internal static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    internal static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);
    internal static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent.IndexOfChild(this);
        return SceneManager.RootIndex(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { SceneManager.SetRootIndex(gameObject, index); return; }
        var p = _parent;
        int cur = p.IndexOfChild(this);
        index = Math.Clamp(index, 0, p.kidCount - 1);
        if (cur == index) return;
        p.RemoveChildAt(cur);
        p.InsertChild(index, this);
        DrawBranches.Changed(p.gameObject);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    static readonly List<Transform> reorderBuffer = new(64);
    static int reorderStamp;
    int reorderMark;

    /// <summary>
    /// Puts the listed children first, in the listed order, and keeps every other child after them in its own
    /// order. The same result as calling <see cref="SetAsFirstSibling"/> on each from the last to the first,
    /// in one pass (a field of a thousand zombies re-sorted every frame). Entries that are not children are skipped.
    /// </summary>
    public void SetFirstSiblings(List<Transform> order)
    {
        // Most frames the listed children already stand first in that order (zombies keep their places from
        // one frame to the next): then nothing moves, and a thousand of them are only read, not written.
        if (order.Count <= kidCount)
        {
            int i = 0;
            while (i < order.Count && ReferenceEquals(order[i], kids[i])) i++;
            if (i == order.Count) return;
        }
        int stamp = ++reorderStamp;
        var buffer = reorderBuffer;
        buffer.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var t = order[i];
            if (t == null || t._parent != this || t.reorderMark == stamp) continue;
            t.reorderMark = stamp;
            buffer.Add(t);
        }
        for (int i = 0; i < kidCount; i++)
            if (kids[i].reorderMark != stamp) buffer.Add(kids[i]);
        for (int i = 0; i < buffer.Count; i++) kids[i] = buffer[i];
        buffer.Clear();
        DrawBranches.Changed(gameObject);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string childName)
    {
        for (int i = 0; i < kidCount; i++)
            if (kids[i].name == childName) return kids[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }
}
