using Client.Core;

namespace Client.Features.WorldBoss;

/// <summary>A row of <see cref="WorldBossSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class WorldBossSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
