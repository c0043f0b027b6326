namespace Client.Player.Conditions;

/// <summary>Met once the character can be unlocked (its pieces are in the bag).</summary>
public sealed class CharacterCanUnLockCondition : PlayerConditionBase
{
    private readonly int _characterId;

    public CharacterCanUnLockCondition(int characterId)
        : base(false) => _characterId = characterId;

    protected override bool IsMet => Player?.IsCharacterCanUnlock(_characterId) == true;

    protected override Action? Follow() => Listen(Player, p => p.OnCanUnlockCharactersChangedEvent += OnChanged, p => p.OnCanUnlockCharactersChangedEvent -= OnChanged);

    private void OnChanged(List<int> list) => Retest();
}
