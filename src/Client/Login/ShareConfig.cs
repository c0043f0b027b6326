namespace Client.Login;

/// <summary>
/// A row of <see cref="ShareConfigs"/>: the share texts and pictures of one channel (string ids; the picture lists
/// run parallel to <see cref="Content"/>) and the sharing account of the channel. The secret is never logged.
/// </summary>
[ConfigRow]
public sealed partial class ShareConfig
{
    public int ID { get; set; }

    /// <summary>The channel label the row serves; "pf_android_default" is the fallback row.</summary>
    public string PlatformName { get; set; } = string.Empty;

    public int[] Content { get; set; } = [];

    public int Title { get; set; }

    public int Url { get; set; }

    public int[] Image { get; set; } = [];

    public int[] HttpsImage { get; set; } = [];

    public int[] Thumbimg { get; set; } = [];

    public int[] HttpsThumbimg { get; set; } = [];

    public string AppId { get; set; } = string.Empty;

    public string AppSecret { get; set; } = string.Empty;

    int IConfigRow.RowId => ID;
}
