using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="ExamTextConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ExamTextConfig : IConfigRowType<ExamTextConfig>
{
    public static TableRowSchema<ExamTextConfig> Schema { get; } = TableRowSchema<ExamTextConfig>.Create(
        static () => new ExamTextConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
