namespace Client.Player;

/// <summary>A growth track that adds the same attributes to every character (soul press, knife, soul skeleton, shuluoling).</summary>
public interface IGrowthTrack
{
    /// <summary>The attributes of the track's current level; owned by the track and only copied.</summary>
    CharacterAttributesMin Attributes { get; }

    /// <summary>Raised after <see cref="Attributes"/> changed.</summary>
    event Callback? AttributesChangedEvent;
}
