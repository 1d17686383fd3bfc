/*
 * Arranges children in cells of one size, ignoring the sizes the children ask for. The base class
 * fills rectChildren, then calls CalculateLayoutInput for the totals offered to a fitter or outer
 * group, and then SetLayout for the placing. Both work out column and row counts from the
 * constraint, and a Flexible grid derives them from its current rectangle. The totals are not read
 * back when placing, so a change to the counting in one method usually needs the same change in
 * the other.
 */
namespace Bloomguard.Engine;

/// <summary>Places the children in equal cells, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Corner startCorner { get; set; }
    public Axis startAxis { get; set; }
    public Constraint constraint { get; set; }
    public int constraintCount { get; set; } = 2;

    int Count => rectChildren.Count;
    /// <summary>
    /// Values below 1 count as 1, which keeps the divisions by this number valid.
    /// </summary>
    int FixedCount => Math.Max(1, constraintCount);

    protected override void CalculateLayoutInput()
    {
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: minColumns = preferredColumns = FixedCount; break;
            // Rounds up so a part-filled column still counts: 7 children in 3 rows give 3 columns.
            // The small subtraction stops float error from adding a column to an exact division.
            case Constraint.FixedRowCount: minColumns = preferredColumns = (int)MathF.Ceiling(Count / (float)FixedCount - 0.001f); break;
            // Aims for a roughly square grid: 10 children prefer 4 columns, while a single column
            // is the least it accepts.
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(Count)); break;
        }
        SetTotals(0,
            padding.horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            padding.horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1);

        int minRows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: minRows = (int)MathF.Ceiling(Count / (float)FixedCount - 0.001f); break;
            case Constraint.FixedRowCount: minRows = FixedCount; break;
            default:
                float width = rectTransform.rect.width;
                // n cells need only n - 1 gaps, so one spacing is added before dividing: width
                // 350, cells of 100 and spacing 10 give 360 / 110, so 3 columns. The height
                // therefore depends on the width already set.
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(Count / (float)cellCountX);
                break;
        }
        float minSpace = padding.vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetTotals(1, minSpace, minSpace, -1);
    }

    protected override void SetLayout()
    {
        var size = rectTransform.rect.size;
        int cellCountX, cellCountY;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cellCountX = FixedCount;
                cellCountY = Count > 0 ? (int)MathF.Ceiling(Count / (float)cellCountX - 0.001f) : 1;
                break;
            case Constraint.FixedRowCount:
                cellCountY = FixedCount;
                cellCountX = Count > 0 ? (int)MathF.Ceiling(Count / (float)cellCountY - 0.001f) : 1;
                break;
            default:
                cellCountX = Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cellCountY = Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                break;
        }
        // Relies on the order of Corner: odd values are on the right, values from 2 up are at the
        // bottom.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Shrinks the block to the cells in use, so alignment centres the children and not
            // empty cells: 2 children with room for 5 columns make a block 2 wide.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, Count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(Count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, Count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(Count / (float)cellsPerMainAxis)));
        }
        float startX = GetStartOffset(0, actualX * cellSize.X + (actualX - 1) * spacing.X);
        float startY = GetStartOffset(1, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        for (int i = 0; i < Count; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal) { x = i % cellsPerMainAxis; y = i / cellsPerMainAxis; }
            else { x = i / cellsPerMainAxis; y = i % cellsPerMainAxis; }
            // Mirrors the index inside the used block: with 3 columns, child 5 has x = 2 and lands
            // in column 0 when starting from the right.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
