using Client.Core;
using Data;

namespace Client.Features.Guidance;

/// <summary>A row of <see cref="FAQConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class FAQConfig : IConfigRowType<FAQConfig>
{
    public static TableRowSchema<FAQConfig> Schema { get; } = TableRowSchema<FAQConfig>.Create(
        static () => new FAQConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
