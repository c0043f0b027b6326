namespace Tables.Features.Escort;

/// <summary>The discovery's settings row (row 1 is read).</summary>
[ConfigRow]
public sealed partial class DiscoverySetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens discovery.</summary>
    public int NeedPlayerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
