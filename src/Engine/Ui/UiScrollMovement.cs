namespace Engine.Ui;

/// <summary>The axes a scroll view moves along.</summary>
public enum UiScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}
