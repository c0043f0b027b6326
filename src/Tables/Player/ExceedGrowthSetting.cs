namespace Tables.Player;

/// <summary>A row of <see cref="ExceedGrowthSettings"/> (the game reads row 1): the per-stage growth ratios and the growth limits.</summary>
[ConfigRow]
public sealed partial class ExceedGrowthSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens exceed growth.</summary>
    public int NeedPlayerLevel { get; set; }

    /// <summary>Parts per ten thousand per stage.</summary>
    public int[] BaseGrowthRatio { get; set; } = [];

    /// <summary>Parts per ten thousand; raised to the power of an equipment stage.</summary>
    public int EquipmentGrowthRatio { get; set; }

    public int BaseExceedLimit { get; set; }

    public int EquipmentExceedLimit { get; set; }

    public int MaxGrowthLevel { get; set; }

    int IConfigRow.RowId => ID;

    /// <summary>The ratio of a stage: entry min(stage, last) of <see cref="BaseGrowthRatio"/>; a negative stage reads the first, an empty list 0.</summary>
    public int GetBaseGrowth(int stage)
    {
        if (BaseGrowthRatio.Length == 0)
        {
            return 0;
        }

        return BaseGrowthRatio[Math.Clamp(stage, 0, BaseGrowthRatio.Length - 1)];
    }
}
