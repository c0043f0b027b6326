namespace Client.Features.Campaign;

/// <summary>Whether some record under one entrance can be claimed now; the hub's red dot of that entrance.</summary>
public sealed class CampRewardStateInfo
{
    private bool _canGetReward;

    public CampRewardStateInfo(CampEntranceType type, bool canGetReward)
    {
        Type = type;
        _canGetReward = canGetReward;
    }

    public CampEntranceType Type { get; }

    public bool CanGetReward
    {
        get => _canGetReward;
        set
        {
            if (value != _canGetReward)
            {
                _canGetReward = value;
            }
        }
    }
}
