namespace Tables.Battle.Flow;

/// <summary>A row of <see cref="LevelSettings"/>: settings shared by every story level (only row 1 is read).</summary>
[ConfigRow]
public sealed partial class LevelSetting
{
    public int ID { get; set; }

    /// <summary>Item id of the sweep ticket.</summary>
    public int SweepNeedItem { get; set; }

    /// <summary>Player level from which sweeping is open.</summary>
    public int UnlockSweepLevel { get; set; }

    public int SweepNeedSoul { get; set; }

    /// <summary>Entry t - 1 is the text id of star condition type t, formatted with the condition's count.</summary>
    public int[] StarString { get; set; } = [];

    int IConfigRow.RowId => ID;
}
