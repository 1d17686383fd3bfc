using System.Reflection;

namespace Bloomguard.Engine;

/// <summary>A piece of the runtime that works once per frame at a fixed place in the frame.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Tick();
    /// <summary>Forgets all state; the runtime is starting afresh.</summary>
    void Reset();
}

public enum FramePhase
{
    /// <summary>Before Start and Update: input dispatch.</summary>
    Early,
    /// <summary>After Update and the routines: tweens and delayed calls.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: animation, particles, trails.</summary>
    Late,
}

/// <summary>
/// The frame loop. <see cref="Step"/> advances time and runs one frame: queued main-thread work, scene
/// loading, input, Start, Update, routines, tweens, LateUpdate, late systems, then pending destroys.
/// </summary>
public static class Runtime
{
    static readonly List<Behaviour?> updaters = new(256);
    static readonly List<Behaviour?> lateUpdaters = new(64);
    static readonly List<Behaviour> all = new(256);
    static readonly List<Behaviour> pendingStart = new(64);
    static readonly List<Behaviour> startBatch = new(64);
    static readonly List<Component> deferredAwake = new(64);
    static readonly List<EngineObject> destroyQueue = new(64);
    static readonly List<IFrameSystem> systems = new();
    static readonly Dictionary<Type, (bool update, bool late)> overrides = new();
    static int deferDepth;
    // Holes left by behaviours that stopped updating. The lists are closed up only once the holes are a good
    // part of them: closing up writes the new place into every behaviour after the first hole, and bullets
    // stop every frame. Skipping a hole costs nothing, and the order of the rest is the same either way.
    static int updateHoles, lateHoles;
    const int MinHoles = 64;
    // How far the frame has come: 0 before the Update loop, 1 from it until the LateUpdate loop, 2 from then on.
    static byte pass;

    public static int BehaviourCount => all.Count;

    // Behaviours in being (made, not destroyed), in all and those that update or late-update. The lists above are
    // kept long enough for all of them while objects are built (the scene, a pool's objects made ahead), so waking
    // or switching on what was built never grows a list in a frame of play. The update lists also hold the holes
    // of a frame (closed up only past a quarter of the list, see MinHoles), hence their room to spare.
    static int behavioursMade, updatingMade, lateMade;
    const int SpareSlots = 256;
    public static int RoutineCount => Coroutines.Count;
    /// <summary>Behaviours waiting for their first frame (switched-off ones do not wait).</summary>
    internal static int PendingStartCount => pendingStart.Count;

    /// <summary>The frame is past the start of its Update loop and before its LateUpdate loop: a behaviour
    /// switched on now gets no Update this frame, but its LateUpdate runs.</summary>
    public static bool LateUpdatesAhead => pass == 1;

    /// <summary>Runs one frame; <paramref name="realDelta"/> is the real time since the previous frame.</summary>
    public static void Step(float realDelta)
    {
        bool probe = AllocationProbe.Enabled;
        if (probe) AllocationProbe.BeginFrame();
        pass = 0;
        Time.Advance(realDelta);
        if (probe) AllocationProbe.After("advancing time", "Time");
        MainThread.RunPending();
        SceneManager.Tick();
        if (probe) AllocationProbe.After("scene loading", "SceneManager");
        TickSystems(FramePhase.Early);
        RunStarts();
        int n = updaters.Count;
        pass = 1;
        for (int i = 0; i < n; i++)
        {
            Ahead(updaters, i, n);
            var b = updaters[i];
            if (b is null || !b.started) continue;
            try { b.Update(); } catch (Exception e) { Log.Exception(e, $"Update of {b.GetType().Name} on '{b.name}'"); }
            if (probe) AllocationProbe.After("Update", b);
        }
        Coroutines.Tick();
        TickSystems(FramePhase.AfterUpdate);
        n = lateUpdaters.Count;
        pass = 2;
        for (int i = 0; i < n; i++)
        {
            Ahead(lateUpdaters, i, n);
            var b = lateUpdaters[i];
            if (b is null || !b.started) continue;
            try { b.LateUpdate(); } catch (Exception e) { Log.Exception(e, $"LateUpdate of {b.GetType().Name}"); }
            if (probe) AllocationProbe.After("LateUpdate", b);
        }
        TickSystems(FramePhase.Late);
        FlushDestroys();
        if (updateHoles >= MinHoles && updateHoles * 4 >= updaters.Count) { updateHoles = 0; Compact(updaters); }
        if (lateHoles >= MinHoles && lateHoles * 4 >= lateUpdaters.Count) { lateHoles = 0; Compact(lateUpdaters); }
        if (probe) AllocationProbe.After("destroying objects", "Runtime.FlushDestroys");
    }

