namespace Client.Player;

/// <summary>Configuration table of <see cref="EquipmentUpgradeConfig"/> rows, keyed by level.</summary>
public sealed class EquipmentUpgradeConfigs : ConfigTable<EquipmentUpgradeConfig>
{
    /// <summary>The gold of the level's row; 0 without a row.</summary>
    public int GetUpgradeNeededMoney(int level) => FindConfigById(level)?.UpgradeNeed ?? 0;
}
