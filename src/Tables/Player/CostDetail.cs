namespace Tables.Player;

/// <summary>An item id and a count, the form in which rows give a price.</summary>
[ConfigRow]
public partial record struct CostDetail(int itemId, int count);
