namespace Bloomguard.Engine;

/// <summary>
/// Base of the layout groups: places the active RectTransform children inside the padding, aligned by
/// <see cref="childAlignment"/>, anchoring them at the top-left as mainstream engines do. Offers its total size
/// to a content size fitter or to a group above.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    protected readonly List<RectTransform> rectChildren = new();
    readonly float[] totalMin = new float[2], totalPreferred = new float[2], totalFlexible = new float[2];

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;
    int ILayoutController.depth { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    protected internal override void OnEnable() => CanvasUpdate.Add(this);
    protected internal override void OnDisable() => CanvasUpdate.Remove(this);
    protected internal override void OnDestroy() => CanvasUpdate.Remove(this);

    void ILayoutController.SetLayoutSizes() { }

    void ILayoutController.SetLayoutPositions()
    {
        if (transform is not RectTransform) return;
        CollectChildren();
        CalculateLayoutInput();
        SetLayout();
    }

    protected void CollectChildren()
    {
        rectChildren.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform rt && rt.gameObject.activeInHierarchy && !LayoutUtility.IgnoresLayout(rt))
                rectChildren.Add(rt);
        }
    }

    /// <summary>Computes the totals for both axes from the current children.</summary>
    protected abstract void CalculateLayoutInput();
    /// <summary>Places the children.</summary>
    protected abstract void SetLayout();

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = MathF.Max(min, preferred);
        totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    float Measured(float[] totals, int axis)
    {
        if (transform is not RectTransform) return 0;
        CollectChildren();
        CalculateLayoutInput();
        return totals[axis];
    }

    public float minWidth => Measured(totalMin, 0);
    public float preferredWidth => Measured(totalPreferred, 0);
    public float flexibleWidth => Measured(totalFlexible, 0);
    public float minHeight => Measured(totalMin, 1);
    public float preferredHeight => Measured(totalPreferred, 1);
    public float flexibleHeight => Measured(totalFlexible, 1);

    /// <summary>0, 0.5 or 1: where the children sit along an axis when there is room to spare.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Distance from the top-left inner edge at which a block of the given size starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = LayoutUtility.Axis(rectTransform.rect.size, axis);
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at a distance from the top-left along an axis; with a size, also sizes it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var topLeft = new Vector2(0, 1);
        if (child.anchorMin != topLeft || child.anchorMax != topLeft)
        {
            // Keep the child's size while re-anchoring it.
            var s = child.rect.size;
            child.anchorMin = topLeft;
            child.anchorMax = topLeft;
            child.sizeDelta = s;
        }
        if (size is float sz && LayoutUtility.Axis(child.sizeDelta, axis) != sz)
            child.sizeDelta = LayoutUtility.WithAxis(child.sizeDelta, axis, sz);
        float actual = LayoutUtility.Axis(child.sizeDelta, axis);
        var pivot = child.pivot;
        float coordinate = axis == 0 ? pos + actual * pivot.X : -pos - actual * (1 - pivot.Y);
        var ap = child.anchoredPosition;
        if (LayoutUtility.Axis(ap, axis) != coordinate) child.anchoredPosition = LayoutUtility.WithAxis(ap, axis, coordinate);
    }
}
