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
