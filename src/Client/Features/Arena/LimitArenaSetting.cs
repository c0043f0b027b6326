using Client.Core;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="LimitArenaSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class LimitArenaSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the limited arena.</summary>
    public int ActiveLevel { get; set; }

    int IConfigRow.RowId => ID;
}
