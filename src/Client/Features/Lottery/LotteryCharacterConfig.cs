namespace Client.Features.Lottery;

/// <summary>A row of <see cref="LotteryCharacterConfigs"/>: a character the lottery can give whole, by its soul piece.</summary>
[ConfigRow]
public sealed partial class LotteryCharacterConfig
{
    public int ID { get; set; }

    /// <summary>The item id of the character's soul piece.</summary>
    public int Item { get; set; }

    /// <summary>Pieces at or above which a reward is announced as the character itself.</summary>
    public int Ordinary { get; set; }

    /// <summary>Pieces at or above which a reward counts as a whole character.</summary>
    public int Discount { get; set; }

    int IConfigRow.RowId => ID;
}
