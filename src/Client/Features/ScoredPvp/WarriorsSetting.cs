using Client.Core;
using Data;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="WarriorsSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class WarriorsSetting : IConfigRowType<WarriorsSetting>
{
    public static TableRowSchema<WarriorsSetting> Schema { get; } = TableRowSchema<WarriorsSetting>.Create(
        static () => new WarriorsSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
