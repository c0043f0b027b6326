namespace Client.Player;

/// <summary>Configuration table of <see cref="ItemChangeSetting"/> rows.</summary>
public sealed class ItemChangeSettings : ConfigTable<ItemChangeSetting>;
