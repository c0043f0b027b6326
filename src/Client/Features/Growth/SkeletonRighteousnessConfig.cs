using Client.Core;
using Data;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SkeletonRighteousnessConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SkeletonRighteousnessConfig : IConfigRowType<SkeletonRighteousnessConfig>
{
    public static TableRowSchema<SkeletonRighteousnessConfig> Schema { get; } = TableRowSchema<SkeletonRighteousnessConfig>.Create(
        static () => new SkeletonRighteousnessConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
