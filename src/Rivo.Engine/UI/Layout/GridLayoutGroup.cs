/*
 * Lays out children in equal cells and reports how large the whole grid wants to be. Calculate
 * turns the child count into columns or rows and stores the totals through SetOwn; SetLayout asks
 * CellCounts how many cells suit the current rectangle and writes each child's position and size
 * on one axis. In flexible mode the row count comes from the rectangle's width, so widths must be
 * applied before heights are calculated.
 */
using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>
/// SetLayout takes the right-hand side from value % 2 and the lower side from value / 2, so the
/// order must stay: LowerLeft is 2, giving 0 and 1.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>
    /// Read in the two fixed modes, where anything below 1 counts as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    internal override void Calculate(int axis)
    {
        int count = LayoutChildren().Count;
        int n = Math.Max(1, ConstraintCount);
        if (axis == 0)
        {
            int minCols, prefCols;
            // The 0.001 keeps a quotient that rounds slightly above a whole number from adding a
            // column; 7 over 3 still gives 3.
            if (Constraint == GridConstraint.FixedColumnCount) minCols = prefCols = n;
            else if (Constraint == GridConstraint.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(count / (float)n - 0.001f);
            else
            {
                minCols = 1;
                prefCols = (int)MathF.Ceiling(MathF.Sqrt(count));
            }
            // Pick skips the flexible value of -1, so a grid by itself asks for no share of spare
            // space.
            SetOwn(0,
                Padding.Horizontal + (CellSize.X + Spacing.X) * minCols - Spacing.X,
                Padding.Horizontal + (CellSize.X + Spacing.X) * prefCols - Spacing.X, -1);
        }
        else
        {
            int rows;
            if (Constraint == GridConstraint.FixedColumnCount) rows = (int)MathF.Ceiling(count / (float)n - 0.001f);
            else if (Constraint == GridConstraint.FixedRowCount) rows = n;
            else
            {
                float width = RectTransform.Rect.Width;
                int cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                rows = (int)MathF.Ceiling(count / (float)cols);
            }
            float h = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
            SetOwn(1, h, h, -1);
        }
    }

    /// <summary>Columns and rows for the current rectangle.</summary>
    public (int columns, int rows) CellCounts(int count)
    {
        var r = RectTransform.Rect;
        int cx, cy;
        int n = Math.Max(1, ConstraintCount);
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cx = n;
            cy = count > 0 ? (int)MathF.Ceiling(count / (float)cx - 0.001f) : 1;
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            cy = n;
            cx = count > 0 ? (int)MathF.Ceiling(count / (float)cy - 0.001f) : 1;
        }
        else
        {
            // The gap is added once because the last column has none after it: width 320 with
            // cells of 100 and gaps of 10 gives 330 / 110 = 3. A cell plus gap of zero or less
            // sets no limit, and SetLayout clamps the count to the children.
            cx = CellSize.X + Spacing.X <= 0 ? int.MaxValue :
                Math.Max(1, (int)MathF.Floor((r.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cy = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue :
                Math.Max(1, (int)MathF.Floor((r.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        return (cx, cy);
    }

    internal override void SetLayout(int axis)
    {
        var children = LayoutChildren();
        int count = children.Count;
        var (cellsX, cellsY) = CellCounts(count);
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perMain, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMain = cellsX;
            // Counts the columns that children fill, so alignment moves the filled block: 2
            // children in a grid 5 wide make a block of 2.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMain)));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMain)));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int px, py;
            if (StartAxis == GridAxis.Horizontal)
            {
                px = i % perMain;
                py = i / perMain;
            }
            else
            {
                px = i / perMain;
                py = i % perMain;
            }
            // Counts from the far side of the filled block, so with 3 columns the first child
            // lands in column 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            if (axis == 0) SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * px, CellSize.X);
            else SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }
}
