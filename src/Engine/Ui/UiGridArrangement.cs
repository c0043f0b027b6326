namespace Engine.Ui;

/// <summary>Whether a grid fills rows first or columns first.</summary>
public enum UiGridArrangement
{
    Horizontal,
    Vertical,
}
