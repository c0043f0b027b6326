namespace Tables.Features.Leisure.HotSpring;

/// <summary>A row of <see cref="SpringSettings"/> (the hot spring reads row 1): its opening level, prices, ten-bath size, buff minutes and the hub bubble's texts and interval.</summary>
[ConfigRow]
public sealed partial class SpringSetting
{
    public int ConfigID { get; set; }

    /// <summary>The player level that opens the hot spring.</summary>
    public int NeedPlayerLevel { get; set; }

    public int PlayerLevelRatio { get; set; }

    /// <summary>The Soul price of a re-roll by the re-rolls already made.</summary>
    public int[] ReGameCost { get; set; } = [];

    /// <summary>Soul paid for each missing ticket.</summary>
    public int VipCost { get; set; }

    /// <summary>Baths of a ten-bath run.</summary>
    public int VipTime { get; set; }

    /// <summary>Minutes of spring buff per bath.</summary>
    public int Duration { get; set; }

    /// <summary>Text ids of the hub bubble.</summary>
    public int[] BubbleText { get; set; } = [];

    /// <summary>Seconds between two bubble ticks.</summary>
    public int Bubbletime { get; set; }

    int IConfigRow.RowId => ConfigID;
}
