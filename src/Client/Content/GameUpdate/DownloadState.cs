namespace Client.Content.GameUpdate;

/// <summary>Where a download is: pooled, queued, running or ended.</summary>
public enum DownloadState
{
    None = 0,
    Init = 1,
    Loading = 2,
    Finished = 3,
}
