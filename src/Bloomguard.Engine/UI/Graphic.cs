namespace Bloomguard.Engine;

/// <summary>
/// A UI element that draws inside its RectTransform: colour, touch target, an optional grey material, and the
/// tint a selectable's colour transition cross-fades (kept apart from <see cref="color"/>).
/// </summary>
public abstract class Graphic : Renderer, IColorTarget
{
    Color tintFrom = Color.white, tintTo = Color.white;
    double tintStart;
    float tintDuration;
    bool tintUnscaled;

    public Color color { get; set; } = Color.white;
    /// <summary>Whether touches stop at this graphic.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            attachedTo?.CountTouchable(this);
        }
    }
    bool _raycastTarget = true;

    // A picture that lets touches through is nothing the walk for a touch looks for.
    internal override bool CountsAsTouchable => _raycastTarget;
    public Material? material { get; set; }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' has no RectTransform; UI objects are made with GameObject.CreateUI");

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Fades the transition tint to <paramref name="target"/> over a duration (0 = at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var from = currentTint;
        if (!useAlpha) target.a = from.a;
        tintFrom = from;
        tintTo = target;
        tintUnscaled = ignoreTimeScale;
        tintStart = ignoreTimeScale ? Time.unscaledTimeAsDouble : Time.timeAsDouble;
        tintDuration = Math.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var t = currentTint;
        t.a = alpha;
        CrossFadeColor(t, duration, ignoreTimeScale, true);
    }

    /// <summary>The transition tint at this moment.</summary>
    public Color currentTint
    {
        get
        {
            if (tintDuration <= 0) return tintTo;
            double now = tintUnscaled ? Time.unscaledTimeAsDouble : Time.timeAsDouble;
            float k = (float)((now - tintStart) / tintDuration);
            return k >= 1 ? tintTo : Color.Lerp(tintFrom, tintTo, k);
        }
    }

    /// <summary>The colour to draw with: colour x tint x the alpha of the canvas groups above.</summary>
    protected Color DrawColor(in RenderContext context)
    {
        var c = color * currentTint;
        c.a *= context.alpha;
        return c;
    }

    /// <summary>Whether a world point touches this graphic.</summary>
    public virtual bool Raycast(Vector2 worldPoint) => transform is RectTransform rt && rt.ContainsWorldPoint(worldPoint);

    /// <summary>Starts a command for this graphic's rectangle.</summary>
    protected ref DrawCommand AddRectCommand(DrawList list, DrawKind kind, in RenderContext context, Rect rect)
    {
        ref var c = ref list.Add(kind);
        c.source = this;
        c.matrix = transform.localToWorldMatrix;
        c.rect = rect;
        c.color = DrawColor(context);
        c.grayscale = material?.grayscale ?? false;
        return ref c;
    }
}
