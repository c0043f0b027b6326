namespace Client.Player;

/// <summary>Configuration table of <see cref="EquipmentRankupConfig"/> rows.</summary>
public sealed class EquipmentRankupConfigs : ConfigTable<EquipmentRankupConfig>;
