namespace Zunder.Tools;

/// <summary>Plain single instance: registers itself at creation, replacing any earlier one.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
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

    protected override void Awake()
    {
        if (Application.isPlaying) _instance = (T)this;
    }
}

/// <summary>The first copy registers and survives scene changes; later copies destroy themselves.</summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>, new()
{
    protected static T? _instance;
    protected bool _enabled;

    public static T Instance
    {
        get
        {
            if (_instance == null) _instance = ZuSingletonLookup.FindOrCreate<T>();
            return _instance;
        }
    }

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
public abstract class PersistentHumbleSingleton<T> : Behaviour where T : PersistentHumbleSingleton<T>, new()
{
    protected static T? _instance;
    public float InitializationTime;

    public static T Instance
    {
        get
        {
            if (_instance == null) _instance = ZuSingletonLookup.FindOrCreate<T>();
            return _instance;
        }
    }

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
