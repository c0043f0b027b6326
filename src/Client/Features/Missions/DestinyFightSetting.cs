using Client.Core;

namespace Client.Features.Missions;

/// <summary>A row of <see cref="DestinyFightSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class DestinyFightSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens destiny fights.</summary>
    public int NeedPlayerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
