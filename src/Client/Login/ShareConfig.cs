using Client.Core;

namespace Client.Login;

/// <summary>A row of <see cref="ShareConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ShareConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
