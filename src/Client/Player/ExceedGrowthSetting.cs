using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="ExceedGrowthSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ExceedGrowthSetting : IConfigRowType<ExceedGrowthSetting>
{
    public static TableRowSchema<ExceedGrowthSetting> Schema { get; } = TableRowSchema<ExceedGrowthSetting>.Create(
        static () => new ExceedGrowthSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
