namespace LocalServer.Modules.Retrieve;

/// <summary>A row of the stand-in's table "retrieverules" (row 1 is read): the retrieve's opening, how far back it reaches and its experience modes.</summary>
[ConfigRow]
public sealed partial class RetrieveRule
{
    public int ID { get; set; }

    /// <summary>Normal level-difficulty id the story must have cleared.</summary>
    public int ConditionLevelId { get; set; }

    /// <summary>Player level needed.</summary>
    public int ConditionPlayerLevel { get; set; }

    /// <summary>How many ended days the ledger keeps.</summary>
    public int MaxBackDays { get; set; }

    /// <summary>Per experience mode (0 cheap, 1 dear): the item paid and its count per 10 points of retrieved experience.</summary>
    public RewardItem[] NeedItem { get; set; } = [];

    /// <summary>Per experience mode: the share of a day's missed experience it returns, in parts per ten thousand.</summary>
    public int[] PercentExchange { get; set; } = [];

    /// <summary>Experience a whole day away misses, per player level.</summary>
    public int ExpPerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
