namespace Client.Ui.Icons;

/// <summary>A row of <see cref="IconConfigs"/>: for one icon system, which icon id shows which thing's id.</summary>
[ConfigRow]
public sealed partial class IconConfig
{
    /// <summary>The icon system (<see cref="IconSystemId"/>), the key.</summary>
    public int ConfigId { get; set; }

    /// <summary>Pairs of a thing's id and its icon id, in search order.</summary>
    public IdPair[] IdList { get; set; } = [];

    int IConfigRow.RowId => ConfigId;

    public void ParseIdList(string text) => IdList = ConfigLoader.ParseArrayOfStruct<IdPair>(text) ?? [];
}
