using Client.Core;
using Data;

namespace Client.Features.GangBattle;

/// <summary>A row of <see cref="GangInstanceConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangInstanceConfig : IConfigRowType<GangInstanceConfig>
{
    public static TableRowSchema<GangInstanceConfig> Schema { get; } = TableRowSchema<GangInstanceConfig>.Create(
        static () => new GangInstanceConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
