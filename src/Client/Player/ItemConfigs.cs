namespace Client.Player;

/// <summary>Configuration table of <see cref="ItemConfig"/> rows.</summary>
public sealed class ItemConfigs : ConfigTable<ItemConfig>;
