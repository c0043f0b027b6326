using Client.Core;
using Data;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SpiritSkeletonSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpiritSkeletonSetting : IConfigRowType<SpiritSkeletonSetting>
{
    public static TableRowSchema<SpiritSkeletonSetting> Schema { get; } = TableRowSchema<SpiritSkeletonSetting>.Create(
        static () => new SpiritSkeletonSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
