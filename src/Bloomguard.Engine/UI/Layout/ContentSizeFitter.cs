namespace Bloomguard.Engine;

/// <summary>Sizes its own rectangle to its content (a layout group's total or a text's size).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }
    int ILayoutController.depth { get; set; }

    protected internal override void OnEnable() => CanvasUpdate.Add(this);
    protected internal override void OnDisable() => CanvasUpdate.Remove(this);
    protected internal override void OnDestroy() => CanvasUpdate.Remove(this);

    void ILayoutController.SetLayoutSizes()
    {
        if (transform is not RectTransform rt) return;
        // Width first: a text's height depends on the width it wraps at.
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    void ILayoutController.SetLayoutPositions() { }

    static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if (MathF.Abs(LayoutUtility.Axis(rt.rect.size, axis) - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis == 0, size);
    }
}
