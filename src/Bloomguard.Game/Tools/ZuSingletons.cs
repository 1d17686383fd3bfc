namespace Zunder.Tools;

/// <summary>The instance slot and its lookup, shared by the single-instance variants below.</summary>
public abstract class ZuSingletonBase<T> : Behaviour where T : ZuSingletonBase<T>, new()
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
}

/// <summary>Plain single instance: registers itself at creation, replacing any earlier one.</summary>
public abstract class Singleton<T> : ZuSingletonBase<T> where T : Singleton<T>, new()
{
    protected override void Awake()
    {
        if (Application.isPlaying) _instance = (T)this;
    }
}

/// <summary>The first copy registers and survives scene changes; later copies destroy themselves.</summary>
public abstract class PersistentSingleton<T> : ZuSingletonBase<T> where T : PersistentSingleton<T>, new()
{
    protected bool _enabled;

    protected override void Awake()
    {
        if (!Application.isPlaying) return;
        if (_instance == null)
        {
            _instance = (T)this;
            EngineObject.DontDestroyOnLoad(gameObject);
            _enabled = true;
        }
        else if (_instance != this)
        {
            EngineObject.Destroy(gameObject);
        }
    }
}

/// <summary>Survives scene changes; the newest copy wins and destroys the older ones.</summary>
public abstract class PersistentHumbleSingleton<T> : ZuSingletonBase<T> where T : PersistentHumbleSingleton<T>, new()
{
    public float InitializationTime;

    protected override void Awake()
    {
        if (!Application.isPlaying) return;
        InitializationTime = Time.time;
        EngineObject.DontDestroyOnLoad(gameObject);
        foreach (var other in EngineObject.FindObjectsOfType<T>(includeInactive: true))
        {
            if (other != this && other.InitializationTime < InitializationTime)
            {
                if (_instance == other) _instance = null;
                EngineObject.Destroy(other.gameObject);
            }
        }
        if (_instance == null) _instance = (T)this;
    }
}
