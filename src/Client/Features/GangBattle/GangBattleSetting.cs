using Client.Core;
using Data;

namespace Client.Features.GangBattle;

/// <summary>A row of <see cref="GangBattleSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangBattleSetting : IConfigRowType<GangBattleSetting>
{
    public static TableRowSchema<GangBattleSetting> Schema { get; } = TableRowSchema<GangBattleSetting>.Create(
        static () => new GangBattleSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
