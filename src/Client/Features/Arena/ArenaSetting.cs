using Client.Core;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="ArenaSettings"/>. Its id, opening level and injury bands are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ArenaSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the arena.</summary>
    public int Level { get; set; }

    /// <summary>The four injury bands of the damage ranking, from unhurt to fallen.</summary>
    public InjuryBand[] Injury { get; set; } = [];

    int IConfigRow.RowId => ID;
}
