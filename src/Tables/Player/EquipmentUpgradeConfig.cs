namespace Tables.Player;

/// <summary>A row of <see cref="EquipmentUpgradeConfigs"/>: the gold that raises a piece from a level to the next.</summary>
[ConfigRow]
public sealed partial class EquipmentUpgradeConfig
{
    public int Level { get; set; }

    public int UpgradeNeed { get; set; }

    int IConfigRow.RowId => Level;
}
