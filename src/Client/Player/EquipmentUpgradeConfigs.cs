using Client.Core;

namespace Client.Player;

/// <summary>Configuration table of <see cref="EquipmentUpgradeConfig"/> rows.</summary>
public sealed class EquipmentUpgradeConfigs : ConfigTable<EquipmentUpgradeConfig>;
