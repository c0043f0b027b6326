namespace Client.Features.Campaign;

/// <summary>
/// Follows the fight-reward multiplier that a running campaign sets for one battle type: on every change of the
/// running campaigns, and of the fight-reward campaigns in particular, the campaign service's parameter for the type
/// is handed on, with no such campaign (−1) read as 1.
/// </summary>
public sealed class FightRewardMultiplier
{
    private readonly BattleSystemType _battleType;
    private readonly Action<int> _apply;
    private readonly Callback _onActivities;
    private readonly Callback<CampType> _onActivity;
    private CampMgr? _camps;

    public FightRewardMultiplier(BattleSystemType battleType, Action<int> apply)
    {
        _battleType = battleType;
        _apply = apply;
        _onActivities = Update;
        _onActivity = type =>
        {
            if (type == CampType.FightReward)
            {
                Update();
            }
        };
    }

    /// <summary>The multiplier the campaigns set now: their parameter for the battle type, or 1.</summary>
    public static int Read(CampMgr? camps, BattleSystemType battleType)
    {
        var value = camps?.GetOpenedSystemParam(CampType.FightReward, (int)battleType) ?? -1;
        return value == -1 ? 1 : value;
    }

    /// <summary>Follows <paramref name="camps"/> (none stops following).</summary>
    public void Follow(CampMgr? camps)
    {
        if (ReferenceEquals(camps, _camps))
        {
            return;
        }

        Unfollow();
        _camps = camps;
        if (_camps is not null)
        {
            _camps.OnActivitiesChangeEvent += _onActivities;
            _camps.OnActivityChangeEvent += _onActivity;
        }
    }

    public void Unfollow()
    {
        if (_camps is not null)
        {
            _camps.OnActivitiesChangeEvent -= _onActivities;
            _camps.OnActivityChangeEvent -= _onActivity;
            _camps = null;
        }
    }

    private void Update() => _apply(Read(_camps, _battleType));
}
