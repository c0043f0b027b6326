namespace Engine.Ui;

/// <summary>A font that can render glyph coverage bitmaps for the glyph atlas.</summary>
public interface IUiRasterFont : IUiFont
{
    /// <summary>
    /// Renders one glyph as 8-bit coverage; the offsets place the bitmap's top-left corner relative to the pen
    /// on the baseline (y down). Empty for blank glyphs.
    /// </summary>
    byte[] Rasterize(int codepoint, float size, out int width, out int height, out int offsetX, out int offsetY);
}
