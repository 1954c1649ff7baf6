/*
 * Layout calls the four overrides in order: column totals, child sizes, row totals, then
 * positions. The horizontal calculation collects rectChildren through the base class and the other
 * three read that list, so it has to run first. With the Flexible constraint the row total depends
 * on the width the rectangle was given in between, so heights can only be worked out after widths
 * are set. SetLayoutVertical counts the cells again from the rectangle's size, aligns the used
 * block inside the padding and maps each child index to a cell.
 */
namespace Engine;

/// <summary>
/// Places children in cells of <see cref="cellSize"/>, filling rows (or columns) from <see cref="startCorner"/>.
/// The number of columns is fixed, or follows from the row count, or is as many as fit the width.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing = Vector2.zero;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    int ConstraintCount => Math.Max(1, constraintCount);

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = rectChildren.Count;
        int minColumns, preferredColumns;
        // With fixed rows the column count is a division rounded up: 7 children in 3 rows give
        // 2.333, so 3 columns. Taking off 0.001 keeps a quotient that rounding left just above a
        // whole number from adding a column.
        if (constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = ConstraintCount;
        else if (constraint == Constraint.FixedRowCount) minColumns = preferredColumns = Mathf.CeilToInt(count / (float)ConstraintCount - 0.001f);
        else
        {
            // A flexible grid can shrink to one column but prefers a roughly square shape: for 10
            // children the root is 3.16, so 4 columns.
            minColumns = 1;
            preferredColumns = Mathf.CeilToInt(MathF.Sqrt(count));
        }
        // There is one gap fewer than there are columns, hence the spacing taken off: 3 columns of
        // 100 with spacing 10 need 320 plus padding. The -1 leaves the flexible size unstated,
        // since LayoutUtility skips negative values.
        SetLayoutInputForAxis(
            padding.horizontal + (cellSize.x + spacing.x) * minColumns - spacing.x,
            padding.horizontal + (cellSize.x + spacing.x) * preferredColumns - spacing.x,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = rectChildren.Count;
        int minRows;
        if (constraint == Constraint.FixedColumnCount) minRows = Mathf.CeilToInt(count / (float)ConstraintCount - 0.001f);
        else if (constraint == Constraint.FixedRowCount) minRows = ConstraintCount;
        else
        {
            float width = rectTransform.LocalRect().width;
            // One spacing is added to the width because the last column has no gap after it: 320
            // wide with cells of 100 and spacing 10 gives 330 / 110, so 3 columns. The 0.001 keeps
            // an exact fit from rounding down to 2.
            int columns = Math.Max(1, Mathf.FloorToInt((width - padding.horizontal + spacing.x + 0.001f) / (cellSize.x + spacing.x)));
            minRows = Mathf.CeilToInt(count / (float)columns);
        }
        float minSpace = padding.vertical + (cellSize.y + spacing.y) * minRows - spacing.y;
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    // Sizes are set with the widths; positions, both axes at once, with the heights: a position never changes a
    // child's size, so that still keeps all widths ahead of all heights.
    public override void SetLayoutHorizontal()
    {
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Both anchors sit on the parent's upper left corner, so sizeDelta is the child's size
            // itself and not an offset from a stretched one.
            child.anchorMin = Vector2.up;
            child.anchorMax = Vector2.up;
            child.sizeDelta = cellSize;
        }
    }

    public override void SetLayoutVertical()
    {
        var children = rectChildren;
        int count = children.Count;
        Vector2 size = rectTransform.LocalRect().size;

        int cellsX = 1, cellsY = 1;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellsX = ConstraintCount;
            // Integer division rounded up: 7 children in 3 columns take 2 full rows and 1 more.
            if (count > cellsX) cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellsY = ConstraintCount;
            if (count > cellsY) cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
        }
        else
        {
            // A step of zero or less cannot be divided by, so the count is unbounded here and the
            // clamps below cut it to what the children need.
            cellsX = cellSize.x + spacing.x <= 0f ? int.MaxValue
                : Math.Max(1, Mathf.FloorToInt((size.x - padding.horizontal + spacing.x + 0.001f) / (cellSize.x + spacing.x)));
            cellsY = cellSize.y + spacing.y <= 0f ? int.MaxValue
                : Math.Max(1, Mathf.FloorToInt((size.y - padding.vertical + spacing.y + 0.001f) / (cellSize.y + spacing.y)));
        }

        // The corner value splits into two flags: LowerLeft is 2, so cornerX is 0 (left) and
        // cornerY is 1 (bottom).
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Only cells in use count towards the block that gets aligned: room for 5 columns but
            // 3 children gives actualX 3 and actualY 1. A fixed row count is kept even when fewer
            // rows fill: 6 children in 4 rows make 2 columns and fill 3 rows, yet actualY is 4.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = constraint == Constraint.FixedRowCount
                ? Math.Min(cellsY, count)
                : Math.Clamp(cellsY, 1, Math.Max(1, Mathf.CeilToInt(count / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = constraint == Constraint.FixedColumnCount
                ? Math.Min(cellsX, count)
                : Math.Clamp(cellsX, 1, Math.Max(1, Mathf.CeilToInt(count / (float)perMainAxis)));
        }

        var required = new Vector2(
            actualX * cellSize.x + (actualX - 1) * spacing.x,
            actualY * cellSize.y + (actualY - 1) * spacing.y);
        var start = new Vector2(GetStartOffset(0, required.x), GetStartOffset(1, required.y));

        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Starting from the right or bottom mirrors the index within the used block: with
            // actualX 3, column 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.x + (cellSize.x + spacing.x) * x, cellSize.x);
            SetChildAlongAxis(children[i], 1, start.y + (cellSize.y + spacing.y) * y, cellSize.y);
        }
    }
}
