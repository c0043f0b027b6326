using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A font with hand-checkable metrics: Latin advance = size / 2, CJK advance = size, line height = size.</summary>
internal sealed class FixedFont : IUiFont
{
    public string Name => "fixed";

    public bool HasGlyph(int codepoint) => true;

    public float GetAdvance(int codepoint, float size) => UiTextLayout.IsBreakAnywhere((char)codepoint) ? size : size * 0.5f;

    public float GetKerning(int previous, int codepoint, float size) => 0f;

    public float GetLineHeight(float size) => size;

    public float GetAscent(float size) => size * 0.8f;
}
