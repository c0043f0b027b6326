using Client.Core;
using Data;

namespace Client.Login;

/// <summary>A row of <see cref="VideoRecordingSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class VideoRecordingSetting : IConfigRowType<VideoRecordingSetting>
{
    public static TableRowSchema<VideoRecordingSetting> Schema { get; } = TableRowSchema<VideoRecordingSetting>.Create(
        static () => new VideoRecordingSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
