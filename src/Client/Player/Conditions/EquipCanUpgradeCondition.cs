namespace Client.Player.Conditions;

/// <summary>Met while whether the character (0: the fighting one) has a piece ready to level up equals <c>isCanUpgrade</c>.</summary>
public sealed class EquipCanUpgradeCondition(bool isCanUpgrade, int characterId, bool isAlwaysCheck = false) : PlayerConditionBase(isAlwaysCheck)
{
    protected override bool IsMet => Equip is { } equip && equip.IsCharacterCanUpgradeEquip(Resolve(characterId)) == isCanUpgrade;

    protected override bool IsMetForGood => false;

    protected override Action? Follow() => Listen(Equip, e => e.OnCanUpgradeEquipChangedEvent += OnChanged, e => e.OnCanUpgradeEquipChangedEvent -= OnChanged);

    private void OnChanged(List<long> list) => Retest();
}
