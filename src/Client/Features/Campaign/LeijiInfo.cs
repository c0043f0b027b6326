namespace Client.Features.Campaign;

/// <summary>The cumulative recharge of the new-server recharge days: what its campaign record says of it.</summary>
public sealed class LeijiInfo
{
    public LeijiInfo(CampVoExtend record, CampRewardState state) => UpdateInfo(record, state);

    public int Id { get; private set; }

    public int MainGroup { get; private set; }

    public int SubGrop { get; private set; }

    public string Des { get; private set; } = string.Empty;

    public List<CampBaseReward> RewardInfo { get; private set; } = new();

    public CampRewardState RewardState { get; private set; }

    /// <summary>The amount recharged, in hundredths.</summary>
    public int Numerator { get; private set; }

    /// <summary>The amount needed, in hundredths.</summary>
    public int Denominator { get; private set; }

    public IReadOnlyList<TextTargetSystem> TargetSystem { get; private set; } = [];

    /// <summary>The special title's knife; empty: no special title block.</summary>
    public string SpecialKnifeId { get; private set; } = string.Empty;

    public string SpecialZhenLingId { get; private set; } = string.Empty;

    /// <summary>Takes every value of the record at once, with the given state.</summary>
    public void UpdateInfo(CampVoExtend record, CampRewardState state)
    {
        ArgumentNullException.ThrowIfNull(record);
        Id = record.Id;
        MainGroup = record.MainGroup;
        SubGrop = record.SubGroup;
        Des = record.Describe;
        RewardInfo = record.GetRewardItemList() ?? new List<CampBaseReward>();
        RewardState = state;
        Numerator = record.Numerator;
        Denominator = record.Denominator;
        TargetSystem = record.TargetSystem;
        SpecialKnifeId = record.Ext3 ?? string.Empty;
        SpecialZhenLingId = record.Ext4 ?? string.Empty;
    }
}
