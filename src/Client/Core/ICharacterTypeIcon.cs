namespace Client.Core;

/// <summary>A character-type icon as a feature outside the characters' own fills it.</summary>
public interface ICharacterTypeIcon
{
    /// <summary>Shows the type of a character.</summary>
    void UpdateCharacterTypeInfo(int charId);
}
