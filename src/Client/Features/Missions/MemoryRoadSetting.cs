using Client.Core;

namespace Client.Features.Missions;

/// <summary>A row of <see cref="MemoryRoadSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class MemoryRoadSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the memory road.</summary>
    public int ActiveLevel { get; set; }

    int IConfigRow.RowId => ID;
}
