namespace Client.Player.Conditions;

/// <summary>Met once the character can be unlocked (its pieces are in the bag).</summary>
public sealed class CharacterCanUnLockCondition : PlayerConditionBase
{
    private readonly int _characterId;
    private MainPlayer? _followed;

    public CharacterCanUnLockCondition(int characterId)
        : base(false) => _characterId = characterId;

    protected override void OnEnable()
    {
        if (Player?.IsCharacterCanUnlock(_characterId) == true)
        {
            IsSuccess = true;
            return;
        }

        _followed = Player;
        if (_followed is not null)
        {
            _followed.OnCanUnlockCharactersChangedEvent += OnChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_followed is not null)
        {
            _followed.OnCanUnlockCharactersChangedEvent -= OnChanged;
            _followed = null;
        }
    }

    private void OnChanged(List<int> list)
    {
        if (!IsSuccess && Player?.IsCharacterCanUnlock(_characterId) == true)
        {
            IsSuccess = true;
        }
    }
}
