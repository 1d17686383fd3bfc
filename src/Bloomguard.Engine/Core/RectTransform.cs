namespace Bloomguard.Engine;

/// <summary>A rectangle in local units (x, y = bottom-left corner relative to the pivot).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle.
/// Local position follows from the anchors and <see cref="anchoredPosition"/>, as in mainstream UI systems.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100, 100), _pivot = new(0.5f, 0.5f);
    float _z;

    public Vector2 anchorMin { get => _anchorMin; set { if (Same(_anchorMin, value)) return; _anchorMin = value; RectsChanged(); MarkDirty(); } }
    public Vector2 anchorMax { get => _anchorMax; set { if (Same(_anchorMax, value)) return; _anchorMax = value; RectsChanged(); MarkDirty(); } }
    public Vector2 pivot { get => _pivot; set { if (Same(_pivot, value)) return; _pivot = value; RectsChanged(); MarkDirty(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (Same(_sizeDelta, value)) return; _sizeDelta = value; RectsChanged(); MarkDirty(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (Same(_anchoredPosition, value)) return; _anchoredPosition = value; MarkDirty(); } }

    // A rectangle follows from its parent's, and that one from its parent's, up to the root: worked out once and
    // kept until its own anchors, size or pivot, or those of a rectangle above it, or its place in the tree change.
    // Reading the place of a row deep in a list is then one step, not one per level above it; and a zombie's
    // health bar shrinking, or a bullet fired, leaves every other kept rectangle as it is.
    bool rectKept;
    Rect keptRect;

    /// <summary>This rectangle's anchors, size, pivot or parent changed: it and every rectangle below it are worked out again when next read.</summary>
    /// <remarks>A rectangle is only worked out after its parent's, so below one that is not kept none is: the walk stops there.</remarks>
    internal void RectsChanged()
    {
        if (!rectKept) return;
        rectKept = false;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.RectsChanged();
    }

    Rect? ParentRect => (_parent as RectTransform)?.rect;

    /// <summary>Size of the rectangle in local units.</summary>
    public Vector2 size => rect.size;

    /// <summary>The rectangle relative to this object's pivot.</summary>
    public Rect rect
    {
        get
        {
            if (rectKept) return keptRect;
            var s = _sizeDelta;
            var pr = ParentRect;
            if (pr is not null) s = _sizeDelta + pr.Value.size * (_anchorMax - _anchorMin);
            keptRect = new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
            rectKept = true;
            return keptRect;
        }
    }

    Vector2 AnchorReference()
    {
        var pr = ParentRect;
        if (pr is null) return Vector2.Zero;
        var r = pr.Value;
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return r.min + r.size * a;
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = AnchorReference() + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            var anchored = new Vector2(value.X, value.Y) - AnchorReference();
            if (Same(anchored, _anchoredPosition) && Same(value.Z, _z)) return;
            _anchoredPosition = anchored;
            _z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        RectsChanged();
        MarkDirty();
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float value)
    {
        var pr = ParentRect;
        float parentSize = pr is null ? 0 : (horizontal ? pr.Value.width : pr.Value.height);
        if (horizontal) sizeDelta = new Vector2(value - parentSize * (_anchorMax.X - _anchorMin.X), _sizeDelta.Y);
        else sizeDelta = new Vector2(_sizeDelta.X, value - parentSize * (_anchorMax.Y - _anchorMin.Y));
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>The axis-aligned world rectangle that holds the four corners (a turned rectangle's bounding box).</summary>
    public WorldRect GetWorldBounds()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return WorldRect.Enclosing(Flat(c[0]), Flat(c[1]), Flat(c[2]), Flat(c[3]));

        static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    }

    /// <summary>True when a world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }
}
