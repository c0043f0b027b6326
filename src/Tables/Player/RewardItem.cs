namespace Tables.Player;

/// <summary>An item id and a count, the element of reward and needed-item lists.</summary>
[ConfigRow]
public partial record struct RewardItem(int itemId, int itemCount);
