namespace Engine.Ui;

/// <summary>How a sprite widget fills its rectangle.</summary>
public enum UiSpriteType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>A part of the sprite by fill amount and direction (bars, cool-downs).</summary>
    Filled,
}
