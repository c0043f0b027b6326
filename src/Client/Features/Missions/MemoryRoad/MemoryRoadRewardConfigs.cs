namespace Client.Features.Missions.MemoryRoad;

/// <summary>Configuration table of <see cref="MemoryRoadRewardConfig"/> rows.</summary>
public sealed class MemoryRoadRewardConfigs : ConfigTable<MemoryRoadRewardConfig>
{
    private List<MemoryRoadRewardConfig>? _sorted;

    /// <summary>The rows by ascending win ordinal, sorted once.</summary>
    public IReadOnlyList<MemoryRoadRewardConfig> GetConfigList() => _sorted ??= ConfigList.OrderBy(static r => r.StageId).ToList();

    public MemoryRoadRewardConfig? GetLastRewardConfig() => GetConfigList() is { Count: > 0 } list ? list[^1] : null;

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _sorted = null;
    }
}
