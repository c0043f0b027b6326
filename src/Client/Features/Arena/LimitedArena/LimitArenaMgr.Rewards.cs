using Client.Features.Arena.ButterflyRob;
using Client.Features.Store.Vip;

namespace Client.Features.Arena.LimitedArena;

// The reset and its price, the per-battle and win-count rewards with their claim, the sweep and the VIP privileges.
public partial class LimitArenaMgr
{
    private readonly List<ItemInfo> _battleRewards = new();
    private readonly List<ItemInfo> _winTimesRewards = new();
    private int _gotWinTimesReward;
    private bool _hasWinTimesReward;
    private int _usedResetTimes = -1;
    private int _maxResetTimes;
    private int _resetCost;
    private bool _isMopEnabled;
    private bool _isCanMop;

    /// <summary>The answer of the reset check.</summary>
    public enum ResetResult
    {
        Success = 0,
        NotEnoughSoulReset = 1,
        NotEnoughTimesReset = 2,
    }

    /// <summary>The answer of the sweep check.</summary>
    public enum MopFightResult
    {
        Success = 0,
        VipNotEnough = 1,
        InReady = 2,
        MaxWinTimesNotEnough = 3,
        CurWinTimesEqualMaxWinTimes = 4,
        ExceedMaxLostTime = 5,
        InvalidOpenTime = 6,
    }

    /// <summary>The resets used or allowed changed.</summary>
    public event Callback? OnResetTimesChangedEvent;

    /// <summary>The highest claimed win count changed; raised before the merged rewards are recomputed.</summary>
    public event Callback? OnGotWinTimesRewardChangedEvent;

    /// <summary><see cref="HasWinTimesReward"/> flipped.</summary>
    public event Callback? OnCanGetLimitArenaRewardEvent;

    public event Callback? MopEnabledChangedEvent;

    public event Callback? CanMopStateChangedEvent;

    /// <summary>The highest win count whose win-count reward was claimed.</summary>
    public int GotWinTimesReward => _gotWinTimesReward;

    /// <summary>Some win-count reward up to the day's best is unclaimed.</summary>
    public bool HasWinTimesReward => _hasWinTimesReward;

    /// <summary>Resets used today; -1 until the server's first counters.</summary>
    public int UsedResetTimes
    {
        get => _usedResetTimes;
        private set
        {
            if (!FieldChange.Set(ref _usedResetTimes, value))
            {
                return;
            }

            var max = Vip?.GetVipInfo(PrivilegeID.LimitArenaResetTimes).MaxValue ?? 0;
            var prices = Setting?.RefreshCost ?? [];
            if (value < max)
            {
                if (value >= 0 && value < prices.Length)
                {
                    _resetCost = prices[value];
                }
                else
                {
                    DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid refreshTime:{0} cross the refreshCostList border, refreshCostList length:{1}", value, prices.Length));
                }
            }

            OnResetTimesChangedEvent?.Invoke();
        }
    }

    /// <summary>Resets the current VIP level allows.</summary>
    public int MaxResetTimes => _maxResetTimes;

    /// <summary>The Soul price of the next reset.</summary>
    public int ResetCost => _resetCost;

    /// <summary>Resets left; below 0 when more were used than the VIP level now allows.</summary>
    public int LeftResetTimes => _maxResetTimes - _usedResetTimes;

    /// <summary>The per-battle reward of the current win count.</summary>
    public IReadOnlyList<ItemInfo> BattleRewards => _battleRewards;

    /// <summary>The unclaimed win-count rewards merged, one entry per item id, by item id.</summary>
    public IReadOnlyList<ItemInfo> WinTimesRewards => _winTimesRewards;

    /// <summary>The VIP privilege for sweeps is open.</summary>
    public bool IsMopEnabled => _isMopEnabled;

    /// <summary>The counters allow a sweep (neither the VIP privilege nor the opponent is looked at).</summary>
    public bool IsCanMop => _isCanMop;

    /// <summary>The sum of the opponent's characters' power; 0 for none.</summary>
    public static int GetFightAbility(LimitArenaOpponentInfo? info) => ButterflyMgr.GetFightAbility(info?.GetFightCharacters());

    public static LimitArenaRewardSetting? GetLimitArenaRewardSetting(int id) => ConfigManager.Instance?.LimitArenaRewardSetting?.GetConfigById(id);

    /// <summary>Whether a reset may go out: resets left (also when more were used than now allowed), then its Soul price.</summary>
    public ResetResult IsCanResetLimitArena()
    {
        // used beyond the allowance (the VIP level fell) counts as none left
        if (_usedResetTimes >= _maxResetTimes)
        {
            return ResetResult.NotEnoughTimesReset;
        }

        return (Player?.PlayerInfo.Soul ?? 0) < _resetCost ? ResetResult.NotEnoughSoulReset : ResetResult.Success;
    }

