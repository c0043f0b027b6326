namespace Tables.Core;

/// <summary>An activity type and its progress parameter.</summary>
[ConfigRow]
public partial struct ActivityProgressInfo
{
    public int activityType;
    public int progressParam;
}
