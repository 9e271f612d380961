/*
 * Lays active children out in equal cells, ignoring the sizes they ask for. PreferredSize and
 * Arrange both get their columns and rows from Shape, the first with the rect's current width and
 * the second with the width it is handed, so a flexible grid agrees with itself only while those
 * match.
 */
using System.Numerics;

namespace Lumecask.Engine.Ui;

/// <summary>Children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    [Layout]
    public Vector2 CellSize { get => _cellSize; set => SetLayoutValue(ref _cellSize, value); }

    [Layout]
    public Vector2 Spacing { get => _spacing; set => SetLayoutValue(ref _spacing, value); }

    [Layout]
    public GridConstraint Constraint { get => _constraint; set => SetLayoutValue(ref _constraint, value); }

    [Layout]
    public int ConstraintCount { get => _constraintCount; set => SetLayoutValue(ref _constraintCount, value); }

    public override Vector2 PreferredSize()
    {
        int n = ActiveChildren().Count;
        // Shape gives at least one column, so a grid without children still asks for a cell's
        // width, but for no height beyond its padding.
        var (cols, rows) = Shape(n, Node.Rect.Size.X);
        return new Vector2(
            Padding.Horizontal + (cols * CellSize.X) + (Math.Max(0, cols - 1) * Spacing.X),
            Padding.Vertical + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
    }

    internal override void Arrange(Vector2 size)
    {
        var children = ActiveChildren();
        var (cols, rows) = Shape(children.Count, size.X);
        float width = (cols * CellSize.X) + (Math.Max(0, cols - 1) * Spacing.X);
        float height = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        // Column 0, 1 or 2 gives none, half or all of the spare width; a block too big for the
        // rect starts at the padding.
        float x0 = Padding.Left + (Math.Max(0, size.X - Padding.Horizontal - width) * Column / 2f);
        float y0 = Padding.Top + (Math.Max(0, size.Y - Padding.Vertical - height) * Row / 2f);
        for (int i = 0; i < children.Count; i++)
        {
            int c = i % cols, r = i / cols;
            Place(children[i], x0 + (c * (CellSize.X + Spacing.X)), y0 + (r * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    private (int Cols, int Rows) Shape(int count, float width)
    {
        // Flexible adds one spacing because n cells have n - 1 gaps: width 350, cells 100, spacing
        // 10 gives 360 / 110, so 3 columns. A fixed row count is an upper bound: 5 children with 4
        // give 2 columns and 3 rows.
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount))),
            _ => Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / Math.Max(1f, CellSize.X + Spacing.X))),
        };
        int rows = count == 0 ? 0 : (int)Math.Ceiling(count / (double)cols);
        return (cols, rows);
    }
}
