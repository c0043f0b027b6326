namespace Client.Login;

/// <summary>Configuration table of <see cref="VideoRecordingSetting"/> rows.</summary>
public sealed class VideoRecordingSettings : ConfigTable<VideoRecordingSetting>;
