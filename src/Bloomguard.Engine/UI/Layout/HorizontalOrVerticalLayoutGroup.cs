/*
 * Places children one after another along the main axis and aligns each on its own across it.
 * CalculateLayoutInput stores minimum, preferred and flexible totals per axis, and SetLayout reads
 * them back to decide how much room each child gets, so the totals must be computed first, as the
 * base class does. One routine serves both axes, and isVertical, set by the two sealed classes,
 * tells it whether an axis runs along the line or across it. Both phases take child sizes from
 * GetChildSizes, which keeps measuring and placing consistent.
 */
namespace Bloomguard.Engine;

/// <summary>Lines the children up in a row or a column with <see cref="spacing"/> between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    /// <summary>Extra room is shared out among the children (their cells grow; with size control, they do).</summary>
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    /// <summary>The group sets the children's sizes from their preferred sizes.</summary>
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    /// <summary>
    /// Affects only the main axis: the last child comes first, but positions still advance from the
    /// left or top.
    /// </summary>
    public bool reverseArrangement { get; set; }

    protected abstract bool isVertical { get; }

    protected override void CalculateLayoutInput()
    {
        CalcAlongAxis(0);
        CalcAlongAxis(1);
    }

    protected override void SetLayout()
    {
        // Widths go first because the height step asks the children for their sizes again, and a
        // wrapped text's height depends on its width.
        SetChildrenAlongAxis(0);
        SetChildrenAlongAxis(1);
    }

    bool ControlSize(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool ForceExpand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>
    /// A child the group does not control offers its current size as both minimum and preferred, so
    /// it is never squeezed. Force expand raises flexible to at least 1 even then, which enlarges
    /// the child's cell but not the child.
    /// </summary>
    void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!ControlSize(axis))
        {
            min = LayoutUtility.Axis(child.rect.size, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (ForceExpand(axis)) flexible = MathF.Max(flexible, 1);
    }

    void CalcAlongAxis(int axis)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True for a column's width and a row's height, where the largest child decides. False
        // along the line, where sizes add up.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a spacing after each child, one too many. Children of 50 and 70 with
        // spacing 10 and padding 20 give 160, then 150. Without children there is none to take
        // off.
        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    void SetChildrenAlongAxis(int axis)
    {
        float size = LayoutUtility.Axis(rectTransform.rect.size, axis);
        bool controlSize = ControlSize(axis);
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        int n = rectChildren.Count;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < n; i++)
            {
                var child = rectChildren[i];
                GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // Fills the inner size but stops at the preferred size unless the child is
                // flexible: with 200 inside and 120 preferred it gets 120, or 200 if flexible.
                float required = Math.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The child keeps its size and is aligned within its cell: 80 wide in a cell
                    // of 200, centred, it is shifted by 60.
                    float offsetInCell = (required - LayoutUtility.Axis(child.rect.size, axis)) * alignmentOnAxis;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0;
        // Spare room goes to flexible children by weight: 90 spare over weights 1 and 2 gives 30
        // and 60. If no child is flexible, the whole block is shifted by the alignment instead.
        // The padding is taken off there because GetStartOffset adds it again.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else
                flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0;
        // Below the preferred total, children shrink evenly towards their minimums: size 150
        // between totals 100 and 200 gives 0.5, so a child with 40 and 80 gets 60. Equal totals
        // would divide by zero, and then minimum and preferred match for each child anyway.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);

        for (int k = 0; k < n; k++)
        {
            var child = rectChildren[reverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float offsetInCell = (childSize - LayoutUtility.Axis(child.rect.size, axis)) * alignmentOnAxis;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            pos += childSize + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => true;
}
