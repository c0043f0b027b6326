namespace Tables.Player;

/// <summary>A row of <see cref="EquipmentBreachConfigs"/>: where a stage of a piece ends (key equipment id x 100 + stage), the skill its breach activates and the items it takes.</summary>
[ConfigRow]
public sealed partial class EquipmentBreachConfig
{
    /// <summary>Equipment id x 100 + stage.</summary>
    public int BreachID { get; set; }

    /// <summary>The level at which this stage ends and a breach is due.</summary>
    public int BreachLevel { get; set; }

    public int ActivateSkill { get; set; }

    public ItemNeed[] BreachItem { get; set; } = [];

    int IConfigRow.RowId => BreachID;

    public static int GetConfigId(int equipId, int stage) => (equipId * 100) + stage;
}
