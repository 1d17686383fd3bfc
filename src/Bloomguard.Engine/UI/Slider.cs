/*
 * Turns a pointer position into a value and the value into anchors. FollowPointer finds the
 * fraction along the slider's rectangle, normalizedValue scales it to the range, and Set clamps,
 * rounds, stores, redraws and then notifies. UpdateVisuals moves the fill and handle through their
 * anchors alone. Limits, direction and rectangles are plain properties, so a change to them shows
 * only at the next Set or enable.
 */
namespace Bloomguard.Engine;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along
/// the slider; the fill rectangle and handle follow it.</summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float _value;

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; }
    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public UIEvent<float> onValueChanged { get; set; } = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public float normalizedValue
    {
        // Equal limits would divide by zero. Swapped limits work: with min 10, max 0 and value 7.5
        // this gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    void Set(float v, bool notify)
    {
        // NaN would pass through the clamp and never equal the stored value.
        if (float.IsNaN(v)) return;
        // Sorted because Math.Clamp throws when its lower bound is above the upper one.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        // Redraws even without a change, as the limits or rectangles may have been replaced since;
        // listeners are not called.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateVisuals()
    {
        // Clamped because the limits can move after the value was stored: value 8 with max lowered
        // from 10 to 4 gives 2, drawn as 1.
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Reversed fills grow from the far end: at n = 0.25 the anchors run from 0.75 to 1.
            if (Reversed) min = LayoutUtility.WithAxis(min, axis, 1 - n);
            else max = LayoutUtility.WithAxis(max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var a = LayoutUtility.WithAxis(new Vector2(0.5f, 0.5f), axis, Reversed ? 1 - n : n);
            handleRect.anchorMin = a;
            handleRect.anchorMax = a;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData);
    }

    void FollowPointer(PointerEventData eventData)
    {
        if (transform is not RectTransform rt) return;
        var local = rt.InverseTransformPoint(new Vector3(eventData.worldPosition, 0));
        var r = rt.rect;
        // Subtracting the minimum edge makes this independent of the pivot: xMin -100, width 200
        // and local X 50 give 0.75. The tiny floor avoids dividing by zero on an empty rectangle,
        // and the normalizedValue setter pins drags beyond the ends.
        float n = Vertical ? (local.Y - r.yMin) / Math.Max(1e-5f, r.height) : (local.X - r.xMin) / Math.Max(1e-5f, r.width);
        normalizedValue = Reversed ? 1 - n : n;
    }
}
