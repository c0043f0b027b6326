namespace Client.Core;

/// <summary>The player's battle control mode.</summary>
public enum ControllMode
{
    /// <summary>Touch gestures on the field and assist-skill buttons.</summary>
    Gesture = 0,

    /// <summary>The on-screen control pad.</summary>
    Manual = 1,
}
