namespace Client.Content;

/// <summary>The queue of an asynchronous load; at most 1, 2 and 7 loads run at once.</summary>
public enum ResourcePriority
{
    Low = 0,
    Normal = 1,
    High = 2,
    MaxCount = 3,
}
