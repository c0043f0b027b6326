namespace Engine.Ui;

/// <summary>
/// Where a glyph's bitmap sits in the glyph atlas (pixels, top-left origin) and how it is placed relative to
/// the pen on the baseline (offset to the bitmap's top-left corner, y down).
/// </summary>
public readonly record struct UiGlyphImage(int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
