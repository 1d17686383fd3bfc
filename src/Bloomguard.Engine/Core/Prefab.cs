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
