using Client.Core;
using Data;

namespace Client.Features.Lottery;

/// <summary>A row of <see cref="MillionsFortuneSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class MillionsFortuneSetting : IConfigRowType<MillionsFortuneSetting>
{
    public static TableRowSchema<MillionsFortuneSetting> Schema { get; } = TableRowSchema<MillionsFortuneSetting>.Create(
        static () => new MillionsFortuneSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
