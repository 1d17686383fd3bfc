namespace Bloomguard.Engine;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;
    // The object's transform, kept here too: reaching it is the commonest thing a component does each frame, and
    // going through the game object first touches one more object per call.
    internal Transform? _transform;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => _transform ?? gameObject.transform;

    internal void Attach(GameObject go) { _gameObject = go; _transform = go.transform; name = go.name; }

    /// <summary>The object it is attached to; null before.</summary>
    internal GameObject? attachedTo => _gameObject;

    /// <summary>Whether the walk for a touch must reach this component (a collider; a picture that takes touches).</summary>
    internal virtual bool CountsAsTouchable => (walkKinds & WalkKinds.Collider) != 0;

    /// <summary>Counted in its object's <see cref="GameObject.touchablesBelow"/>.</summary>
    internal bool countedTouchable;

    /// <summary>What the scene walk looks for in this component, worked out once from its type (the walk of the
    /// touchable areas runs on every frame the finger moves, over every component of the scene).</summary>
    internal readonly WalkKinds walkKinds;

    protected Component() => walkKinds = WalkKindsOf(this);

    static WalkKinds WalkKindsOf(Component c)
    {
        var k = WalkKinds.None;
        if (c is Canvas) k |= WalkKinds.Canvas;
        if (c is SortingGroup) k |= WalkKinds.SortingGroup;
        if (c is CanvasGroup) k |= WalkKinds.CanvasGroup;
        if (c is RectMask2D) k |= WalkKinds.RectMask;
        if (c is Renderer) k |= WalkKinds.Renderer;
        if (c is Graphic) k |= WalkKinds.Graphic;
        if (c is Collider2D) k |= WalkKinds.Collider;
        return k;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class { component = GetComponent<T>(); return component != null; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Called by the runtime when the object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }
    internal virtual void RunAwake() { }
    internal virtual void RunDestroy() { }
}

/// <summary>The kinds of component the scene walk acts on (see <see cref="Component.walkKinds"/>).</summary>
[Flags]
internal enum WalkKinds : byte
{
    None = 0,
    Canvas = 1,
    SortingGroup = 2,
    CanvasGroup = 4,
    RectMask = 8,
    /// <summary>The kinds that change what applies to everything below.</summary>
    Scoping = Canvas | SortingGroup | CanvasGroup | RectMask,
    Renderer = 16,
    Graphic = 32,
    Collider = 64,
    /// <summary>The kinds that draw or can be touched.</summary>
    Collected = Renderer | Graphic | Collider,
}
