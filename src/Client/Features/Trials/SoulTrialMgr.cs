using System.Globalization;
using Client.Core;
using Client.Features.Missions;
using Client.Features.Store;
using Client.Net;
using Wire;
using Wire.Messages;

namespace Client.Features.Trials;

/// <summary>
/// Runs the soul trial. Built so far: the highest stage the VIP level lets the player sweep and the result of the
/// last sweep (204106), which the sweep result panel lists. Not yet: the trial's runs, opponents, fights and resets.
/// </summary>
public class SoulTrialMgr : GameSystem
{
    private readonly Protocol? _protocol;
    private readonly MessageDelegate _onMop;
    private readonly VipFollower _vipFollower;
    private readonly List<MopReward> _mopRewardList = new();
    private int _maxMopLevel;

    public SoulTrialMgr()
        : this(UmbraNetWork.RawInstance?.Protocol)
        => _vipFollower.Follow(GameManager.RawInstance?.VipMgr);

    /// <summary>A manager over its own protocol (tests).</summary>
    internal SoulTrialMgr(Protocol? protocol)
    {
        _protocol = protocol;
        _onMop = m => ResMopSoulTrial((ResMopSoulTrialMessage)m);
        _vipFollower = new VipFollower(vip => MaxMopLevel = vip.GetVipInfo(PrivilegeID.MaxMopSoulTrialLevel).GetFunctionValue());
        if (_protocol is not null)
        {
            _protocol.OnResMopSoulTrialMessage += _onMop;
        }
    }

    /// <summary>A sweep succeeded and <see cref="MopRewardList"/> holds its result.</summary>
    public event Callback? MopFinishedEvent;

    public event Callback? MaxMopLevelChangedEvent;

    /// <summary>The last sweep's rewards, one entry per swept stage in stage order, the last for <see cref="MaxMopLevel"/>.</summary>
    public IReadOnlyList<MopReward> MopRewardList => _mopRewardList;

    /// <summary>The highest stage number that may be swept; 0 = no sweep.</summary>
    public int MaxMopLevel
    {
        get => _maxMopLevel;
        set
        {
            if (value == _maxMopLevel)
            {
                return;
            }

            _maxMopLevel = value;
            MaxMopLevelChangedEvent?.Invoke();
        }
    }

    /// <summary>Follows <paramref name="vip"/>'s sweep privilege (the game's VIP manager unless tests give another).</summary>
    public void FollowVip(VipMgr? vip) => _vipFollower.Follow(vip);

    public override void Destroy()
    {
        _vipFollower.Follow(null);
        if (_protocol is not null)
        {
            _protocol.OnResMopSoulTrialMessage -= _onMop;
        }
    }

    private void ResMopSoulTrial(ResMopSoulTrialMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "mopSoulTrial failed:{0}", message.Result));
            return;
        }

        _mopRewardList.Clear();
        _mopRewardList.AddRange(message.GetSoulTrialMopReward());
        MopFinishedEvent?.Invoke();
    }
}
