namespace Tables.Features.Store.Recharge;

/// <summary>One reward of a growth card's step: the step's threshold and an item with its count.</summary>
[ConfigRow]
public partial record struct ConditionInfo(int condition, int itemId, int itemCount);
