namespace Engine.Ui;

/// <summary>The axes a scroll view moves along.</summary>
public enum UiScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,

    /// <summary>Along the scroll view's custom movement vector (each axis scaled by its component).</summary>
    Custom,
}
