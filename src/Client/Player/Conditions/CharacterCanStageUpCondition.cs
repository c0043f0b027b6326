/*
 * Re-tests at every change of the player's can-stage-up list whether the character stands exactly
 * one stage below the target and passes the stage-up check; once met it stays met, even if the
 * materials are spent.
 */
namespace Client.Player.Conditions;

/// <summary>Met once the character, one stage below <c>stageLevel</c>, can rise to it.</summary>
public sealed class CharacterCanStageUpCondition(int characterId, int stageLevel, bool isAlwaysCheck = false) : PlayerConditionBase(isAlwaysCheck)
{
    protected override bool IsMet => Player is { } player && player.FindCharacterById(characterId) is { } character
        && stageLevel == character.Stage + 1 && player.IsCharacterCanStageUp(characterId);

    protected override Action? Follow() => Listen(Player, p => p.OnCanStageUpCharacterChangedEvent += OnChanged, p => p.OnCanStageUpCharacterChangedEvent -= OnChanged);

    private void OnChanged(List<int> list) => Retest();
}
