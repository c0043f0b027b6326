namespace Client.Features.Leisure.HotSpring;

/// <summary>Configuration table of <see cref="SpringConfig"/> rows.</summary>
public sealed class SpringConfigs : ConfigTable<SpringConfig>
{
    private List<SpringConfig>? _sorted;

    /// <summary>The springs by id ascending, sorted on the first call and kept.</summary>
    public IReadOnlyList<SpringConfig> GetSpringList()
    {
        if (_sorted is null)
        {
            _sorted = ConfigList.ToList();
            _sorted.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        }

        return _sorted;
    }

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _sorted = null;
    }
}
