namespace Client.Features.Trials.SoulTrial;

/// <summary>The soul trial's stages; the sorted list is made once, on first use.</summary>
public sealed class SoulTrialConfigs : ConfigTable<SoulTrialConfig>
{
    private List<SoulTrialConfig>? _sorted;

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _sorted = null;
    }

    /// <summary>The rows by id ascending; sorted on the first call only, later calls give the same list.</summary>
    public IReadOnlyList<SoulTrialConfig> GetSoulTrialList()
    {
        if (_sorted is null)
        {
            _sorted = new List<SoulTrialConfig>(ConfigList);
            _sorted.Sort(static (a, b) => a.ID.CompareTo(b.ID));
        }

        return _sorted;
    }

    /// <summary>The final stage of a run (the highest id), or null without rows.</summary>
    public SoulTrialConfig? GetFinalSoulTrialConfig()
    {
        var list = GetSoulTrialList();
        return list.Count == 0 ? null : list[^1];
    }
}
