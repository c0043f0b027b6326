namespace Client.Player;

/// <summary>Configuration table of <see cref="EquipmentBreachConfig"/> rows.</summary>
public sealed class EquipmentBreachConfigs : ConfigTable<EquipmentBreachConfig>;
