using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="CookingRig2DConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class CookingRig2DConfig : IConfigRowType<CookingRig2DConfig>
{
    public static TableRowSchema<CookingRig2DConfig> Schema { get; } = TableRowSchema<CookingRig2DConfig>.Create(
        static () => new CookingRig2DConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
