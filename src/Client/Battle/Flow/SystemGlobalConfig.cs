using Client.Core;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="SystemGlobalConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SystemGlobalConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
