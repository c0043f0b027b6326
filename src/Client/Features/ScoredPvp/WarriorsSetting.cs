using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="WarriorsSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class WarriorsSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
