namespace LocalServer.Modules.SpecialShop;

/// <summary>A row of the stand-in's table "specialshoprules" (row 1 is read): how long a window of the special shop stays open and how many entries its stock shows.</summary>
[ConfigRow]
public sealed partial class SpecialShopRule
{
    public int ID { get; set; }

    /// <summary>Seconds a window stays open from its start.</summary>
    public int OpenSeconds { get; set; }

    /// <summary>Entries one stock shows, taken in turn from the special shop's goods.</summary>
    public int Shown { get; set; }

    int IConfigRow.RowId => ID;
}
