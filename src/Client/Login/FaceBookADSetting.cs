using Client.Core;
using Data;

namespace Client.Login;

/// <summary>A row of <see cref="FaceBookADSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class FaceBookADSetting : IConfigRowType<FaceBookADSetting>
{
    public static TableRowSchema<FaceBookADSetting> Schema { get; } = TableRowSchema<FaceBookADSetting>.Create(
        static () => new FaceBookADSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
