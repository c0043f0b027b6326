namespace Client.Ui.Widgets;

/// <summary>The direction of a recognised swipe.</summary>
public enum SwipeDirection
{
    Right = 0,
    Left = 1,
    Up = 2,
    Down = 3,
    None = 4,
}
