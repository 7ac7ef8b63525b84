/*
 * Places children in equal cells and reports the size such a grid needs. Apply takes a column
 * count from Columns, derives the rows, aligns the whole block inside the padding, then sets each
 * child's inset and size on both axes. The size properties go through Measure, which counts the
 * children again on each read. With the flexible constraint Measure picks a near-square grid,
 * while Apply fits columns to the current width.
 */
using System.Numerics;

namespace Inkfall.Platform.UI;

/// <summary>Children in a grid of equal cells, filled row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    private int Columns(int count, float width)
    {
        int n = Math.Max(1, count);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            // Rounds up so that the rows suffice: 7 children in 3 rows give (7 + 2) / 3 = 3
            // columns.
            case GridConstraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                // One spacing is added because n columns have n - 1 gaps: width 320 without
                // padding, cells 100 and spacing 10 give 330 / 110 = 3. The 1e-3 keeps rounding
                // from losing an exact fit.
                float inner = width - Padding.Horizontal + Spacing.X;
                int fit = CellSize.X + Spacing.X > 0 ? (int)MathF.Floor((inner + 1e-3f) / (CellSize.X + Spacing.X)) : n;
                return Math.Clamp(fit, 1, n);
        }
    }

    internal override void Apply()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        int cols = Columns(children.Count, Rect.Rect.Width);
        int rows = (children.Count + cols - 1) / cols;
        // With fewer children than columns, only the occupied width is aligned.
        int usedCols = Math.Min(cols, children.Count);
        float w = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float h = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + (Rect.Rect.Width - Padding.Horizontal - w) * AlignmentShare(Axis.Horizontal);
        float y0 = Padding.Top + (Rect.Rect.Height - Padding.Vertical - h) * AlignmentShare(Axis.Vertical);
        for (int i = 0; i < children.Count; i++)
        {
            int c = i % cols, r = i / cols;
            children[i].SetInsetAndSizeFromParentEdge(RectEdge.Left, x0 + c * (CellSize.X + Spacing.X), CellSize.X);
            children[i].SetInsetAndSizeFromParentEdge(RectEdge.Top, y0 + r * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }

    private Vector2 Measure()
    {
        int n = LayoutChildren().Count;
        // Independent of the width when flexible: 5 children measure as 3 columns by 2 rows.
        int cols = Constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : Columns(n, Rect.Rect.Width);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        cols = Math.Min(cols, Math.Max(n, 1));
        return new Vector2(
            Padding.Horizontal + (n == 0 ? 0 : cols * CellSize.X + (cols - 1) * Spacing.X),
            Padding.Vertical + (rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y));
    }

    public override float MinWidth => Measure().X;
    public override float PreferredWidth => Measure().X;
    public override float MinHeight => Measure().Y;
    public override float PreferredHeight => Measure().Y;
}
