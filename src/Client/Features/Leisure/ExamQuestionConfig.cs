using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="ExamQuestionConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ExamQuestionConfig : IConfigRowType<ExamQuestionConfig>
{
    public static TableRowSchema<ExamQuestionConfig> Schema { get; } = TableRowSchema<ExamQuestionConfig>.Create(
        static () => new ExamQuestionConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
