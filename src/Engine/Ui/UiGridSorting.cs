namespace Engine.Ui;

/// <summary>The order in which a grid places its children.</summary>
public enum UiGridSorting
{
    /// <summary>Sibling order.</summary>
    None,

    /// <summary>By node name, ordinal.</summary>
    Alphabetic,

    /// <summary>By local x position.</summary>
    Horizontal,

    /// <summary>By local y position, top first.</summary>
    Vertical,

    /// <summary>By <see cref="UiGrid.CustomSort"/>.</summary>
    Custom,
}
