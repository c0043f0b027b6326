namespace Client.Player;

/// <summary>Configuration table of <see cref="ItemComposeConfig"/> rows.</summary>
public sealed class ItemComposeConfigs : ConfigTable<ItemComposeConfig>;
