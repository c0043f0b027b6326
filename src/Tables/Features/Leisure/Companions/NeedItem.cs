namespace Tables.Features.Leisure.Companions;

/// <summary>An item cost: <c>itemCount</c> of item <c>itemId</c>.</summary>
[ConfigRow]
public partial record struct NeedItem(int itemId, int itemCount);
