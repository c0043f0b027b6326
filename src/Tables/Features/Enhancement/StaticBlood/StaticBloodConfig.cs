namespace Tables.Features.Enhancement.StaticBlood;

/// <summary>
/// A static blood level (table <c>StaticBloodConfigs</c>): its id is stage x 100 + star; <see cref="UpLevelNum"/> 1
/// ends a stage, so the level after it is the next stage's first row; the items the upgrade from it takes and the
/// level's base energy.
/// </summary>
[ConfigRow]
public sealed partial class StaticBloodConfig
{
    public int ID { get; set; }

    /// <summary>1 on the last row of a stage; the level after any other row is its id + 1.</summary>
    public int UpLevelNum { get; set; }

    /// <summary>The items the upgrade from this level consumes.</summary>
    public ItemNeed[] NeedItem { get; set; } = [];

    /// <summary>The base energy of this level.</summary>
    public int Attributes { get; set; }

    int IConfigRow.RowId => ID;

    /// <summary>The stage of a level id.</summary>
    public static int StageOf(int bloodId) => bloodId / 100;

    /// <summary>The star of a level id within its stage.</summary>
    public static int StarOf(int bloodId) => bloodId % 100;

    /// <summary>The level id of a stage and star.</summary>
    public static int IdOf(int stage, int star) => (stage * 100) + star;
}
