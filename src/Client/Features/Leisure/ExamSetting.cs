using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="ExamSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ExamSetting : IConfigRowType<ExamSetting>
{
    public static TableRowSchema<ExamSetting> Schema { get; } = TableRowSchema<ExamSetting>.Create(
        static () => new ExamSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