    /// <summary>Sends the reset when the check passes; the new counters arrive with the next counters message.</summary>
    public ResetResult ResetLimitArena()
    {
        var result = IsCanResetLimitArena();
        if (result == ResetResult.Success)
        {
            Services.Send(new ReqRefreshLimitArenaMessage());
        }

        return result;
    }

    /// <summary>Claims every unclaimed win-count reward up to the day's best in one request.</summary>
    public void GetWinTimesReward()
    {
        if (_hasWinTimesReward)
        {
            Services.Send(new ReqLimitArenaRewardMessage { RewardId = _curMaxWinTimes });
        }
    }

    /// <summary>The first reason against a sweep, or <see cref="MopFightResult.Success"/>; the loss test comes before the equal-wins test.</summary>
    public MopFightResult CanMopLimitArena()
    {
        if (!_isMopEnabled)
        {
            return MopFightResult.VipNotEnough;
        }

        if (_hasOpponent)
        {
            return MopFightResult.InReady;
        }

        if (_curMaxWinTimes == 0)
        {
            return MopFightResult.MaxWinTimesNotEnough;
        }

        if (_curLoseTimes >= (Setting?.MaxLose ?? 0))
        {
            return MopFightResult.ExceedMaxLostTime;
        }

        if (_curMaxWinTimes == _curWinTimes)
        {
            return MopFightResult.CurWinTimesEqualMaxWinTimes;
        }

        return IsInCd ? MopFightResult.InvalidOpenTime : MopFightResult.Success;
    }

    public MopFightResult MopLimitArena()
    {
        var result = CanMopLimitArena();
        if (result == MopFightResult.Success)
        {
            Services.Send(new ReqMopLimitArenaMessage());
        }

        return result;
    }

    private void UpdateCanMop()
    {
        var can = !IsInCd && _curMaxWinTimes != 0 && _curWinTimes != _curMaxWinTimes && _curLoseTimes < (Setting?.MaxLose ?? 0);
        if (can != _isCanMop)
        {
            _isCanMop = can;
            CanMopStateChangedEvent?.Invoke();
        }
    }

    /// <summary>The reset and sweep privileges of the followed VIP manager.</summary>
    protected override void ReadVip(VipMgr vip)
    {
        var max = vip.GetVipInfo(PrivilegeID.LimitArenaResetTimes).GetFunctionValue();
        if (max != _maxResetTimes)
        {
            _maxResetTimes = max;
            OnResetTimesChangedEvent?.Invoke();
        }

        var mop = vip.GetVipInfo(PrivilegeID.MopLimitArena).IsFunctionOpen();
        if (mop != _isMopEnabled)
        {
            _isMopEnabled = mop;
            MopEnabledChangedEvent?.Invoke();
        }
    }

    // the reward of the current win count; none yet keeps the last one
    private void UpdateBattleRewards()
    {
        if (_curWinTimes == 0)
        {
            return;
        }

        var rewards = new List<(int Id, int Count)>();
        foreach (var reward in Services.FindConfig()?.LimitArenaRewardSetting?.GetConfigById(_curWinTimes)?.BattleReward ?? [])
        {
            rewards.Add((reward.id, reward.num));
        }

        Fill(_battleRewards, rewards);
    }

    // the unclaimed rows' win-count rewards summed per item, by item id
    private void UpdateWinTimesRewards()
    {
        var has = _gotWinTimesReward < _curMaxWinTimes;
        if (has != _hasWinTimesReward)
        {
            _hasWinTimesReward = has;
            OnCanGetLimitArenaRewardEvent?.Invoke();
        }

        if (!has)
        {
            _winTimesRewards.Clear();
            return;
        }

        var totals = new SortedDictionary<int, int>();
        var table = Services.FindConfig()?.LimitArenaRewardSetting;
        foreach (var row in table?.RowsWithIds(Math.Max(0, _gotWinTimesReward) + 1, _curMaxWinTimes) ?? [])
        {
            foreach (var reward in row.WinsReward)
            {
                totals[reward.id] = totals.GetValueOrDefault(reward.id) + reward.num;
            }
        }

        Fill(_winTimesRewards, totals.Select(static t => (t.Key, t.Value)).ToList());
    }

    // the records are reused in place; a longer list than the rewards starts over
    private static void Fill(List<ItemInfo> list, List<(int Id, int Count)> rewards)
    {
        if (list.Count > rewards.Count)
        {
            list.Clear();
        }

        for (var i = 0; i < rewards.Count; i++)
        {
            if (i == list.Count)
            {
                list.Add(new ItemInfo());
            }

            list[i].ItemId = rewards[i].Id;
            list[i].ItemCount = rewards[i].Count;
        }
    }
}
