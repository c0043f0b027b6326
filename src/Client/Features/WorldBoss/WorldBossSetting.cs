using Client.Core;

namespace Client.Features.WorldBoss;

/// <summary>A row of <see cref="WorldBossSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class WorldBossSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the world boss.</summary>
    public int NeedLevel { get; set; }

    int IConfigRow.RowId => ID;
}
