namespace Tables.Features.Leisure.Cooking;

/// <summary>A row of <c>CookingItemConfigs</c>: the Soul paid for each missing unit of a food material.</summary>
[ConfigRow]
public sealed partial class CookingItemConfig
{
    public int ItemId { get; set; }

    public int SoulValue { get; set; }

    int IConfigRow.RowId => ItemId;
}
