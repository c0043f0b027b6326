using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="TopArenaSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class TopArenaSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the top arena.</summary>
    public int OpenLevel { get; set; }

    int IConfigRow.RowId => ID;
}
