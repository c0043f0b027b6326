namespace Client.Player.Conditions;

/// <summary>Met once the character, one stage below <c>stageLevel</c>, can rise to it.</summary>
public sealed class CharacterCanStageUpCondition : PlayerConditionBase
{
    private readonly int _characterId;
    private readonly int _stageLevel;

    public CharacterCanStageUpCondition(int characterId, int stageLevel, bool isAlwaysCheck = false)
        : base(isAlwaysCheck)
    {
        _characterId = characterId;
        _stageLevel = stageLevel;
    }

    protected override bool IsMet => Player is { } player && player.FindCharacterById(_characterId) is { } character
        && _stageLevel == character.Stage + 1 && player.IsCharacterCanStageUp(_characterId);

    protected override Action? Follow() => Listen(Player, p => p.OnCanStageUpCharacterChangedEvent += OnChanged, p => p.OnCanStageUpCharacterChangedEvent -= OnChanged);

    private void OnChanged(List<int> list) => Retest();
}
