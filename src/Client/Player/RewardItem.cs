namespace Client.Player;

/// <summary>An item id and a count, the element of reward and needed-item lists.</summary>
public record struct RewardItem(int itemId, int itemCount);
