/*
 * Derives a column count from the children collected for the layout pass, then bases both the
 * wanted size and each child's cell on it. LayoutPass settles widths before heights, so the row
 * count uses the final width.
 */
using System.Numerics;

namespace Ironvale.Engine.UI;

/// <summary>Cells of one size, row by row from the upper left; <see cref="LayoutGroup.Spacing"/> is unused, see <see cref="CellSpacing"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(80, 80);
    public Vector2 CellSpacing = new(6, 6);

    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount;

    private int Columns()
    {
        var n = LayoutChildren.Count;
        if (ColumnCount > 0) return ColumnCount;
        var inner = RectTransform.Size.X - PaddingOf(0);
        // N columns need one gap fewer than N, hence the extra gap added to the width: 252 units
        // with 80-unit cells and gaps of 6 give 258 / 86 = 3.
        var fit = (int)MathF.Floor((inner + CellSpacing.X) / (CellSize.X + CellSpacing.X));
        return Math.Max(1, Math.Min(fit, Math.Max(1, n)));
    }

    internal override float PreferredSize(int axis)
    {
        var n = LayoutChildren.Count;
        var cols = Columns();
        // Rows round up: 7 children in 3 columns give (7 + 2) / 3 = 3.
        var count = axis == 0 ? Math.Min(cols, Math.Max(n, 1)) : (n + cols - 1) / cols;
        if (n == 0) count = 0;
        var cell = CellSize[axis];
        var gap = CellSpacing[axis];
        return PaddingOf(axis) + count * cell + Math.Max(0, count - 1) * gap;
    }

    internal override void Arrange(int axis)
    {
        var cols = Columns();
        var children = LayoutChildren;
        var used = PreferredSize(axis) - PaddingOf(axis);
        var inner = RectTransform.Size[axis] - PaddingOf(axis);
        // Only spare room is shared out by alignment; a grid too big for its rectangle starts at
        // the padding and overflows.
        var start = PaddingStart(axis) + MathF.Max(0, inner - used) * AlignmentShare(axis);
        for (var i = 0; i < children.Count; i++)
        {
            var index = axis == 0 ? i % cols : i / cols;
            children[i].SetAxisForLayout(axis, CellSize[axis], start + index * (CellSize[axis] + CellSpacing[axis]));
        }
    }
}
