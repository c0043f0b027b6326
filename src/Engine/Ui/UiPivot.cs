namespace Engine.Ui;

/// <summary>The nine anchor points of a widget's rectangle; the widget's local origin sits on it.</summary>
public enum UiPivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
