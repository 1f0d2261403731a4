/*
 * Sizes and places a group's children in a grid of equal cells. PreferredSize and Arrange both
 * gather the children into one scratch list and take the column count from Columns, so measuring
 * and placing agree while the width is unchanged. The row count follows from the columns, rounded
 * up.
 */
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Lays children out in cells of one size, row by row from the top-left: as many columns as fit the width,
/// or a fixed number of columns or rows. Every child takes the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum ConstraintMode { Flexible, FixedColumnCount, FixedRowCount }

    [NotCopied] readonly List<RectTransform> _scratch = new();

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public ConstraintMode Constraint { get; set; } = ConstraintMode.Flexible;
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns for this many children in a group of this inner width.</summary>
    public int Columns(int count, float innerWidth)
    {
        int n = Math.Max(1, ConstraintCount);
        // A flexible row of n cells has n - 1 gaps, so one gap is added before dividing: width
        // 320, cells 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps rounding from
        // losing a column that just fits. A fixed row count is an upper limit: 4 children with 3
        // rows get 2 columns, hence 2 rows.
        return Constraint switch
        {
            ConstraintMode.FixedColumnCount => n,
            ConstraintMode.FixedRowCount => Math.Max(1, (count + n - 1) / n),
            _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / MathF.Max(1e-3f, CellSize.X + Spacing.X))),
        };
    }

    internal override Vector2 PreferredSize(RectTransform self)
    {
        Children(self, _scratch);
        // Wrapping uses the current width, so in flexible mode the preferred height depends on it.
        int cols = Columns(_scratch.Count, self.RawRect.Width - Padding.Horizontal);
        int shownCols = Math.Min(cols, Math.Max(1, _scratch.Count));
        int rows = Math.Max(1, (_scratch.Count + cols - 1) / cols);
        if (_scratch.Count == 0) return new Vector2(Padding.Horizontal, Padding.Vertical);
        return new Vector2(Padding.Horizontal + shownCols * CellSize.X + (shownCols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    internal override void Arrange(RectTransform self)
    {
        Children(self, _scratch);
        if (_scratch.Count == 0) return;
        Rect r = self.RawRect;
        float innerW = r.Width - Padding.Horizontal, innerH = r.Height - Padding.Vertical;
        int cols = Columns(_scratch.Count, innerW);
        int usedCols = Math.Min(cols, _scratch.Count), rows = (_scratch.Count + cols - 1) / cols;
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        Vector2 align = AlignmentFactor;
        // A block larger than the inner area starts at the padding and overflows right or down.
        float x0 = Padding.Left + MathF.Max(0f, innerW - blockW) * align.X;
        float y0 = Padding.Top + MathF.Max(0f, innerH - blockH) * align.Y;
        for (int i = 0; i < _scratch.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Place(_scratch[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
