namespace Client.Core;

/// <summary>A character head icon as a feature outside the characters' own fills it.</summary>
public interface ICharacterHead
{
    /// <summary>Shows a character's head at a stage with a growth level, greyed when not <paramref name="isValid"/>.</summary>
    void UpdateHead(int charId, int stage, int growthLevel, bool isValid);
}
