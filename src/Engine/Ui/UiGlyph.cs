namespace Engine.Ui;

/// <summary>
/// One placed character: index into the styled text, line, left edge and advance. X runs from the text
/// rectangle's left edge; the line's top is at -Line * line step below the rectangle's top.
/// </summary>
public readonly record struct UiGlyph(int Index, int Line, float X, float Advance);
