namespace Engine.Ui;

/// <summary>
/// The glyph cache of one font: glyph coverage bitmaps rendered on first use into one 8-bit image that the
/// renderer uploads as a texture whenever <see cref="Version"/> changes. When the image is full it is cleared
/// and <see cref="Generation"/> moves on, so labels that hold glyph positions know to rebuild.
/// </summary>
public sealed class UiGlyphAtlas
{
    private readonly Dictionary<(int Codepoint, int Size), UiGlyphImage> _glyphs = new();
    private readonly UiRectPacker _packer;

    public UiGlyphAtlas(IUiRasterFont font, int width = 1024, int height = 1024)
    {
        Font = font;
        Width = width;
        Height = height;
        Pixels = new byte[width * height];
        _packer = new UiRectPacker(width, height, 1);
        ReserveSolid();
    }

    /// <summary>A small fully covered block, for underlines and strike-throughs.</summary>
    public UiGlyphImage Solid { get; private set; }

    public IUiRasterFont Font { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Coverage, one byte per pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Moves on with every change of <see cref="Pixels"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Moves on when the atlas was cleared; glyph images taken before are stale.</summary>
    public int Generation { get; private set; }

    private void ReserveSolid()
    {
        _packer.TryPack(4, 4, out var x, out var y);
        for (var row = 0; row < 4; row++)
        {
            Array.Fill(Pixels, (byte)255, ((y + row) * Width) + x, 4);
        }

        // the middle 2 x 2 pixels sample as fully covered even with filtering
        Solid = new UiGlyphImage(x + 1, y + 1, 2, 2, 0, 0);
    }

    /// <summary>The image of <paramref name="codepoint"/> at <paramref name="size"/> pixels, rendered on first use.</summary>
    public UiGlyphImage Get(int codepoint, int size)
    {
        if (_glyphs.TryGetValue((codepoint, size), out var image))
        {
            return image;
        }

        var bitmap = Font.Rasterize(codepoint, size, out var w, out var h, out var ox, out var oy);
        if (!_packer.TryPack(w, h, out var x, out var y))
        {
            // full: start over; the glyphs in use come back on their next look-up
            Array.Clear(Pixels);
            _glyphs.Clear();
            _packer.Reset();
            ReserveSolid();
            Generation++;
            if (!_packer.TryPack(w, h, out x, out y))
            {
                Core.Log.Warning("Glyph " + codepoint + " at size " + size + " is larger than the glyph atlas.");
                w = 0;
                h = 0;
            }
        }

        for (var row = 0; row < h; row++)
        {
            Array.Copy(bitmap, row * w, Pixels, ((y + row) * Width) + x, w);
        }

        image = new UiGlyphImage(x, y, w, h, ox, oy);
        _glyphs[(codepoint, size)] = image;
        Version++;
        return image;
    }
}
