/*
 * Works out which of four states a touchable control is in and fades its target graphic to that
 * state's tint. The pointer handlers and the interactable setter only store a flag and then call
 * ApplyState, which derives the state afresh from the flags and the canvas groups above. The class
 * does not watch those groups, so RefreshBelow has to run when one changes. Subclasses overriding
 * the enable, disable or pointer methods need to call the base version to keep flags and tint
 * current.
 */
namespace Bloomguard.Engine;

/// <summary>Tint colours of a selectable's states.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier, fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of touchable controls: an interactable flag (also off when a canvas group above says so) and a
/// colour-tint transition of its target graphic for normal, pressed and disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }
    enum State { Normal, Highlighted, Pressed, Disabled }

    /// <summary>
    /// Shared by all RefreshBelow calls, so nothing run inside its loop may start another one,
    /// which would empty the list midway.
    /// </summary>
    static readonly List<Selectable> scratch = new();
    bool _interactable = true, pointerInside, pointerDown;

    public Transition transition { get; set; } = Transition.ColorTint;
    /// <summary>
    /// A struct returned by value: to change one colour, edit a copy and assign it back. The new
    /// tint shows at the next ApplyState.
    /// </summary>
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic { get; set; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyState(instant: false);
        }
    }

    /// <summary>Interactable and not locked by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                if (!g.interactable) return false;
                // Tested after the group's own flag, so a group can shield its children from
                // groups further up but not from itself.
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        EventSystem.EnsureRegistered();
        ApplyState(instant: true);
    }

    protected internal override void OnDisable()
    {
        // Cleared before the tint is applied, so a control disabled in mid-press does not come
        // back looking pressed.
        pointerInside = pointerDown = false;
        ApplyState(instant: true);
    }

    /// <summary>
    /// The order is the priority: disabled beats pressed, and pressed beats highlighted. A held
    /// control stays pressed when the pointer slides off, since exit clears only pointerInside.
    /// </summary>
    State CurrentState =>
        !IsInteractable() ? State.Disabled : pointerDown ? State.Pressed : pointerInside ? State.Highlighted : State.Normal;

    void ApplyState(bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic is null) return;
        var cb = colors;
        var tint = CurrentState switch
        {
            State.Disabled => cb.disabledColor,
            State.Pressed => cb.pressedColor,
            State.Highlighted => cb.highlightedColor,
            _ => cb.normalColor,
        } * cb.colorMultiplier;
        targetGraphic.CrossFadeColor(tint, instant ? 0 : cb.fadeDuration, true, true);
    }

    /// <summary>Re-applies the state of every selectable below (a canvas group changed).</summary>
    internal static void RefreshBelow(Transform root)
    {
        scratch.Clear();
        root.gameObject.GetComponentsInChildren(scratch, true);
        for (int i = 0; i < scratch.Count; i++) scratch[i].ApplyState(instant: false);
        // Emptied again so the static list does not keep the controls alive.
        scratch.Clear();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // Recorded even while locked; CurrentState tests the lock first, so the press shows only
        // if the control is unlocked while still held.
        pointerDown = true;
        if (IsInteractable()) EventSystem.current.SetSelectedGameObject(gameObject);
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData) { pointerDown = false; ApplyState(false); }
    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; ApplyState(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; ApplyState(false); }
}
