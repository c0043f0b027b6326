using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="GirlFashionConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GirlFashionConfig : IConfigRowType<GirlFashionConfig>
{
    public static TableRowSchema<GirlFashionConfig> Schema { get; } = TableRowSchema<GirlFashionConfig>.Create(
        static () => new GirlFashionConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
