namespace Client.Login;

/// <summary>A row of <see cref="VideoRecordingSettings"/>: the longest recording and the shortest one before an automatic stop outside battle, in seconds (row 1 is used).</summary>
[ConfigRow]
public sealed partial class VideoRecordingSetting
{
    public int ID { get; set; }

    public int RecordingTime { get; set; }

    public int MinRecordingTime { get; set; }

    int IConfigRow.RowId => ID;
}
