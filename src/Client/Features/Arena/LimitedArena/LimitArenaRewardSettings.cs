namespace Client.Features.Arena.LimitedArena;

/// <summary>Configuration table of <see cref="LimitArenaRewardSetting"/> rows.</summary>
public sealed class LimitArenaRewardSettings : ConfigTable<LimitArenaRewardSetting>
{
    private List<LimitArenaRewardSetting>? _sorted;

    /// <summary>The rows by win count, ascending; sorted once, on the first call.</summary>
    public IReadOnlyList<LimitArenaRewardSetting> GetLimitArenaRewardList()
        => _sorted ??= ConfigList.OrderBy(static r => r.ID).ToList();

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _sorted = null;
    }
}
