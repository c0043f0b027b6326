using Client.Core;
using Data;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="LevelSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LevelSetting : IConfigRowType<LevelSetting>
{
    public static TableRowSchema<LevelSetting> Schema { get; } = TableRowSchema<LevelSetting>.Create(
        static () => new LevelSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
