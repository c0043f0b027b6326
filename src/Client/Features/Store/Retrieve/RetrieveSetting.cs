namespace Client.Features.Store.Retrieve;

/// <summary>The retrieve's rules as the server sent them: the opening, the days' reach and the two experience modes (index 0 cheap, 1 dear).</summary>
public sealed class RetrieveSetting
{
    public int ConditionLevelId { get; internal set; }

    public int ConditionPlayerLevel { get; internal set; }

    public int MaxBackDays { get; internal set; }

    /// <summary>Per mode: the item paid and its count per 10 points of retrieved experience.</summary>
    public IReadOnlyList<ItemInfo> NeedItem { get; internal set; } = [];

    /// <summary>Per mode: the share of a day's experience returned, in parts per ten thousand.</summary>
    public IReadOnlyList<int> PercentExchange { get; internal set; } = [];

    /// <summary>Whether both modes are described; shorter lists leave experience unretrievable.</summary>
    public bool HasModes => NeedItem.Count >= 2 && PercentExchange.Count >= 2;
}
