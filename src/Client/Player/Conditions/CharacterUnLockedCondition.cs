namespace Client.Player.Conditions;

/// <summary>Met once the character is unlocked; never cleared.</summary>
public sealed class CharacterUnLockedCondition : PlayerConditionBase
{
    private readonly int _characterId;
    private MainPlayer? _followed;

    public CharacterUnLockedCondition(int characterId, bool isAlwaysCheck = false)
        : base(isAlwaysCheck) => _characterId = characterId;

    protected override void OnEnable()
    {
        if (Player?.IsCharacterUnlocked(_characterId) == true)
        {
            IsSuccess = true;
            return;
        }

        _followed = Player;
        if (_followed is not null)
        {
            _followed.OnCharacterInfoChangedEvent += OnChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_followed is not null)
        {
            _followed.OnCharacterInfoChangedEvent -= OnChanged;
            _followed = null;
        }
    }

    private void OnChanged(Character character, CharacterChangedType type)
    {
        if (type == CharacterChangedType.Unlock && character.CharId == _characterId)
        {
            IsSuccess = true;
        }
    }
}
