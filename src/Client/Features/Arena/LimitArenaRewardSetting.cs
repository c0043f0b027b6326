using Client.Core;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="LimitArenaRewardSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class LimitArenaRewardSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
