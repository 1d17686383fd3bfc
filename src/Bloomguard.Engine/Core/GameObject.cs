namespace Bloomguard.Engine;

/// <summary>An object of the scene: a transform, a list of components, an active flag.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    readonly Transform _transform;
    bool _activeSelf = true;
    internal bool activeInHierarchyCache = true;
    internal Scene? _scene;
    /// <summary>The roots list of the scene this object stands in as a root; null while it has a parent.</summary>
    internal List<GameObject>? _rootList;
    /// <summary>What this object's branch draws, in order (see <see cref="DrawBranches"/>), and whether it must be built again.</summary>
    internal DrawStep[]? drawSteps;
    internal int drawStepCount, drawSeqCount;
    internal bool drawChanged = true;

    public Transform transform => _transform;
    public Scene scene => _scene ?? SceneManager.GetActiveScene();
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates an object; with <paramref name="rect"/> its transform is a RectTransform (UI).</summary>
    public GameObject(string name, bool rect)
    {
        this.name = name;
        _transform = rect ? new RectTransform() : new Transform();
        _transform.Attach(this);
        components.Add(_transform);
        SceneManager.AddRoot(this);
    }

    /// <summary>Creates an object with a RectTransform under a parent.</summary>
    public static GameObject CreateUI(string name, Transform? parent)
    {
        var go = new GameObject(name, true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates an object under a parent.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        DrawBranches.Changed(_transform._parent?.gameObject);
        Runtime.RefreshHierarchyActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    void AddComponentInstance(Component c)
    {
        c.Attach(this);
        components.Add(c);
        walkKinds |= c.walkKinds;
        CountTouchable(c);
        DrawBranches.Changed(this);
        Runtime.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class { component = GetComponent<T>(); return component != null; }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        if (components.Remove(c) && c.countedTouchable)
        {
            c.countedTouchable = false;
            AddTouchables(_transform, -1);
        }
        walkKinds = WalkKinds.None;
        for (int i = 0; i < components.Count; i++) walkKinds |= components[i].walkKinds;
        DrawBranches.Changed(this);
    }

    /// <summary>The kinds of all its components together: the scene walk passes an object that holds none of
    /// the kinds it looks for without looking at its components.</summary>
    internal WalkKinds walkKinds;

    /// <summary>Touchable components (colliders, pictures that take touches; switched on or not) on this object
    /// and everything below it: the walk for a touch passes a branch without any (effects, bullets, a figure's
    /// parts, decoration), which is most of the scene.</summary>
    internal int touchablesBelow;

    /// <summary>Counts a component of this object in or out as it is touchable now (added, or its touch setting changed).</summary>
    internal void CountTouchable(Component c)
    {
        bool counts = !c.destroyed && c.CountsAsTouchable;
        if (counts == c.countedTouchable) return;
        c.countedTouchable = counts;
        AddTouchables(_transform, counts ? 1 : -1);
    }

    /// <summary>Counts <paramref name="n"/> touchable components more on a transform and every one above it.</summary>
    internal static void AddTouchables(Transform? from, int n)
    {
        for (var t = from; t != null; t = t._parent) t.gameObject.touchablesBelow += n;
    }
}
