using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="WarriorsSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class WarriorsSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the warriors season.</summary>
    public int SystemOpenLevel { get; set; }

    int IConfigRow.RowId => ID;
}
