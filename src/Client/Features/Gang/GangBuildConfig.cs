using Client.Core;
using Data;

namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangBuildConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangBuildConfig : IConfigRowType<GangBuildConfig>
{
    public static TableRowSchema<GangBuildConfig> Schema { get; } = TableRowSchema<GangBuildConfig>.Create(
        static () => new GangBuildConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
