namespace Zunder.Tools;

/// <summary>How every single-instance base finds its instance when none is registered.</summary>
internal static class ZuSingletonLookup
{
    /// <summary>
    /// An active component of type T in the loaded scenes, or a new object carrying one. Making one is
    /// logged: a controller nobody placed (an empty battlefield in a scene without one) shows at once.
    /// </summary>
    public static T FindOrCreate<T>() where T : Component, new()
    {
        var found = EngineObject.FindObjectOfType<T>();
        if (found != null) return found;
        Log.Warning($"{typeof(T).Name}: none in the scene, a new empty one was made");
        return new GameObject(typeof(T).Name).AddComponent<T>();
    }
}
