/*
 * Moves the content rectangle in response to drags, the wheel, gliding and the normalized position
 * setters. UpdateBounds converts the view and content rectangles into the viewport's space and
 * stores them in fields. CalculateOffset only reads those fields, so they must be refreshed before
 * it is called and after the content moves. A drag stores its starting points in OnBeginDrag, and
 * OnDrag works from them. LateUpdate springs or glides the content when it is free, measures its
 * speed while it is dragged, and reports changes through onValueChanged.
 */
namespace Bloomguard.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (clip it with a
/// <see cref="RectMask2D"/> on the viewport). After release the content glides on (inertia) and springs back
/// inside the view (Elastic) or never leaves it (Clamped). Works in the viewport's local units.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// The first two are fixed when a drag begins. prevPosition is the content position at the end
    /// of the last LateUpdate, used to measure speed and detect changes.
    /// </summary>
    Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    /// <summary>
    /// Corners in the viewport's local space. The prev values are those last reported to listeners.
    /// </summary>
    Vector2 viewMin, viewMax, contentMin, contentMax, prevViewMin, prevViewMax, prevContentMin, prevContentMax;
    bool dragging;

    public RectTransform? content { get; set; }
    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back inside the view.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Share of the speed left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 velocity { get; set; }
    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    RectTransform viewRect => viewport ?? (RectTransform)transform;
    public bool isDragging => dragging;

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Leaving here keeps dragging false, so OnDrag ignores the rest of that gesture.
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        pointerStartLocal = LocalPoint(eventData.worldPosition);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null || !isActiveAndEnabled) return;
        UpdateBounds();
        // Counts the whole pointer travel from the start of the drag. Adding small steps to the
        // current position would apply the rubber resistance again on each event.
        var position = contentStartPosition + (LocalPoint(eventData.worldPosition) - pointerStartLocal);
        // The stored bounds belong to the current position, so the offset is asked for the
        // difference from it, not for the full position.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The position now sits exactly at the edge. Subtracting the damped part, which has
            // the offset's sign, lets the content stick out past it by that amount.
            var viewSize = viewMax - viewMin;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>How far one notch of the mouse wheel moves the content, in the content's units.</summary>
    public float scrollSensitivity { get; set; } = 120f;

    /// <summary>
    /// The mouse wheel, as everywhere on the desktop: turning it away from the player shows what lies above
    /// (in a list that only moves sideways, what lies to the left). The content stays inside its bounds.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        // The wheel is ignored during a drag, because the next OnDrag would overwrite its move
        // with a position based on the drag's start.
        if (!isActiveAndEnabled || content is null || dragging) return;
        UpdateBounds();
        var turn = eventData.scrollDelta;
        var position = content.anchoredPosition;
        if (vertical) position.Y -= turn.Y * scrollSensitivity;
        else if (horizontal) position.X += (turn.X != 0 ? -turn.X : turn.Y) * scrollSensitivity;
        // Applies to Elastic too, so the wheel stops at the edge without stretching. Clearing the
        // velocity keeps an earlier glide from adding to the move.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
    }

    protected internal override void OnDisable()
    {
        // Clears the state so that a view enabled again does not carry on an old drag or glide.
        dragging = false;
        velocity = Vector2.Zero;
    }

    Vector2 LocalPoint(Vector2 world)
    {
        // Converting to the view's units makes the content follow the pointer at any canvas scale.
        var p = viewRect.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // Without elapsed time nothing moves, and the speed measurement and SmoothDamp, which
        // divide by dt, are not reached.
        if (dt > 0)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = content.anchoredPosition;
                var v = velocity;
                // Each axis is handled on its own, so one can spring back while the other still
                // glides.
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = LayoutUtility.Axis(offset, axis);
                    float pos = LayoutUtility.Axis(position, axis);
                    float speed = LayoutUtility.Axis(v, axis);
                    if (movementType == MovementType.Elastic && off != 0)
                    {
                        // The target is the position at which the content's edge meets the view.
                        // The glide's speed is passed in, so content thrown past the edge slows
                        // down and returns smoothly.
                        pos = SmoothDamp(pos, pos + off, ref speed, elasticity, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (inertia)
                    {
                        // The power makes the slowdown independent of frame rate: at 0.135, half a
                        // second leaves about 37% of the speed. Below 1 unit per second it is cut
                        // to zero, since the decay alone would only creep towards it.
                        speed *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        pos += speed * dt;
                    }
                    else speed = 0;
                    position = LayoutUtility.WithAxis(position, axis, pos);
                    v = LayoutUtility.WithAxis(v, axis, speed);
                }
                velocity = v;
                if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertia)
            {
                // Blends in the latest speed, about 17% per frame at 60 frames per second and
                // fully from 0.1 seconds up. Holding still before release thus fades the throw.
                // This must run before prevPosition is updated below.
                var newVelocity = (content.anchoredPosition - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1f, dt * 10));
            }
        }
        if (viewMin != prevViewMin || viewMax != prevViewMax || contentMin != prevContentMin || contentMax != prevContentMax || content.anchoredPosition != prevPosition)
        {
            // The prev values are stored after the call, so a move that a listener makes through
            // the normalized setters counts as already reported and raises no second event.
            onValueChanged.Invoke(normalizedPosition);
            prevViewMin = viewMin; prevViewMax = viewMax; prevContentMin = contentMin; prevContentMax = contentMax;
            prevPosition = content.anchoredPosition;
        }
    }

    /// <summary>
    /// Callers must have checked that content is set. A locked axis keeps its current value, and
    /// the bounds are refreshed after a move so later offsets match it.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The view and content rectangles in viewport space; content smaller than the view counts as
    /// view-sized, grown away from its pivot.</summary>
    void UpdateBounds()
    {
        var vr = viewRect.rect;
        viewMin = vr.min;
        viewMax = vr.max;
        // Without content the bounds equal the view, so the offset is zero and nothing counts as
        // scrollable.
        if (content is null) { contentMin = viewMin; contentMax = viewMax; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var vt = viewRect;
        // Starts with reversed extremes so the first corner replaces both. Taking all four corners
        // gives an upright box even for rotated content.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = vt.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = (viewMax - viewMin) - size;
        var pivot = content.pivot;
        // Small content gets a box as large as the view, extended away from its pivot. Content
        // from -100 to 0 with its pivot at the top, in a view from -300 to 0, has its centre moved
        // from -50 to -150. The box then equals the view, and the content rests at the top.
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewMax.X - viewMin.X; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewMax.Y - viewMin.Y; }
        contentMin = centre - size * 0.5f;
        contentMax = centre + size * 0.5f;
    }

    /// <summary>How far the content, moved by delta, must move back to sit inside the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentMin + delta;
        var max = contentMax + delta;
        if (horizontal)
        {
            // The box is never smaller than the view, so a gap can open at only one end. With view
            // 0 to 200 and content 0 to 500, a delta of 30 gives -30 and a delta of -350 gives 50.
            // The tolerance keeps rounding from pulling at content that is at rest.
            float maxOffset = viewMax.X - max.X, minOffset = viewMin.X - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float maxOffset = viewMax.Y - max.Y, minOffset = viewMin.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with the stretch and the result stays below the view size: 100 units past
    /// the edge of a 200 view shows as about 43.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an elasticity of zero from dividing by zero. The content then snaps back
        // almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step passed the target. The result is then set to the target and the speed
        // becomes zero, so the spring does not swing back and forth.
        if (originalTo - current > 0 == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / dt;
        }
        return output;
    }

    /// <summary>0..1 on each axis: 0 = left/bottom end of the content in view, 1 = right/top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = LayoutUtility.Axis(contentMax - contentMin, axis);
        float viewSize = LayoutUtility.Axis(viewMax - viewMin, axis);
        float vMin = LayoutUtility.Axis(viewMin, axis), cMin = LayoutUtility.Axis(contentMin, axis);
        // With nothing to scroll the ratio would divide by about zero, so the result is just one
        // of the two ends.
        if (contentSize - viewSize <= 0.001f) return vMin > cMin + 0.001f ? 1 : 0;
        // With view 0 to 200 and content -150 to 350, 150 of the 300 hidden units lie before the
        // view, which gives 0.5.
        return (vMin - cMin) / (contentSize - viewSize);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        // NaN is refused because it would spread into the content position and all later bounds.
        if (content is null || float.IsNaN(value)) return;
        UpdateBounds();
        float hidden = LayoutUtility.Axis(contentMax - contentMin, axis) - LayoutUtility.Axis(viewMax - viewMin, axis);
        // Inverts the getter: with 300 hidden units and a view starting at 0, 0.25 puts the
        // content's lower edge at -75. The value is not limited, so one outside 0 to 1 moves the
        // content past an end.
        float targetMin = LayoutUtility.Axis(viewMin, axis) - value * hidden;
        float move = targetMin - LayoutUtility.Axis(contentMin, axis);
        if (MathF.Abs(move) <= 0.0001f) return;
        // Writes the position directly, so an axis locked for dragging can still be moved from
        // code. Listeners hear of it in the next LateUpdate, and this axis stops gliding.
        content.anchoredPosition = LayoutUtility.WithAxis(content.anchoredPosition, axis, LayoutUtility.Axis(content.anchoredPosition, axis) + move);
        velocity = LayoutUtility.WithAxis(velocity, axis, 0);
        UpdateBounds();
    }
}
