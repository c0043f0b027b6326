namespace Client.Player.Conditions;

/// <summary>
/// Met while the character (0: any unlocked one) stands at <c>stageLevel</c> or above; checked at every stage-up,
/// and with the always-check flag a met condition can fall back.
/// </summary>
public sealed class CharacterStageUpCondition : PlayerConditionBase
{
    private readonly int _characterId;
    private readonly int _stageLevel;

    public CharacterStageUpCondition(int characterId, int stageLevel, bool isAlwaysCheck = false)
        : base(isAlwaysCheck)
    {
        _characterId = characterId;
        _stageLevel = stageLevel;
    }

    protected override bool IsMet => CharacterPasses(_characterId, c => c.Stage >= _stageLevel);

    protected override bool IsMetForGood => false;

    protected override Action? Follow() => Listen(Player, p => p.OnCharacterInfoChangedEvent += OnChanged, p => p.OnCharacterInfoChangedEvent -= OnChanged);

    private void OnChanged(Character character, CharacterChangedType type)
    {
        if (type == CharacterChangedType.StageUp)
        {
            Retest();
        }
    }
}
