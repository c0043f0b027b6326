namespace Client.Content.GameUpdate;

/// <summary>A plain download (the target is replaced) or a resumable one (".tmp", then moved into place).</summary>
public enum DownLoadType
{
    NewFile = 0,
    CacheResumeFile = 1,
}
