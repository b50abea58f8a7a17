namespace Railhop.Desktop.Interface;

/// <summary>
/// Places boxes on a page in rows (shelves), left to right, each row as tall as its tallest box; a
/// box that does not fit the row starts a new one below. A run of boxes that must share the page
/// can be taken back whole (<see cref="Mark"/>, <see cref="Restore"/>) when one of them does not fit.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private int _x, _y, _rowHeight;

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The lowest row in use so far: the page below it is still empty.</summary>
    public int UsedHeight => _y + _rowHeight;

    /// <summary>Finds room for a box of <paramref name="w"/> by <paramref name="h"/>; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = _x;
        y = _y;
        int rowHeight = _rowHeight;
        if (x + w > Width)
        {
            y += rowHeight;
            x = 0;
            rowHeight = 0;
        }
        if (x + w > Width || y + h > Height) return false;
        _x = x + w;
        _y = y;
        _rowHeight = Math.Max(rowHeight, h);
        return true;
    }

    public (int X, int Y, int RowHeight) Mark() => (_x, _y, _rowHeight);

    public void Restore((int X, int Y, int RowHeight) mark) => (_x, _y, _rowHeight) = mark;
}
