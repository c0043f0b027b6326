using Client.Core;

namespace Client.Login;

/// <summary>A row of <see cref="FaceBookADSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class FaceBookADSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
