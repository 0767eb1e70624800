/*
 * Lays children out in a fixed-size grid, taking part in the layout pass through the signature
 * check and Apply inherited from its base classes. Both measuring and placing first refresh the
 * shared child list, then derive columns, then rows from it. Cell size comes only from the
 * settings, so children's own preferred sizes never affect placement.
 */
using System.Numerics;

namespace Kestrun;

/// <summary>
/// Places its children in cells of <see cref="CellSize"/>, row by row from the top-left, with
/// <see cref="Spacing"/> between cells; the block of cells is aligned by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns for the current children and width.</summary>
    public int Columns
    {
        // Reads the child list as last collected, so callers run CollectChildren first. Flexible
        // adds one spacing to the width because the last column has none after it: width 320, cell
        // 100, spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a column that
        // just fits.
        get
        {
            var count = Math.Max(1, Children.Count);
            return Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
                GridConstraint.FixedRowCount => (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount)),
                _ => Math.Max(1, (int)MathF.Floor((InnerSize.X + Spacing.X + 0.001f) / MathF.Max(1f, CellSize.X + Spacing.X))),
            };
        }
    }

    public override float GetPreferredSize(int axis)
    {
        CollectChildren();
        // A flexible grid's preferred width is that of a single row holding every child,
        // independent of its current width; its height does use the current width.
        var columns = Constraint == GridConstraint.Flexible && axis == 0 ? Math.Max(1, Children.Count) : Columns;
        var rows = (int)Math.Ceiling(Children.Count / (double)columns);
        return axis == 0
            ? Padding.Horizontal + Extent(columns, CellSize.X, Spacing.X)
            : Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y);
    }

    internal override void Apply()
    {
        CollectChildren();
        var columns = Columns;
        var rows = (int)Math.Ceiling(Children.Count / (double)columns);
        var inner = InnerSize;
        // Aligns only occupied columns, so two children in a four-column grid are centred as two.
        var usedColumns = Math.Min(columns, Children.Count);
        var block = new Vector2(Extent(usedColumns, CellSize.X, Spacing.X), Extent(rows, CellSize.Y, Spacing.Y));
        var start = new Vector2(
            Padding.Left + ((inner.X - block.X) * ChildAlignment.Horizontal()),
            Padding.Top + ((inner.Y - block.Y) * ChildAlignment.Vertical()));
        for (var i = 0; i < Children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            SetChildRect(Children[i], start + new Vector2(col * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    /// <summary>
    /// A setting missing here could change without triggering a new layout.
    /// </summary>
    protected override void AddSettings(ref HashCode hash)
    {
        hash.Add(CellSize);
        hash.Add(Spacing);
        hash.Add(Constraint);
        hash.Add(ConstraintCount);
    }

    /// <summary>
    /// Zero cells give 0, not a negative spacing.
    /// </summary>
    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0 : (cells * cell) + ((cells - 1) * spacing);
}
