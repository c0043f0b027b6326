using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="SpecialTrainingSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpecialTrainingSetting : IConfigRowType<SpecialTrainingSetting>
{
    public static TableRowSchema<SpecialTrainingSetting> Schema { get; } = TableRowSchema<SpecialTrainingSetting>.Create(
        static () => new SpecialTrainingSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
