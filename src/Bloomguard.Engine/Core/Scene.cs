namespace Bloomguard.Engine;

/// <summary>A scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public string name { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name) { this.name = name; }

    public int rootCount => roots.Count;
    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;
    public override string ToString() => name;
}

/// <summary>Progress of an asynchronous scene load; a routine can yield it.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<AsyncOperation>? completed;
    public override bool keepWaiting => !isDone;
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
}

/// <summary>
/// Scenes are registered by name as builder functions. Loading one builds it, awakens its objects after the
/// whole scene exists, and destroys the previous scene's objects except those kept across loads.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new();
    static Scene active = new("Untitled") { isLoaded = true };
    static readonly Scene persistent = new("DontDestroyOnLoad") { isLoaded = true };
    static AsyncOperation? pendingOp;
    static string? pendingName;
    static int pendingFrames;

    /// <summary>Frames an asynchronous load spends before the scene is built (its progress climbs meanwhile).</summary>
    public static int AsyncLoadFrames { get; set; } = 8;

    public static event Action<Scene>? sceneLoaded;

    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static Scene GetActiveScene() => active;
    internal static Scene PersistentScene => persistent;

    internal static IEnumerable<Scene> LoadedScenes()
    {
        yield return active;
        yield return persistent;
    }

    /// <summary>Loads a scene at once.</summary>
    public static void LoadScene(string name)
    {
        if (!builders.TryGetValue(name, out var build)) { Log.Error($"Scene '{name}' is not registered"); return; }
        Activate(name, build);
    }

    /// <summary>Starts loading a scene over the next frames.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered");
            op.Complete();
            return op;
        }
        pendingOp = op;
        pendingName = name;
        pendingFrames = 0;
        return op;
    }

    /// <summary>Advances a pending asynchronous load; called once per frame by the runtime.</summary>
    internal static void Tick()
    {
        if (pendingOp == null) return;
        pendingFrames++;
        int frames = Math.Max(1, AsyncLoadFrames);
        if (pendingFrames < frames)
        {
            pendingOp.progress = 0.9f * pendingFrames / frames;
            return;
        }
        var op = pendingOp;
        var name = pendingName!;
        pendingOp = null;
        pendingName = null;
        Activate(name, builders[name]);
        op.Complete();
    }

    static void Activate(string name, Action<Scene> build)
    {
        var old = active;
        for (int i = old.roots.Count - 1; i >= 0; i--) Runtime.DestroyNow(old.roots[i]);
        old.roots.Clear();
        old.isLoaded = false;
        var scene = new Scene(name);
        active = scene;
        using (Runtime.DeferAwake())
        {
            try { build(scene); }
            catch (Exception e) { Log.Exception(e, $"building scene {name}"); }
        }
        scene.isLoaded = true;
        Log.Info($"Scene '{name}' loaded");
        sceneLoaded?.Invoke(scene);
    }

    internal static void AddRoot(GameObject go, Scene? scene = null)
    {
        var s = scene ?? go._scene ?? active;
        if (!s.isLoaded && s != active) s = active;
        go._scene = s;
        // The object knows the list it stands in, so a bullet leaving a field of many roots searches nothing.
        if (ReferenceEquals(go._rootList, s.roots)) return;
        s.roots.Add(go);
        go._rootList = s.roots;
    }

    internal static void RemoveRoot(GameObject go)
    {
        var roots = go._scene?.roots;
        if (roots is null) return;
        if (ListSearch.RemoveNearEnds(roots, go) && ReferenceEquals(go._rootList, roots)) go._rootList = null;
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root._scene == persistent) return;
        if (root._scene is { } from) ListSearch.RemoveNearEnds(from.roots, root);
        persistent.roots.Add(root);
        root._rootList = persistent.roots;
        SetSceneDeep(root.transform, persistent);
    }

    static void SetSceneDeep(Transform t, Scene s)
    {
        t.gameObject._scene = s;
        for (int i = 0; i < t.childCount; i++) SetSceneDeep(t.GetChild(i), s);
    }

    internal static int RootIndex(GameObject go) => go._scene?.roots.IndexOf(go) ?? -1;

    internal static void SetRootIndex(GameObject go, int index)
    {
        var list = go._scene?.roots;
        if (list == null) return;
        int cur = list.IndexOf(go);
        if (cur < 0) return;
        index = Math.Clamp(index, 0, list.Count - 1);
        list.RemoveAt(cur);
        list.Insert(index, go);
    }

    /// <summary>Forgets every scene and object; for a fresh runtime in tests.</summary>
    internal static void Reset()
    {
        foreach (var r in active.roots.ToArray()) Runtime.DestroyNow(r);
        foreach (var r in persistent.roots.ToArray()) Runtime.DestroyNow(r);
        active.roots.Clear();
        persistent.roots.Clear();
        active = new Scene("Untitled") { isLoaded = true };
        builders.Clear();
        pendingOp = null;
        pendingName = null;
        sceneLoaded = null;
    }
}
