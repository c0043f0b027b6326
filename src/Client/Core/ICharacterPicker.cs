namespace Client.Core;

/// <summary>
/// The shared character picker as a feature outside the characters' own prepares and follows it: one owned character
/// at a time, picked in the picker panel (<see cref="Ui.PanelType.CharacterSelectPanel"/>). The picker manager is the
/// implementation; the features find it through the game manager and never name its type.
/// </summary>
public interface ICharacterPicker
{
    /// <summary>Raised with a character's id when it is picked.</summary>
    event Callback<int>? CharacterPickedEvent;

    /// <summary>The picked id, or -1.</summary>
    int Selected { get; }

    /// <summary>
    /// Prepares the picker for a single pick among the owned characters (the locked ones show empty), with
    /// <paramref name="selectedId"/> picked (0: none), the close button on and at most <paramref name="rarityLimit"/>
    /// rare characters.
    /// </summary>
    void PrepareSingle(int selectedId, int rarityLimit);

    /// <summary>Picks a character; false, changing nothing, when it cannot be picked or is already.</summary>
    bool SelectCharacter(int id);

    /// <summary>Unpicks a character; false when it was not picked.</summary>
    bool UnselectCharacter(int id);
}
