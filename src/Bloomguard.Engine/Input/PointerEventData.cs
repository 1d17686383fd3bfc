namespace Bloomguard.Engine;

/// <summary>What a raycast hit: the object and where.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>The graphic or collider that was hit.</summary>
    public Component? module;
    public Vector2 worldPosition;
    public Vector2 screenPosition;
    public int sortingOrder;
    public readonly bool isValid => gameObject is not null;
    public void Clear() => this = default;
}

/// <summary>
/// The one pointer's state as handlers see it. The event system reuses a single instance, so handlers copy
/// what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public int pointerId { get; set; } = -1;
    public InputButton button { get; set; }
    /// <summary>Screen position in pixels of the view, origin bottom-left.</summary>
    public Vector2 position { get; set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; set; }
    /// <summary>The wheel's turn this frame, in notches (positive y: away from the player, the list moves down).</summary>
    public Vector2 scrollDelta { get; set; }
    public Vector2 pressPosition { get; set; }
    /// <summary>The pointer in world units (handy for dragging world objects).</summary>
    public Vector2 worldPosition { get; set; }
    public GameObject? pointerEnter { get; set; }
    GameObject? _pointerPress;

    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public GameObject? pointerPress
    {
        get => _pointerPress;
        set
        {
            if (ReferenceEquals(_pointerPress, value)) return;
            lastPress = _pointerPress; // the previous press, for counting double taps
            _pointerPress = value;
        }
    }
    /// <summary>The object directly under the pointer when it went down.</summary>
    public GameObject? rawPointerPress { get; set; }
    public GameObject? lastPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>Taps in quick succession on the same object (2 = a double tap).</summary>
    public int clickCount { get; set; }
    /// <summary>Real time of the last press.</summary>
    public float clickTime { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public bool used { get; private set; }

    public void Use() => used = true;
    internal void ResetUsed() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public GameObject? selectedObject
    {
        get => EventSystem.current.currentSelectedGameObject;
        set => EventSystem.current.SetSelectedGameObject(value);
    }

    internal void Reset()
    {
        position = delta = pressPosition = worldPosition = Vector2.Zero;
        pointerEnter = rawPointerPress = lastPress = pointerDrag = _pointerPress = null;
        pointerCurrentRaycast = default;
        pointerPressRaycast = default;
        clickCount = 0;
        clickTime = 0;
        dragging = eligibleForClick = false;
        useDragThreshold = true;
        used = false;
    }
}
