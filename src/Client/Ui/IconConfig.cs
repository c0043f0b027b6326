using Client.Core;

namespace Client.Ui;

/// <summary>A row of <see cref="IconConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class IconConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
