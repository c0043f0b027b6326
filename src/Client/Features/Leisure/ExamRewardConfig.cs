using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="ExamRewardConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ExamRewardConfig : IConfigRowType<ExamRewardConfig>
{
    public static TableRowSchema<ExamRewardConfig> Schema { get; } = TableRowSchema<ExamRewardConfig>.Create(
        static () => new ExamRewardConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
