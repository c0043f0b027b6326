using Client.Core;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="LimitArenaSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class LimitArenaSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
