namespace Engine.Ui;

/// <summary>
/// Packs rectangles into a fixed area in shelves (rows of the height of their tallest item), with a gap
/// between items so filtering never bleeds into a neighbour. Good enough for glyphs and UI sprites, which
/// come in similar heights.
/// </summary>
public sealed class UiRectPacker
{
    private int _shelfY;
    private int _shelfHeight;
    private int _cursorX;

    public UiRectPacker(int width, int height, int padding = 1)
    {
        Width = width;
        Height = height;
        Padding = padding;
    }

    public int Width { get; }

    public int Height { get; }

    public int Padding { get; }

    public void Reset()
    {
        _shelfY = 0;
        _shelfHeight = 0;
        _cursorX = 0;
    }

    /// <summary>Places a <paramref name="width"/> by <paramref name="height"/> item; false when it does not fit any more.</summary>
    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width < 0 || height < 0 || width > Width || height > Height)
        {
            return false;
        }

        if (_cursorX + width > Width)
        {
            _shelfY += _shelfHeight + Padding;
            _shelfHeight = 0;
            _cursorX = 0;
        }

        if (_shelfY + height > Height)
        {
            return false;
        }

        x = _cursorX;
        y = _shelfY;
        _cursorX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }
}
