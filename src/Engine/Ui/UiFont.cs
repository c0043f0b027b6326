namespace Engine.Ui;

/// <summary>
/// A font as labels use it: metrics, and for a font that renders glyphs the glyph atlas and its texture. A metrics-only
/// font (tests) draws each character as a flat box.
/// </summary>
public sealed class UiFont
{
    private Texture? _texture;
    private int _textureVersion = -1;
    private byte[]? _rgba;

    public UiFont(IUiFont metrics)
    {
        Metrics = metrics;
        if (metrics is IUiRasterFont raster)
        {
            Glyphs = new UiGlyphAtlas(raster);
        }
    }

    public string Name => Metrics.Name;

    public IUiFont Metrics { get; }

    public UiGlyphAtlas? Glyphs { get; }

    /// <summary>The glyph atlas as a white texture with coverage in alpha, refreshed when glyphs were added.</summary>
    public Texture? Texture
    {
        get
        {
            if (Glyphs is null)
            {
                return null;
            }

            if (_textureVersion != Glyphs.Version || _texture is null)
            {
                // PERF: one pixel buffer, re-wrapped when glyphs were added so the backend uploads it again
                _rgba ??= new byte[Glyphs.Width * Glyphs.Height * 4];
                var src = Glyphs.Pixels;
                for (var i = 0; i < src.Length; i++)
                {
                    var o = i * 4;
                    _rgba[o] = 255;
                    _rgba[o + 1] = 255;
                    _rgba[o + 2] = 255;
                    _rgba[o + 3] = src[i];
                }

                _texture = Texture.FromRgba(Name + " glyphs", Glyphs.Width, Glyphs.Height, _rgba);
                _textureVersion = Glyphs.Version;
            }

            return _texture;
        }
    }
}
