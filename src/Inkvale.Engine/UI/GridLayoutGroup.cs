/*
 * Works out a column and row count from the child count and constraint, then positions and sizes
 * the children one axis per layout pass.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Children in cells of one size, row by row from the upper left.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum ConstraintKind { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public ConstraintKind Constraint;
    public int ConstraintCount = 2;

    /// <summary>
    /// Covers the fields that Grid and Place read; a new layout setting must be added for its
    /// changes to alter the hash.
    /// </summary>
    internal override int SettingsHash() => HashCode.Combine(base.SettingsHash(), CellSize, Spacing, Constraint, ConstraintCount);

    (int cols, int rows) Grid()
    {
        int n = RectChildren.Count;
        if (n == 0) return (0, 0);
        int cols;
        // Counts below 1 are raised to 1. With 5 children and 2 fixed rows, this gives 3 columns.
        if (Constraint == ConstraintKind.FixedColumnCount) cols = Math.Max(1, ConstraintCount);
        else if (Constraint == ConstraintKind.FixedRowCount) cols = (int)MathF.Ceiling(n / (float)Math.Max(1, ConstraintCount));
        else
        {
            float width = RectTransform.Rect.Width - Padding.Horizontal;
            // The last column needs no spacing after it, so one spacing is added to the width: 320
            // wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps an exact
            // fit from rounding down.
            cols = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / Math.Max(1e-3f, CellSize.X + Spacing.X)));
        }
        // Unused columns would widen the block that Place aligns.
        cols = Math.Min(cols, n);
        return (cols, (int)MathF.Ceiling(n / (float)cols));
    }

    public override void SetLayoutHorizontal() => Place(0);
    public override void SetLayoutVertical() => Place(1);

    void Place(int axis)
    {
        var (cols, rows) = Grid();
        if (cols == 0) return;
        float needX = cols * CellSize.X + (cols - 1) * Spacing.X;
        float needY = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float startX = GetStartOffset(0, needX), startY = GetStartOffset(1, needY);
        for (int i = 0; i < RectChildren.Count; i++)
        {
            int col = i % cols, row = i / cols;
            if (axis == 0) SetChildAlongAxis(RectChildren[i], 0, startX + col * (CellSize.X + Spacing.X), CellSize.X);
            else SetChildAlongAxis(RectChildren[i], 1, startY + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
