namespace Bloomguard.Engine;

/// <summary>
/// A script component with the usual lifecycle: Awake once when first active, OnEnable/OnDisable as it is
/// switched, Start before its first Update, Update/LateUpdate each frame, OnDestroy at the end.
/// Routines started here stop when the object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool awoken, started, enabledCalled;
    internal int updateSlot = -1;
    /// <summary>Index in the late-update list, so leaving it does not search a list of thousands.</summary>
    internal int lateSlot = -1;
    internal readonly List<RoutineState> routines = new();
    /// <summary>Whether its type has an Update / a LateUpdate of its own (looked up when it is made).</summary>
    internal bool updates, lateUpdates;

    protected Behaviour() => Runtime.BehaviourMade(this);

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy && awoken;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Whether the LateUpdate loop calls this one (those that override LateUpdate); one whose owner
    /// does that work at another point of the frame stays out, and calls <see cref="Runtime.RefreshLateLoop"/>
    /// when its answer changes.</summary>
    internal virtual bool InLateLoop => true;
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The window was minimised or lost focus (true), or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool pause) { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine; its first step runs at once, up to its first yield.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (routine is null) return null;
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        return Coroutines.Start(this, routine);
    }

    /// <summary>Stops the routine if it still runs here; a handle of a routine that has ended does nothing.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine?.Live is { } state && state.owner == this) Coroutines.Stop(state);
    }

    public void StopAllCoroutines()
    {
        for (int i = routines.Count - 1; i >= 0; i--) Coroutines.Stop(routines[i]);
        routines.Clear();
    }

    internal override void OnHierarchyActiveChanged(bool active) => Runtime.RefreshEnabled(this);
    internal override void RunAwake() => Runtime.AwakeBehaviour(this);
    internal override void RunDestroy() => Runtime.DestroyBehaviour(this);
}
