using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="SoulAbilityConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulAbilityConfig : IConfigRowType<SoulAbilityConfig>
{
    public static TableRowSchema<SoulAbilityConfig> Schema { get; } = TableRowSchema<SoulAbilityConfig>.Create(
        static () => new SoulAbilityConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
