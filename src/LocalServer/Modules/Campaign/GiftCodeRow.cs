namespace LocalServer.Modules.Campaign;

/// <summary>A row of the stand-in's table "giftcodes": rows of GiftCode (the stand-in's gift codes).</summary>
[ConfigRow]
public sealed partial class GiftCodeRow
{
    public int ID { get; set; }

    /// <summary>The code as the player types it.</summary>
    public string Code { get; set; } = string.Empty;

    /// <summary>Reward items.</summary>
    public ItemAmount[] Reward { get; set; } = [];

    int IConfigRow.RowId => ID;
}
