namespace Client.Player;

/// <summary>What an item icon hands the item tips panels: the item (-1 for none) and its expiry as a Unix time in seconds (0 or less for none).</summary>
public readonly record struct ItemTipsParam(int itemId, int validity);
