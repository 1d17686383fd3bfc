namespace Bloomguard.Engine;

/// <summary>
/// Base of everything that lives in a scene. Like in mainstream engines, a destroyed object compares equal
/// to null, so game code can write <c>if (enemy == null)</c> after the object was destroyed elsewhere.
/// </summary>
public abstract class EngineObject
{
    string _name = "";
    internal bool destroyed;
    internal bool destroyQueued;

    public string name { get => _name; set => _name = value ?? ""; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public override string ToString() => $"{_name} ({GetType().Name})";

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;
    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        Runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys at once; for tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps the root of this object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.destroyed) return;
        SceneManager.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>Builds a copy of a prefab (prefabs are factories).</summary>
    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate();

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Transform? parent = null)
    {
        var go = prefab.Instantiate();
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go;
    }

    /// <summary>First active component of type T in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            var roots = scene.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var tmp = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes())
            foreach (var r in scene.roots)
            {
                tmp.Clear();
                r.GetComponentsInChildren(tmp, includeInactive);
                list.AddRange(tmp);
            }
        return list;
    }
}
