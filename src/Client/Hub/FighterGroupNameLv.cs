namespace Client.Hub;

/// <summary>How a <see cref="FighterGroupShow"/> shows the group's level.</summary>
public enum FighterGroupNameLv
{
    /// <summary>Name and level on separate labels.</summary>
    Alone = 0,

    /// <summary>The level merged into the name label.</summary>
    MergeToName = 1,
}
