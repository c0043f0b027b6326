namespace Tables.Features.Growth.Knife;

/// <summary>A row of <see cref="KnifeConfigs"/>: one knife level, id stage x 100 + star; a stage's star-0 row carries what the hub, the battle and the preview read for that stage.</summary>
[ConfigRow]
public sealed partial class KnifeConfig : IGrowthLevelRow
{
    public int ID { get; set; }

    /// <summary>The attached-effect id of the knife's effect at this stage.</summary>
    public int Texture { get; set; }

    /// <summary>The knife's share of its owner's attack and base crit, in parts per ten thousand.</summary>
    public int PercentValue { get; set; }

    /// <summary>Least time between two knife actions, in ten-thousandths of a second.</summary>
    public int InnerCD { get; set; }

    /// <summary>Chance per owner hit of a swing, in parts per ten thousand.</summary>
    public int Frequency { get; set; }

    /// <summary>A flag the table carries; the last level is the table's last row, not this.</summary>
    public int Ismax { get; set; }

    /// <summary>The items the step from this row to the next consumes.</summary>
    public ItemNeed[] NeedItem { get; set; } = [];

    /// <summary>What every character adds while this row is current.</summary>
    public GrowthAttributes Attributes { get; set; }

    int IConfigRow.RowId => ID;
}
