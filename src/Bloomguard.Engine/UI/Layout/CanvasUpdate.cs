namespace Bloomguard.Engine;

/// <summary>
/// Late in every frame: canvas scalers fit their canvases to the view, then layout groups and content size
/// fitters place their children (deepest first for sizes, outermost first for positions).
/// </summary>
internal sealed class CanvasUpdate : IFrameSystem
{
    public static readonly CanvasUpdate instance = new();
    internal static readonly List<CanvasScaler> scalers = new();
    internal static readonly List<ILayoutController> layouts = new();
    static readonly List<ILayoutController> order = new();
    static bool orderDirty;

    public FramePhase Phase => FramePhase.Late;

    public static void EnsureRegistered() => Runtime.AddSystem(instance);

    public static void Add(CanvasScaler s) { if (!scalers.Contains(s)) scalers.Add(s); EnsureRegistered(); }
    public static void Remove(CanvasScaler s) => scalers.Remove(s);

    public static void Add(ILayoutController l)
    {
        if (!layouts.Contains(l)) { layouts.Add(l); orderDirty = true; }
        EnsureRegistered();
    }

    public static void Remove(ILayoutController l) { if (layouts.Remove(l)) orderDirty = true; }

    /// <summary>Re-sorts the layout controllers by depth (a parent changed).</summary>
    public static void MarkHierarchyChanged() => orderDirty = true;

    public void Tick()
    {
        for (int i = 0; i < scalers.Count; i++) scalers[i].Apply();
        RunLayouts();
    }

    static void RunLayouts()
    {
        if (layouts.Count == 0) return;
        if (orderDirty || order.Count != layouts.Count)
        {
            order.Clear();
            order.AddRange(layouts);
            for (int i = 0; i < order.Count; i++) order[i].depth = Depth(order[i].transform);
            order.Sort(static (a, b) => b.depth.CompareTo(a.depth));
            orderDirty = false;
        }
        // Sizes bottom-up: a group's preferred size needs its children's.
        for (int i = 0; i < order.Count; i++)
        {
            var l = order[i];
            if (l.isActiveAndEnabled) Guard(l, sizes: true);
        }
        // Positions top-down: a child group lays out inside the size its parent gave it.
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var l = order[i];
            if (l.isActiveAndEnabled) Guard(l, sizes: false);
        }
    }

    static void Guard(ILayoutController l, bool sizes)
    {
        try
        {
            if (sizes) l.SetLayoutSizes(); else l.SetLayoutPositions();
        }
        catch (Exception e) { Log.Exception(e, $"layout of '{l.transform.name}'"); }
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    public void Reset()
    {
        scalers.Clear();
        layouts.Clear();
        order.Clear();
        orderDirty = false;
    }
}

/// <summary>A component that sizes or places rectangles in the late layout pass.</summary>
internal interface ILayoutController
{
    Transform transform { get; }
    bool isActiveAndEnabled { get; }
    int depth { get; set; }
    /// <summary>Sets its own size (fitters) from its content.</summary>
    void SetLayoutSizes();
    /// <summary>Places (and sizes, when it controls them) its children.</summary>
    void SetLayoutPositions();
}
