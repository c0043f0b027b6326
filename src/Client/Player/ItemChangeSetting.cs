namespace Client.Player;

/// <summary>A row of <see cref="ItemChangeSettings"/>: the player level that opens the reactor (row 1 is read).</summary>
[ConfigRow]
public sealed partial class ItemChangeSetting
{
    public int ConfigId { get; set; }

    public int NeedLevel { get; set; }

    int IConfigRow.RowId => ConfigId;
}
