using Client.Core;
using Data;

namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangBuildLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangBuildLevelConfig : IConfigRowType<GangBuildLevelConfig>
{
    public static TableRowSchema<GangBuildLevelConfig> Schema { get; } = TableRowSchema<GangBuildLevelConfig>.Create(
        static () => new GangBuildLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
