namespace Client.Player.Conditions;

/// <summary>
/// Met while the character (0: any unlocked one) stands at <c>stageLevel</c> or above; checked at every stage-up,
/// and with the always-check flag a met condition can fall back.
/// </summary>
public sealed class CharacterStageUpCondition(int characterId, int stageLevel, bool isAlwaysCheck = false) : PlayerConditionBase(isAlwaysCheck)
{
    protected override bool IsMet => CharacterPasses(characterId, c => c.Stage >= stageLevel);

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
