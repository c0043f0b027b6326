namespace Engine.Ui;

/// <summary>
/// Several fonts acting as one: each character comes from the first font that has it (the last font when
/// none does); line metrics come from the first font, so lines keep one height.
/// </summary>
public sealed class UiFontChain : IUiRasterFont
{
    private readonly UiTrueTypeFont[] _fonts;

    public UiFontChain(string name, params UiTrueTypeFont[] fonts)
    {
        if (fonts.Length == 0)
        {
            throw new ArgumentException("A font chain needs at least one font.", nameof(fonts));
        }

        Name = name;
        _fonts = fonts;
    }

    public string Name { get; }

    public IReadOnlyList<UiTrueTypeFont> Fonts => _fonts;

    public bool HasGlyph(int codepoint) => Array.Exists(_fonts, f => f.HasGlyph(codepoint));

    public float GetAdvance(int codepoint, float size) => For(codepoint).GetAdvance(codepoint, size);

    public float GetKerning(int previous, int codepoint, float size)
    {
        var font = For(codepoint);
        return ReferenceEquals(font, For(previous)) ? font.GetKerning(previous, codepoint, size) : 0f;
    }

    public float GetLineHeight(float size) => _fonts[0].GetLineHeight(size);

    public float GetAscent(float size) => _fonts[0].GetAscent(size);

    public byte[] Rasterize(int codepoint, float size, out int width, out int height, out int offsetX, out int offsetY)
        => For(codepoint).Rasterize(codepoint, size, out width, out height, out offsetX, out offsetY);

    private UiTrueTypeFont For(int codepoint)
    {
        foreach (var font in _fonts)
        {
            if (font.HasGlyph(codepoint))
            {
                return font;
            }
        }

        return _fonts[^1];
    }
}
