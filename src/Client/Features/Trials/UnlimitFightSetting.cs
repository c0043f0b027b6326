using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="UnlimitFightSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class UnlimitFightSetting : IConfigRowType<UnlimitFightSetting>
{
    public static TableRowSchema<UnlimitFightSetting> Schema { get; } = TableRowSchema<UnlimitFightSetting>.Create(
        static () => new UnlimitFightSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
