using Client.Core;
using Data;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SpiritSkeletonSkillsConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpiritSkeletonSkillsConfig : IConfigRowType<SpiritSkeletonSkillsConfig>
{
    public static TableRowSchema<SpiritSkeletonSkillsConfig> Schema { get; } = TableRowSchema<SpiritSkeletonSkillsConfig>.Create(
        static () => new SpiritSkeletonSkillsConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
