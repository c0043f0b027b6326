using Client.Core;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="ArenaSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ArenaSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
