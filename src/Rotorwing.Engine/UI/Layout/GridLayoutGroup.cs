using System.Numerics;

namespace Rotorwing.Engine.UI.Layout;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> columns; rows as needed.</summary>
    FixedColumnCount,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> rows; columns as needed.</summary>
    FixedRowCount,
}

/// <summary>Places the children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of every cell in canvas units; children are sized to it.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Canvas units between neighbouring cells, across and down.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>How the number of columns is decided.</summary>
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <inheritdoc/>
    public override Vector2 PreferredSize
    {
        get
        {
            int count = LayoutSizes.LaidOutChildren(RectTransform).Count;
            (int columns, int rows) = Shape(count);
            return new Vector2(
                Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    /// <inheritdoc/>
    public override void Arrange()
    {
        List<RectTransform> children = LayoutSizes.LaidOutChildren(RectTransform);
        (int columns, int rows) = Shape(children.Count);
        var block = new Vector2(
            columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        Vector2 inner = RectTransform.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        Vector2 offset = AlignmentOffset(block, inner);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            LayoutSizes.PlaceFromTopLeft(
                children[i],
                Padding.Left + offset.X + column * (CellSize.X + Spacing.X),
                Padding.Top + offset.Y + row * (CellSize.Y + Spacing.Y),
                CellSize.X,
                CellSize.Y);
        }
    }

    private (int Columns, int Rows) Shape(int count)
    {
        if (count == 0)
        {
            return (0, 0);
        }

        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                int fixedRows = Math.Max(1, ConstraintCount);
                columns = (count + fixedRows - 1) / fixedRows;
                break;
            default:
                float width = RectTransform.Size.X - Padding.Horizontal;
                columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X) / (CellSize.X + Spacing.X)));
                break;
        }

        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }
}
