/*
 * Lays children out in equal cells, in two passes that both derive the column count from the
 * constraint and the current width. CalculateLayoutInput publishes the preferred size, and
 * SetLayout then aligns the whole block inside the padding and places each child.
 */
using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum ConstraintKind
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public ConstraintKind Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    private int Columns(int count, float width)
    {
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case ConstraintKind.FixedRowCount:
                // Rounds up so the rows never exceed the constraint: 7 children in 3 rows need 3
                // columns.
                return Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                // The last column needs no gap after it, so one extra spacing is added to the
                // room. Width 320 with cells of 100 and spacing 10 gives 330 / 110, or 3 columns.
                float room = width - Padding.Horizontal + Spacing.X;
                float step = CellSize.X + Spacing.X;
                return Math.Max(1, step > 0f ? (int)MathF.Floor((room + 0.001f) / step) : 1);
        }
    }

    internal override void CalculateLayoutInput()
    {
        int n = RectChildren.Count;
        // Kept at 1 or more so the row division is valid with no children.
        int cols = Math.Min(Columns(n, RectTransform.Rect.Width), Math.Max(1, n));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        PreferredWidth = Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        PreferredHeight = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void SetLayout()
    {
        var children = RectChildren;
        int n = children.Count;
        // With no children cols would be 0 and the row division would throw.
        if (n == 0) return;
        var rect = RectTransform.Rect;
        int cols = Math.Min(Columns(n, rect.Width), n);
        int rows = (n + cols - 1) / cols;
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + AlignOffset(0, rect.Width - Padding.Horizontal, blockW);
        float y0 = Padding.Top + AlignOffset(1, rect.Height - Padding.Vertical, blockH);
        for (int i = 0; i < n; i++)
        {
            // With 3 columns, index 4 lands in column 1 of row 1.
            int c = i % cols, r = i / cols;
            Place(children[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
