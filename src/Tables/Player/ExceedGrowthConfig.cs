namespace Tables.Player;

/// <summary>A row of <see cref="ExceedGrowthConfigs"/>, keyed by growth level: the growth rates (parts per ten thousand), the mana and the next step's costs.</summary>
[ConfigRow]
public sealed partial class ExceedGrowthConfig
{
    /// <summary>The growth level, the key.</summary>
    public int GrowthLevel { get; set; }

    public int GrowthLevelName { get; set; }

    /// <summary>Character growth factor, parts per ten thousand.</summary>
    public int BaseGrowthRate { get; set; }

    /// <summary>Equipment growth factor, parts per ten thousand.</summary>
    public int EquipmentGrowthRate { get; set; }

    /// <summary>The character's mana at this level.</summary>
    public int Mp { get; set; }

    public RewardItem[] BaseExceedCost { get; set; } = [];

    public RewardItem[] ExtraExceedCost { get; set; } = [];

    int IConfigRow.RowId => GrowthLevel;
}
