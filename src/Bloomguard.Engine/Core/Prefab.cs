namespace Bloomguard.Engine;

/// <summary>
/// A template of an object tree. Prefabs are factories: each instance is built by code, and its components
/// are awoken only after the whole tree exists, so Awake can rely on fields the factory wired.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;
    public string name { get; }

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public GameObject Instantiate()
    {
        GameObject go;
        using (Runtime.DeferAwake()) go = build();
        return go;
    }

    /// <summary>
    /// Builds an instance ahead that stays asleep: hidden, none of its components awoken, so it does nothing
    /// until <see cref="Wake"/>. Its components, in the order they were made, go into <paramref name="sleeping"/>.
    /// </summary>
    public GameObject InstantiateAsleep(List<Component> sleeping)
    {
        GameObject go;
        using (Runtime.DeferAwake())
        {
            int from = Runtime.DeferredCount;
            go = build();
            Runtime.TakeDeferred(from, sleeping);
            go.SetActive(false);
        }
        return go;
    }

    /// <summary>
    /// Wakes an instance built by <see cref="InstantiateAsleep"/>: shown, its components awoken in the order
    /// they were made, exactly as <see cref="Instantiate"/> wakes a new one.
    /// </summary>
    public static void Wake(GameObject go, List<Component> sleeping)
    {
        using (Runtime.DeferAwake())
        {
            Runtime.QueueAwake(sleeping);
            go.SetActive(true);
        }
        sleeping.Clear();
    }

    public override string ToString() => name;
}

/// <summary>Prefabs registered under resource paths such as "Bullets/Player/Bullet_Ashe".</summary>
public static class Resources
{
    static readonly Dictionary<string, Prefab> prefabs = new();

    public static void Register(string path, Prefab prefab) => prefabs[path.Trim('/')] = prefab;

    public static Prefab? Load(string path) => prefabs.TryGetValue(path.Trim('/'), out var p) ? p : null;

    /// <summary>Every prefab stored at or under a folder path, in path order.</summary>
    public static List<Prefab> LoadAll(string folder)
    {
        var f = folder.Trim('/');
        var list = new List<(string, Prefab)>();
        foreach (var kv in prefabs)
            if (kv.Key == f || kv.Key.StartsWith(f + "/", StringComparison.Ordinal)) list.Add((kv.Key, kv.Value));
        list.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list.ConvertAll(x => x.Item2);
    }

    internal static void Clear() => prefabs.Clear();
}
