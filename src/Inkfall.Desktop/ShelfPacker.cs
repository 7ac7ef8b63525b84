namespace Inkfall.Desktop;

/// <summary>
/// Places rectangles one after another on shelves across a sheet of fixed width, never moving one already
/// placed, so a glyph sheet can take new glyphs without rebuilding the old ones. The sheet's height (a power of
/// two) grows when a rectangle does not fit below the last shelf.
/// </summary>
public sealed class ShelfPacker
{
    private int _x, _y, _row;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; private set; }

    /// <summary>The top-left corner for a rectangle of this size; false when it is wider than the sheet.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Width || w <= 0 || h <= 0) return false;
        if (_x + w > Width)
        {
            _x = 0;
            _y += _row;
            _row = 0;
        }
        x = _x;
        y = _y;
        _x += w;
        _row = Math.Max(_row, h);
        while (_y + _row > Height) Height *= 2;
        return true;
    }
}
