namespace Tables.Features.Growth.SoulCollaterals;

/// <summary>
/// A row of <see cref="SpiritCollateralsConfigs"/>: one shuluoling level, id stage x 100 + star. The stage's star-0
/// row names its ribbon (<see cref="Texture"/>) and disc (<see cref="ResourceId"/>) effects; the table's first row
/// names the track's battle buffs.
/// </summary>
[ConfigRow]
public sealed partial class SpiritCollateralsConfig : IGrowthLevelRow
{
    /// <summary>Stage x 100 + star.</summary>
    public int ID { get; set; }

    /// <summary>The attached-effect id of the stage's ribbon; read on the stage's star-0 row.</summary>
    public int Texture { get; set; }

    /// <summary>Carried by the row; the client does not read it.</summary>
    public int Ismax { get; set; }

    /// <summary>The items the upgrade from this row consumes.</summary>
    public ItemNeed[] NeedItem { get; set; } = [];

    /// <summary>What every character gains while this row is current.</summary>
    public GrowthAttributes Attributes { get; set; }

    /// <summary>Carried by the row; the client does not read it.</summary>
    public string SpiritCollateralsSkill1 { get; set; } = string.Empty;

    /// <summary>Carried by the row; the client does not read it.</summary>
    public string SpiritCollateralsSkill2 { get; set; } = string.Empty;

    /// <summary>The attached-effect id of the stage's disc; read on the stage's star-0 row.</summary>
    public int ResourceId { get; set; }

    /// <summary>Read on the table's first row only: the ids of the track's battle buffs (at least three).</summary>
    public int[] BuffID { get; set; } = [];

    int IConfigRow.RowId => ID;
}
