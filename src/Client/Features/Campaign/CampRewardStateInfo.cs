namespace Client.Features.Campaign;

/// <summary>Whether some record under one entrance can be claimed now; the hub's red dot of that entrance.</summary>
public sealed class CampRewardStateInfo(CampEntranceType type, bool canGetReward)
{
    public CampEntranceType Type { get; } = type;

    public bool CanGetReward { get; set; } = canGetReward;
}
