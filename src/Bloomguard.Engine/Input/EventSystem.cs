namespace Bloomguard.Engine;

/// <summary>
/// Turns the one pointer into events, first thing every frame: finds the topmost touchable area under it
/// (UI graphics with raycastTarget inside their rectangle and masks, world objects with 2D colliders, in draw
/// order) and sends down, up, click, drag and enter/exit to the handlers, bubbling up to the nearest parent
/// that handles each. Allocates nothing per frame.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    public static EventSystem current { get; } = new();

    readonly PointerEventData data = new();
    readonly List<GameObject> hovered = new(16);
    bool hasPosition;

    public FramePhase Phase => FramePhase.Early;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;
    /// <summary>Longest real time between two presses that still counts them as one double tap.</summary>
    public float multiClickTime { get; set; } = 0.3f;
    public GameObject? currentSelectedGameObject { get; private set; }
    /// <summary>The last frame's pointer data (read-only use).</summary>
    public PointerEventData pointer => data;

    internal static void EnsureRegistered() => Runtime.AddSystem(current);

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    /// <summary>True while the pointer is over a UI graphic that takes touches.</summary>
    public bool IsPointerOverGameObject() => data.pointerCurrentRaycast.module is Graphic g && g;
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The topmost touchable area at a world point.</summary>
    public bool RaycastWorld(Vector2 world, out RaycastResult result)
    {
        SceneWalker.Walk(collectRenderers: false, collectHits: true);
        return TopmostHit(world, out result);
    }

    static bool TopmostHit(Vector2 world, out RaycastResult result)
    {
        result = default;
        var hits = SceneWalker.hits;
        var clips = SceneWalker.clips;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var e = hits[i];
            if (e.clip != 0 && !clips[e.clip].Contains(world)) continue;
            bool hit = e.target switch
            {
                Graphic g => g.Raycast(world),
                Collider2D c => c.OverlapPoint(world),
                _ => false,
            };
            if (!hit) continue;
            result.gameObject = e.target.gameObject;
            result.module = e.target;
            result.worldPosition = world;
            result.sortingOrder = e.sortingOrder;
            return true;
        }
        return false;
    }

    public void Tick()
    {
        Input.BeginFrame();
        Keyboard.BeginFrame();
        var screen = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var world3 = Camera.main.ScreenToWorldPoint(new Vector3(screen, 0));
        var world = new Vector2(world3.X, world3.Y);
        // A finger that is up and has not moved presses, drags and enters nothing new, so the scene walk (the
        // biggest cost of a headless frame) waits until it moves or touches. Hover over things that move under a
        // resting mouse is the price: it updates with the next movement.
        var wheel = Input.mouseScrollDelta;
        if (hasPosition && screen == data.position && wheel == Vector2.Zero && !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
        {
            data.delta = Vector2.Zero;
            return;
        }
        data.delta = hasPosition ? screen - data.position : Vector2.Zero;
        hasPosition = true;
        data.position = screen;
        data.worldPosition = world;
        data.ResetUsed();

        SceneWalker.Walk(collectRenderers: false, collectHits: true);
        TopmostHit(world, out data.pointerCurrentRaycast);
        data.pointerCurrentRaycast.screenPosition = screen;
        var over = data.pointerCurrentRaycast.gameObject;

        // The finger arrives over an area before it presses it.
        EnterAndExit(over);
        if (Input.GetMouseButtonDown(0)) Press(over);
        if (Input.GetMouseButton(0)) Drag();
        if (Input.GetMouseButtonUp(0)) Release(over);
        data.scrollDelta = wheel;
        if (wheel != Vector2.Zero) ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.scrollHandler);
    }

    void Press(GameObject? over)
    {
        // A press anywhere takes the keyboard from the selected control; a selectable pressed takes it next.
        currentSelectedGameObject = null;
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.realtimeSinceStartup;
        if (pressed is not null && ReferenceEquals(pressed, data.lastPress) && now - data.clickTime < multiClickTime) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = over;

        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    void Drag()
    {
        var dragTarget = data.pointerDrag;
        if (dragTarget is null || !data.IsPointerMoving()) return;
        if (dragTarget.destroyed) { data.pointerDrag = null; data.dragging = false; return; }
        if (!data.dragging)
        {
            float threshold = data.useDragThreshold ? pixelDragThreshold : 0;
            if ((data.position - data.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(dragTarget, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            // A drag is never also a tap.
            data.eligibleForClick = false;
        }
        if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, dragTarget))
        {
            // The press was on something else (a button inside a scroll view): it is released, not clicked.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(dragTarget, data, ExecuteEvents.dragHandler);
    }

    void Release(GameObject? over)
    {
        var pressed = data.pointerPress;
        if (pressed is not null) ExecuteEvents.Execute(pressed, data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pressed is not null && ReferenceEquals(pressed, clickHandler) && data.eligibleForClick)
            ExecuteEvents.Execute(pressed, data, ExecuteEvents.pointerClickHandler);
        else if (data.dragging && data.pointerDrag is not null)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        if (data.dragging && data.pointerDrag is not null)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.dragging = false;
        data.pointerDrag = null;
    }

    /// <summary>Exit for the objects the pointer left, enter for those it came over (each along its parent chain).</summary>
    void EnterAndExit(GameObject? newEnter)
    {
        var oldEnter = data.pointerEnter;
        if (newEnter is null || oldEnter is null || oldEnter.destroyed)
        {
            for (int i = 0; i < hovered.Count; i++)
                ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.pointerExitHandler);
            hovered.Clear();
            data.pointerEnter = null;
            if (newEnter is null) return;
            oldEnter = null;
        }
        if (ReferenceEquals(oldEnter, newEnter)) return;

        var common = CommonRoot(oldEnter, newEnter);
        for (var t = oldEnter?.transform; t != null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
            hovered.Remove(t.gameObject);
        }
        data.pointerEnter = newEnter;
        for (var t = newEnter.transform; t != null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            hovered.Add(t.gameObject);
        }
    }

    static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null) return null;
        for (var ta = a.transform; ta != null; ta = ta.parent)
            for (var tb = b!.transform; tb != null; tb = tb.parent)
                if (ReferenceEquals(ta, tb)) return ta.gameObject;
        return null;
    }

    public void Reset()
    {
        data.Reset();
        hovered.Clear();
        hasPosition = false;
        currentSelectedGameObject = null;
        pixelDragThreshold = 10;
        multiClickTime = 0.3f;
        Input.Reset();
        Keyboard.Reset();
    }
}
