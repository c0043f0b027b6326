using Client.Core;

namespace Client.Hub;

/// <summary>A row of <see cref="NpcConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class NpcConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
