/*
 * Reads the unlock state once at enable and otherwise waits for the unlock change, which sets
 * success straight from the event without asking the player again.
 */
namespace Client.Player.Conditions;

/// <summary>Met once the character is unlocked; never cleared.</summary>
public sealed class CharacterUnLockedCondition : PlayerConditionBase
{
    private readonly int _characterId;

    public CharacterUnLockedCondition(int characterId, bool isAlwaysCheck = false)
        : base(isAlwaysCheck) => _characterId = characterId;

    protected override bool IsMet => Player?.IsCharacterUnlocked(_characterId) == true;

    protected override Action? Follow() => Listen(Player, p => p.OnCharacterInfoChangedEvent += OnChanged, p => p.OnCharacterInfoChangedEvent -= OnChanged);

    private void OnChanged(Character character, CharacterChangedType type)
    {
        // Unlocks of other characters, and other changes to this one, leave the condition as it
        // is.
        if (type == CharacterChangedType.Unlock && character.CharId == _characterId)
        {
            IsSuccess = true;
        }
    }
}
