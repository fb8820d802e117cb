/*
 * Works out how many equal cells go in a row, reports the size such a grid wants and places the
 * children. PreferredHeight and Arrange both derive their rows from Columns, so the measured and
 * placed grids agree at the same width. In Flexible mode Columns reads the current width, so the
 * width must be settled before the height is read.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children as equal cells, filled row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns for <paramref name="count"/> children at the current width.</summary>
    public int Columns(int count)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            // Rounds up: 7 children in 3 rows give (7 + 3 - 1) / 3 = 3 columns. The row count is a
            // ceiling, as 4 children give 2 columns and fill only 2 rows.
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                float w = Rect.Size.X - Padding.Horizontal;
                // A row of n cells has n - 1 gaps, so one gap is added before dividing: width 320,
                // cells of 100 and gaps of 10 give 330 / 110 = 3. The 0.001 keeps rounding from
                // losing a column that just fits.
                return Math.Max(1, (int)MathF.Floor((w + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    public override float PreferredWidth
    {
        get
        {
            int n = LayoutChildren().Count;
            // Flexible asks for one row of all children, as Columns would feed the current width
            // back into the wish.
            int cols = Constraint == GridConstraint.Flexible ? Math.Max(1, n) : Math.Min(Columns(n), Math.Max(1, n));
            return Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            int n = LayoutChildren().Count;
            int cols = Columns(n);
            int rows = Math.Max(1, (n + cols - 1) / cols);
            return Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y;
        }
    }

    public override void Arrange()
    {
        var ch = LayoutChildren();
        if (ch.Count == 0) return;
        int cols = Columns(ch.Count);
        int rows = (ch.Count + cols - 1) / cols;
        // Two children in five columns are aligned as a block two cells wide.
        int usedCols = Math.Min(cols, ch.Count);
        var size = Rect.Size;
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + (size.X - Padding.Horizontal - blockW) * ChildAlignment.Horizontal();
        // The factor is flipped because this inset is measured down from the top edge.
        float y0 = Padding.Top + (size.Y - Padding.Vertical - blockH) * (1 - ChildAlignment.Vertical());
        for (int i = 0; i < ch.Count; i++)
        {
            int col = i % cols, row = i / cols;
            ch[i].SetInsetAndSizeFromParentEdge(RectEdge.Left, x0 + col * (CellSize.X + Spacing.X), CellSize.X);
            ch[i].SetInsetAndSizeFromParentEdge(RectEdge.Top, y0 + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
