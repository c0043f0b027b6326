namespace Client.Battle.Flow;

/// <summary>
/// The last sweep of a mode: a refused sweep is warned (in debug mode) and changes nothing; an accepted one replaces
/// the rewards with the answer's, one entry per swept stage.
/// </summary>
public sealed class ModeSweep
{
    private readonly List<MopReward> _rewards = new();
    private readonly string _refusedFormat;

    /// <param name="refusedFormat">The warning of a refused sweep; {0} is the server's code.</param>
    public ModeSweep(string refusedFormat) => _refusedFormat = refusedFormat;

    /// <summary>The last accepted sweep's rewards.</summary>
    public IReadOnlyList<MopReward> Rewards => _rewards;

    /// <summary>Takes the server's answer; true when the sweep was accepted and its rewards replaced the last ones.</summary>
    public bool Apply(int result, IEnumerable<MopReward> rewards)
    {
        if (result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, _refusedFormat, result));
            return false;
        }

        _rewards.Clear();
        _rewards.AddRange(rewards);
        return true;
    }

    /// <summary>Forgets the last sweep.</summary>
    public void Clear() => _rewards.Clear();
}
