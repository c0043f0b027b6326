namespace Client.Player.Conditions;

/// <summary>
/// Met while the character's first piece (0: some unlocked character's) stands at <c>level</c> or above; checked at
/// every level-up and breach, and with the always-check flag a met condition can fall back.
/// </summary>
public sealed class EquipUpgradeCondition(int characterId, int level, bool isAlwaysCheck = false) : PlayerConditionBase(isAlwaysCheck)
{
    protected override bool IsMet => CharacterPasses(characterId, c => c.EquipmentList.Count > 0 && c.EquipmentList[0].Level >= level);

    protected override bool IsMetForGood => false;

    protected override Action? Follow() => Listen(Equip, e => e.OnEquipInfoChangedEvent += OnChanged, e => e.OnEquipInfoChangedEvent -= OnChanged);

    private void OnChanged(int characterId, Equipment piece, EquipmentAttributeType kind)
    {
        if (kind is EquipmentAttributeType.Level or EquipmentAttributeType.Breach)
        {
            Retest();
        }
    }
}