    // How far ahead the update loops fetch behaviours, and then their transforms and objects (by then the behaviour is in).
    const int FetchAhead = 8, FetchTransformAhead = 4;

    static void Ahead(List<Behaviour?> list, int i, int n)
    {
        if (i + FetchAhead < n) CachePrefetch.Object(list[i + FetchAhead]);
        if (i + FetchTransformAhead < n)
        {
            var b = list[i + FetchTransformAhead];
            if (b is null) return;
            CachePrefetch.Object(b._transform);
            CachePrefetch.Object(b._gameObject, 1);
        }
    }

    static void Compact(List<Behaviour?> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            if (list == updaters) b.updateSlot = w;
            else b.lateSlot = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }

    static void TickSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.Phase != phase) continue;
            try { s.Tick(); } catch (Exception e) { Log.Exception(e, s.GetType().Name); }
            if (AllocationProbe.Enabled) AllocationProbe.After("frame system", s);
        }
    }

    static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            var b = startBatch[i];
            // One that was switched off before its first frame leaves the queue: switching it on again queues
            // it anew (RefreshEnabled), so hidden objects cost nothing frame after frame.
            if (b.started || b.destroyed || !b.isActiveAndEnabled) continue;
            b.started = true;
            try { b.Start(); } catch (Exception e) { Log.Exception(e, $"Start of {b.GetType().Name} on '{b.name}'"); }
            if (AllocationProbe.Enabled) AllocationProbe.After("Start", b);
        }
        startBatch.Clear();
    }

    /// <summary>Adds a frame system once.</summary>
    public static void AddSystem(IFrameSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    public static bool HasSystem(IFrameSystem system) => systems.Contains(system);

    /// <summary>While the returned scope is open, new components are awoken only when it closes, after the
    /// whole object tree exists (scene building, prefab instantiation).</summary>
    public static DeferScope DeferAwake()
    {
        deferDepth++;
        return new DeferScope();
    }

    public readonly struct DeferScope : IDisposable
    {
        public void Dispose()
        {
            if (--deferDepth > 0) return;
            // Awake every queued component in creation order; components added meanwhile join the queue.
            for (int i = 0; i < deferredAwake.Count; i++)
            {
                var c = deferredAwake[i];
                if (c.destroyed) continue;
                if (c.gameObject.activeInHierarchy) c.RunAwake();
            }
            deferredAwake.Clear();
        }
    }

    /// <summary>Components queued to wake so far (where an object built asleep starts its own).</summary>
    internal static int DeferredCount => deferredAwake.Count;

    /// <summary>Takes the components queued since <paramref name="from"/> out of the queue: they stay asleep.</summary>
    internal static void TakeDeferred(int from, List<Component> into)
    {
        for (int i = from; i < deferredAwake.Count; i++) into.Add(deferredAwake[i]);
        deferredAwake.RemoveRange(from, deferredAwake.Count - from);
    }

    /// <summary>Queues components to wake when the innermost scope ends, in the order given.</summary>
    internal static void QueueAwake(List<Component> sleeping) => deferredAwake.AddRange(sleeping);

    internal static void ComponentAdded(Component c)
    {
        if (deferDepth > 0) { deferredAwake.Add(c); return; }
        if (c.gameObject.activeInHierarchy) c.RunAwake();
    }

    /// <summary>A behaviour was made: what it overrides is looked up now (reflection, once a type), and the
    /// lists make room for it.</summary>
    internal static void BehaviourMade(Behaviour b)
    {
        var (u, l) = Overrides(b.GetType());
        b.updates = u;
        b.lateUpdates = l;
        behavioursMade++;
        MakeRoom(all, behavioursMade);
        MakeRoom(pendingStart, behavioursMade);
        MakeRoom(startBatch, behavioursMade);
        if (u) MakeRoom(updaters, ++updatingMade * 3 / 2 + SpareSlots);
        if (l) MakeRoom(lateUpdaters, ++lateMade * 3 / 2 + SpareSlots);
    }

    static void MakeRoom<T>(List<T> list, int count)
    {
        if (list.Capacity < count) list.Capacity = Math.Max(count, list.Capacity * 2);
    }

    internal static void AwakeBehaviour(Behaviour b)
    {
        if (b.awoken || b.destroyed) return;
        b.awoken = true;
        all.Add(b);
        try { b.Awake(); } catch (Exception e) { Log.Exception(e, $"Awake of {b.GetType().Name} on '{b.name}'"); }
        RefreshEnabled(b);
    }

    internal static void RefreshEnabled(Behaviour b)
    {
        if (b.destroyed) return;
        bool activeHierarchy = b.gameObject.activeInHierarchy;
        if (!b.awoken)
        {
            if (activeHierarchy && deferDepth == 0) AwakeBehaviour(b);
            return;
        }
        bool on = b.enabled && activeHierarchy;
        if (on && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Register(b);
            if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
            try { b.OnEnable(); } catch (Exception e) { Log.Exception(e, $"OnEnable of {b.GetType().Name} on '{b.name}'"); }
        }
        else if (!on && b.enabledCalled)
        {
            b.enabledCalled = false;
            Unregister(b);
            try { b.OnDisable(); } catch (Exception e) { Log.Exception(e, $"OnDisable of {b.GetType().Name} on '{b.name}'"); }
        }
        if (!activeHierarchy) b.StopAllCoroutines();
    }

    static (bool update, bool late) Overrides(Type t)
    {
        if (overrides.TryGetValue(t, out var o)) return o;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool u = t.GetMethod(nameof(Behaviour.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        bool l = t.GetMethod(nameof(Behaviour.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        o = (u, l);
        overrides[t] = o;
        return o;
    }

    static void Register(Behaviour b)
    {
        if (b.updates && b.updateSlot < 0) { b.updateSlot = updaters.Count; updaters.Add(b); }
        if (b.lateUpdates && b.lateSlot < 0 && b.InLateLoop) { b.lateSlot = lateUpdaters.Count; lateUpdaters.Add(b); }
    }

    /// <summary>A behaviour that is on joins or leaves the LateUpdate loop as <see cref="Behaviour.InLateLoop"/> now says.</summary>
    internal static void RefreshLateLoop(Behaviour b)
    {
        if (!b.enabledCalled) return;
        if (b.InLateLoop) { Register(b); return; }
        if (b.lateSlot < 0) return;
        if (b.lateSlot < lateUpdaters.Count && lateUpdaters[b.lateSlot] == (object)b) lateUpdaters[b.lateSlot] = null;
        else { int i = lateUpdaters.IndexOf(b); if (i >= 0) lateUpdaters[i] = null; }
        b.lateSlot = -1;
        lateHoles++;
    }

    static void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0)
        {
            if (b.updateSlot < updaters.Count && updaters[b.updateSlot] == (object)b) updaters[b.updateSlot] = null;
            else { int i = updaters.IndexOf(b); if (i >= 0) updaters[i] = null; }
            b.updateSlot = -1;
            updateHoles++;
        }
        if (b.lateSlot >= 0)
        {
            if (b.lateSlot < lateUpdaters.Count && lateUpdaters[b.lateSlot] == (object)b) lateUpdaters[b.lateSlot] = null;
            else { int i = lateUpdaters.IndexOf(b); if (i >= 0) lateUpdaters[i] = null; }
            b.lateSlot = -1;
            lateHoles++;
        }
    }

    internal static void DestroyBehaviour(Behaviour b)
    {
        if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Unregister(b);
            try { b.OnDisable(); } catch (Exception e) { Log.Exception(e, $"OnDisable of {b.GetType().Name}"); }
        }
        b.StopAllCoroutines();
        if (b.awoken)
        {
            try { b.OnDestroy(); } catch (Exception e) { Log.Exception(e, $"OnDestroy of {b.GetType().Name}"); }
        }
        all.Remove(b);
        pendingStart.Remove(b);
        behavioursMade--;
        if (b.updates) updatingMade--;
        if (b.lateUpdates) lateMade--;
    }

    /// <summary>Re-evaluates the active-in-hierarchy state of an object and everything below it.</summary>
    internal static void RefreshHierarchyActive(GameObject go)
    {
        var parent = go.transform.parent;
        bool active = go.activeSelf && (parent == null || parent.gameObject.activeInHierarchyCache);
        SetHierarchyActive(go, active);
    }

    static void SetHierarchyActive(GameObject go, bool active)
    {
        // Below an object whose state stays, every state stays too (each is its parent's and its own flag,
        // kept so by every change): a hidden branch of a popup opening or closing is not walked.
        if (go.activeInHierarchyCache == active) return;
        go.activeInHierarchyCache = active;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnHierarchyActiveChanged(active);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            SetHierarchyActive(child, active && child.activeSelf);
        }
    }

    internal static void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    static void FlushDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: DestroyGameObject(t.gameObject); break;
            case Component c:
                c.RunDestroy();
                c.destroyed = true;
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    static void DestroyGameObject(GameObject go)
    {
        if (go.destroyed) return;
        var t = go.transform;
        for (int i = t.children.Count - 1; i >= 0; i--) DestroyGameObject(t.children[i].gameObject);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) comps[i].RunDestroy();
        for (int i = comps.Count - 1; i >= 0; i--) comps[i].destroyed = true;
        if (t._parent != null)
        {
            t._parent.RemoveChild(t);
            DrawBranches.Changed(t._parent.gameObject);
            if (go.touchablesBelow != 0) GameObject.AddTouchables(t._parent, -go.touchablesBelow);
            t._parent = null;
        }
        else SceneManager.RemoveRoot(go);
        go.destroyed = true;
        go.activeInHierarchyCache = false;
    }

    /// <summary>Calls an action on every awoken behaviour (application events).</summary>
    internal static void Broadcast(Action<Behaviour> action)
    {
        var copy = all.ToArray();
        foreach (var b in copy)
        {
            if (b.destroyed) continue;
            try { action(b); } catch (Exception e) { Log.Exception(e, $"application event on {b.GetType().Name}"); }
        }
    }

    /// <summary>Destroys everything and starts a fresh runtime (tests, or a second boot in one process).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        foreach (var s in systems) { try { s.Reset(); } catch (Exception e) { Log.Exception(e, "system reset"); } }
        systems.Clear();
        Coroutines.Reset();
        updaters.Clear();
        lateUpdaters.Clear();
        all.Clear();
        pendingStart.Clear();
        deferredAwake.Clear();
        destroyQueue.Clear();
        deferDepth = 0;
        updateHoles = lateHoles = 0;
        behavioursMade = updatingMade = lateMade = 0;
        pass = 0;
        MainThread.Clear();
        Resources.Clear();
        Time.Reset();
        Application.Reset();
        Camera.main.Reset();
    }
}
