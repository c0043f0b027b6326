using Client.Core;

namespace Client.Login;

/// <summary>A row of <see cref="VideoRecordingSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class VideoRecordingSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
