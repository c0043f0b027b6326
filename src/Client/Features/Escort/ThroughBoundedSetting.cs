using Client.Core;
using Data;

namespace Client.Features.Escort;

/// <summary>A row of <see cref="ThroughBoundedSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ThroughBoundedSetting : IConfigRowType<ThroughBoundedSetting>
{
    public static TableRowSchema<ThroughBoundedSetting> Schema { get; } = TableRowSchema<ThroughBoundedSetting>.Create(
        static () => new ThroughBoundedSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
