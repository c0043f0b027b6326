using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="TopArenaConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class TopArenaConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
