namespace Engine.Ui;

/// <summary>One printable character after markup: its code, colour, style and link (index into the link list, -1 for none).</summary>
public readonly record struct UiStyledChar(char Char, UiColor Color, UiTextStyle Style, int Link);
