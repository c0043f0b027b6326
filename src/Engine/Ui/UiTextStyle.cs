namespace Engine.Ui;

/// <summary>Style flags that label markup can switch on for a run of characters.</summary>
[Flags]
public enum UiTextStyle : byte
{
    None = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Strikethrough = 8,
    Link = 16,
}
