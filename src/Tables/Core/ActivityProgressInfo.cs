using Data;

namespace Tables.Core;

/// <summary>An activity type and its progress parameter.</summary>
public struct ActivityProgressInfo
{
    public int activityType;
    public int progressParam;

    public static TableStructSchema<ActivityProgressInfo> Schema { get; } = TableStructSchema<ActivityProgressInfo>.Create(static b => b
        .Int("activityType", static (ref ActivityProgressInfo s, int v) => s.activityType = v)
        .Int("progressParam", static (ref ActivityProgressInfo s, int v) => s.progressParam = v));
}
