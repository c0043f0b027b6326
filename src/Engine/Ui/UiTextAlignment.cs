namespace Engine.Ui;

/// <summary>Horizontal alignment of each line inside the label.</summary>
public enum UiTextAlignment
{
    Left,
    Center,
    Right,
}
