using Client.Core;

namespace Client.Login;

/// <summary>A row of <see cref="FaceBookADSettings"/>: the rewarded-ad app key; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class FaceBookADSetting
{
    public int ID { get; set; }

    /// <summary>The app key passed to the rewarded-ad service.</summary>
    public string AppKey { get; set; } = string.Empty;

    int IConfigRow.RowId => ID;
}
