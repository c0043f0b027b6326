namespace Engine.Ui;

/// <summary>Glyph metrics of a font at a given pixel size, as the label layout needs them.</summary>
public interface IUiFont
{
    /// <summary>The font's name, for logs and the draw list.</summary>
    string Name { get; }

    /// <summary>Whether the font has a glyph for <paramref name="codepoint"/>.</summary>
    bool HasGlyph(int codepoint);

    /// <summary>The horizontal advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    float GetAdvance(int codepoint, float size);

    /// <summary>The kerning adjustment between two glyphs at <paramref name="size"/> pixels (usually negative or 0).</summary>
    float GetKerning(int previous, int codepoint, float size);

    /// <summary>The distance from one baseline to the next at <paramref name="size"/> pixels.</summary>
    float GetLineHeight(float size);

    /// <summary>The distance from the top of a line to its baseline at <paramref name="size"/> pixels.</summary>
    float GetAscent(float size);
}
