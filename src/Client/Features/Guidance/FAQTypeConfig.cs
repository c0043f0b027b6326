using Client.Core;
using Data;

namespace Client.Features.Guidance;

/// <summary>A row of <see cref="FAQTypeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class FAQTypeConfig : IConfigRowType<FAQTypeConfig>
{
    public static TableRowSchema<FAQTypeConfig> Schema { get; } = TableRowSchema<FAQTypeConfig>.Create(
        static () => new FAQTypeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
