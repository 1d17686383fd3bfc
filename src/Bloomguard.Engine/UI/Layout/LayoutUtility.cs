/*
 * Holds the padding type, the size queries and the forced rebuild that the layout classes share. A
 * query goes through the components on one object and merges the sizes they offer into a single
 * number. Axis 0 means X or width and axis 1 means Y or height, and the two axis helpers let
 * callers write one routine for both.
 */
namespace Bloomguard.Engine;

/// <summary>Padding inside a layout group, in its rectangle's units.</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Reads the sizes an element offers: the largest any of its layout components asks for, unless a
/// <see cref="LayoutElement"/> sets the value.</summary>
public static class LayoutUtility
{
    enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Min);
    /// <summary>
    /// Never less than the minimum: minimum 80 and preferred 50 give 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, Kind.Min), Get(rt, axis, Kind.Preferred));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Flexible);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    static float Get(RectTransform rt, int axis, Kind kind)
    {
        var comps = rt.gameObject.components;
        // Starting at 0 means a negative size, such as a grid's flexible -1, reads as 0. The -1
        // override means none was set.
        float best = 0, overrideValue = -1;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].destroyed) continue;
            if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            float v = (kind, axis) switch
            {
                (Kind.Min, 0) => e.minWidth,
                (Kind.Min, _) => e.minHeight,
                (Kind.Preferred, 0) => e.preferredWidth,
                (Kind.Preferred, _) => e.preferredHeight,
                (Kind.Flexible, 0) => e.flexibleWidth,
                _ => e.flexibleHeight,
            };
            // An override wins even when it is smaller: a text asking for 120 with an override of
            // 80 gives 80. Zero is a valid override, and with several the last one counts.
            if (e is LayoutElement) { if (v >= 0) overrideValue = v; }
            else if (v > best) best = v;
        }
        return overrideValue >= 0 ? overrideValue : best;
    }

    internal static bool IgnoresLayout(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le != null && le.enabled && le.ignoreLayout;
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

/// <summary>Runs the layout pass at once (after adding rows to a list that must be measured this frame).</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Runs the scalers and every registered layout, not just those below layoutRoot, so the cost
    /// grows with the whole interface.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => CanvasUpdate.instance.Tick();
    public static void MarkLayoutForRebuild(RectTransform rect) { }
}
