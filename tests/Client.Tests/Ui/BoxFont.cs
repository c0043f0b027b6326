using Engine.Ui;

namespace Client.Tests.Ui;

/// <summary>A metrics-only font: a character is half the size wide, a line the size high, the ascent 0.8 of it.</summary>
internal sealed class BoxFont : IUiFont
{
    public string Name => "box";

    public bool HasGlyph(int codepoint) => true;

    public float GetAdvance(int codepoint, float size) => size * 0.5f;

    public float GetKerning(int previous, int codepoint, float size) => 0f;

    public float GetLineHeight(float size) => size;

    public float GetAscent(float size) => size * 0.8f;
}
