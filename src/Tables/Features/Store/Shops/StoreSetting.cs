namespace Tables.Features.Store.Shops;

/// <summary>The shop constants (row 1 is read): the story progress that opens the general shop.</summary>
[ConfigRow]
public sealed partial class StoreSetting
{
    public int ConfigID { get; set; }

    /// <summary>Normal level-difficulty id that must have been cleared before the general shop opens.</summary>
    public int NeedLevel { get; set; }

    int IConfigRow.RowId => ConfigID;
}
