/*
 * Computes a grid and places the children in one pass, all inside CalculateLayoutInputVertical.
 * GridSize settles rows, columns and the two fit flags first, because FitCells divides by those
 * counts and obeys those flags when it writes cellSize. Each child's slot then comes from its
 * index, and Align shifts or mirrors it before it is set on both axes. The public fields double as
 * working state, so a pass can overwrite what was set in them.
 */
using System.Numerics;

namespace Inkvale.Game.UI.Parts;

/// <summary>
/// A grid that sizes its cells to fit its rectangle: rows and columns from the number of its shown children and the
/// fit type, the cells filling the rectangle less padding and spacing, the children laid out row by row (or column
/// by column) and aligned as the group's child alignment says. With no children it places nothing, and a fixed row
/// or column count of 0 counts as 1, so nothing divides by zero.
/// </summary>
public class FlexibleGridLayout : LayoutGroup
{
    public enum Alignment { Horizontal = 0, Vertical = 1 }
    public enum FitType { Uniform = 0, Width = 1, Height = 2, FixedRows = 3, FixedColumns = 4, FixedBoth = 5 }

    public Alignment alignment;
    public FitType fitType;
    public int columns;
    public int rows;
    public Vector2 spacing;
    public Vector2 cellSize;
    public bool fitX;
    public bool fitY;
    public bool NudgeLastItemsOver;

    public override void CalculateLayoutInputVertical()
    {
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        GridSize(n);
        FitCells();
        for (int i = 0; i < n; i++)
        {
            int divisor = alignment == Alignment.Horizontal ? columns : rows;
            int a = i / divisor, b = i % divisor;
            float x = (spacing.X + cellSize.X) * b + Padding.Left;
            float y = (spacing.Y + cellSize.Y) * a + Padding.Top;
            // Only a partly filled last line matches: 5 children at divisor 3 give 5 / 3 = 1, so
            // children 3 and 4 move; 6 give 2, an index no child reaches.
            if (NudgeLastItemsOver && a == n / divisor) x += (cellSize.X + Padding.Left) * 0.5f;
            Align(ref x, ref y);
            SetChildAlongAxis(children[i], 0, x, cellSize.X);
            SetChildAlongAxis(children[i], 1, y, cellSize.Y);
        }
    }

    void GridSize(int n)
    {
        switch (fitType)
        {
            case FitType.Uniform:
            case FitType.Width:
            case FitType.Height:
                fitX = fitY = true;
                // For 5 children the root rounds up to 3: Uniform and Width end with 2 rows of 3
                // columns, Height with 3 rows of 2.
                rows = columns = (int)MathF.Ceiling(MathF.Sqrt(n));
                if (fitType != FitType.Height) rows = CeilDiv(n, columns);
                if (fitType != FitType.Width) columns = CeilDiv(n, rows);
                break;
            case FitType.FixedRows:
                fitX = fitY = false;
                rows = Math.Max(1, rows);
                columns = CeilDiv(n, rows);
                break;
            case FitType.FixedColumns:
                fitX = fitY = false;
                columns = Math.Max(1, columns);
                rows = CeilDiv(n, columns);
                break;
            // FixedBoth ignores the child count, so surplus children run on into lines past the
            // grid.
            default:
                fitX = fitY = false;
                rows = Math.Max(1, rows);
                columns = Math.Max(1, columns);
                break;
        }
    }

    void FitCells()
    {
        var r = RectTransform.Rect;
        float fw = r.Width / columns - spacing.X / columns * (columns - 1) - Padding.Left / (float)columns - Padding.Right / (float)columns;
        float fh = r.Height / rows - spacing.Y / rows * (rows - 1) - Padding.Top / (float)rows - Padding.Bottom / (float)rows;
        var (w, h) = alignment == Alignment.Horizontal ? (fw, fh) : (fh, fw);
        // Without the fit flag, or when padding and spacing use up the rectangle, the earlier cell
        // size stays. Width 340, 3 columns, spacing 10 and side paddings of 10 give (340 - 20 -
        // 20) / 3 = 100.
        if (fitX && w > 0f) cellSize.X = w;
        if (fitY && h > 0f) cellSize.Y = h;
    }

    void Align(ref float x, ref float y)
    {
        var size = RectTransform.SizeDelta;
        switch (ChildAlignment)
        {
            case TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter:
                // Adds half the spare width: with no padding, size 400 and three 100-wide cells
                // spaced by 10, (400 + 10 - 330) / 2 = 40.
                x += (size.X + spacing.X + 2 * Padding.Left - columns * (spacing.X + cellSize.X + Padding.Left)) * 0.5f;
                break;
            case TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight:
                // Mirrors the slot, so the first child of a line lands rightmost.
                x = size.X - x - cellSize.X;
                break;
        }
        switch (ChildAlignment)
        {
            case TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight:
                y += (size.Y + spacing.Y + 2 * Padding.Top - rows * (spacing.Y + cellSize.Y + Padding.Top)) * 0.5f;
                break;
            case TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight:
                y = size.Y - y - cellSize.Y;
                break;
        }
    }

    /// <summary>
    /// Integer division rounded up, for d of at least 1: (5 + 3 - 1) / 3 = 2.
    /// </summary>
    static int CeilDiv(int n, int d) => (n + d - 1) / d;

    /// <summary>
    /// Positions and sizes are already set by the calculation pass, leaving nothing to do here.
    /// </summary>
    public override void SetLayoutHorizontal() { }
    public override void SetLayoutVertical() { }
}
