namespace Zunder.Tools;

/// <summary>How every single-instance base finds its instance when none is registered.</summary>
internal static class ZuSingletonLookup
{
    /// <summary>An active component of type T in the loaded scenes, or a new object carrying one.</summary>
    public static T FindOrCreate<T>() where T : Component, new() =>
        EngineObject.FindObjectOfType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
}
