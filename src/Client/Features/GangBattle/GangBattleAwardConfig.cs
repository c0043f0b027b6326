using Client.Core;
using Data;

namespace Client.Features.GangBattle;

/// <summary>A row of <see cref="GangBattleAwardConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangBattleAwardConfig : IConfigRowType<GangBattleAwardConfig>
{
    public static TableRowSchema<GangBattleAwardConfig> Schema { get; } = TableRowSchema<GangBattleAwardConfig>.Create(
        static () => new GangBattleAwardConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
