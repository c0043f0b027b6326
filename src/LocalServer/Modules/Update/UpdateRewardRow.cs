namespace LocalServer.Modules.Update;

/// <summary>A row of the stand-in's table "updatereward": what the stand-in server gives once for a finished content update.</summary>
[ConfigRow]
public sealed partial class UpdateRewardRow
{
    /// <summary>Row id of an ItemConfigs row.</summary>
    public int ItemId { get; set; }

    /// <summary>Count.</summary>
    public int Count { get; set; }

    int IConfigRow.RowId => ItemId;
}
