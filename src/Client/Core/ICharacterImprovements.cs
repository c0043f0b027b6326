namespace Client.Core;

/// <summary>
/// A character system's can-improve lists as the character badges read them, one badge bit each (the bits of the
/// badge's mask: 1 global soul ability, 64 exceed growth, 128 soul ability, 256 special training, 512 static blood).
/// The systems' managers are the implementations; the badges find them through the game manager and never name their
/// types.
/// </summary>
public interface ICharacterImprovements
{
    /// <summary>Raised after any of the system's lists gained or lost an entry.</summary>
    event Callback? OnImprovementsChangedEvent;

    /// <summary>The badge bits this system answers for.</summary>
    int ImprovementBits { get; }

    /// <summary>Whether the system is open; a closed system's bits count as absent.</summary>
    bool IsImprovementOpen { get; }

    /// <summary>Whether any character is listed for the bit.</summary>
    bool AnyCharacterCan(int bit);

    /// <summary>Whether the character is listed for the bit.</summary>
    bool CharacterCan(int bit, int characterId);

    /// <summary>Whether a character other than the current one is listed for the bit.</summary>
    bool OtherCharacterCan(int bit, int curCharacterId);
}
