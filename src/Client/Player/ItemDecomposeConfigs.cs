namespace Client.Player;

/// <summary>Configuration table of <see cref="ItemDecomposeConfig"/> rows.</summary>
public sealed class ItemDecomposeConfigs : ConfigTable<ItemDecomposeConfig>;
