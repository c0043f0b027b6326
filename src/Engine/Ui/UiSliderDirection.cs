namespace Engine.Ui;

/// <summary>The axis a slider or scroll bar runs along.</summary>
public enum UiSliderDirection
{
    /// <summary>Left to right.</summary>
    Horizontal,

    /// <summary>Bottom to top.</summary>
    Vertical,
}
