using Client.Core;
using Data;

namespace Client.Features.WorldBoss;

/// <summary>A row of <see cref="WorldBossSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class WorldBossSetting : IConfigRowType<WorldBossSetting>
{
    public static TableRowSchema<WorldBossSetting> Schema { get; } = TableRowSchema<WorldBossSetting>.Create(
        static () => new WorldBossSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
