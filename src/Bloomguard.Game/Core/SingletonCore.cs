namespace Bloomguard.Game;

/// <summary>
/// Single-instance controller of the game. The instance registers itself when created; after a scene
/// change the old one is gone and the next access finds (or, failing that, creates) the new one.
/// </summary>
public abstract class SingletonCore<T> : BehaviourCore where T : SingletonCore<T>, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null) _instance = ZuSingletonLookup.FindOrCreate<T>();
            return _instance;
        }
    }

    /// <summary>True when an instance is registered and alive (never searches or creates).</summary>
    public static bool HasInstance => _instance != null;

    /// <summary>The creation step: registers this component as the instance, replacing any earlier one.</summary>
    protected override void Awake()
    {
        if (Application.isPlaying) _instance = (T)this;
    }
}
