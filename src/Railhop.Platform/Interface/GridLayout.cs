using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Interface;

/// <summary>
/// Places the active children in cells of <see cref="CellSize"/>, left to right and then row by
/// row, <see cref="LayoutGroup.Spacing"/> apart both ways. Each child is laid out within its cell
/// (a child that fills its parent fills the cell). <see cref="Columns"/> fixes the number of
/// columns; 0 takes as many as fit the padded width (at least one). A fitted grid takes the
/// height of its rows.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private int _columns;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; LayoutStamp.Bump(); } }

    public int Columns { get => _columns; set { _columns = Math.Max(0, value); LayoutStamp.Bump(); } }

    /// <summary>The number of columns for a padded width.</summary>
    public int ColumnsFor(float innerWidth)
    {
        if (_columns > 0) return _columns;
        float step = _cellSize.X + Spacing;
        return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing) / step));
    }

    protected override Vector2 Arrange(Transform t, ScreenRect area, List<ScreenRect> into)
    {
        var inner = Inner(area);
        int columns = ColumnsFor(inner.Width);
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!Takes(child))
            {
                into.Add(default);
                continue;
            }
            int row = placed / columns, column = placed % columns;
            placed++;
            var cell = new ScreenRect(inner.X + column * (_cellSize.X + Spacing), inner.Y + row * (_cellSize.Y + Spacing), _cellSize.X, _cellSize.Y);
            into.Add(InterfaceWorld.ResolveOwn(child, cell));
        }
        int rows = (placed + columns - 1) / columns;
        int used = Math.Min(placed, columns);
        float width = used == 0 ? 0f : used * _cellSize.X + (used - 1) * Spacing;
        float height = rows == 0 ? 0f : rows * _cellSize.Y + (rows - 1) * Spacing;
        return new Vector2(width + PaddingLeft + PaddingRight, height + PaddingTop + PaddingBottom);
    }

    protected override ScreenRect Fitted(ScreenRect area, Vector2 extent) => area with { Height = extent.Y };
}
