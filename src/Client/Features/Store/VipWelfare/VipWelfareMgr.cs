using Client.Features.Guidance;
using Client.Features.Store.Vip;

namespace Client.Features.Store.VipWelfare;

/// <summary>
/// Mirrors the VIP welfare the server keeps (315101: received, and the VIP level it was received at), builds what the
/// next claim pays (the welfare items of every level above the last claim's up to the current one, merged by item
/// and sorted by item id; levels 1 to the current one when none was claimed or it was claimed at the current level),
/// decides whether a claim is possible (not received and VIP above 0) and sends it (315201); an accepted claim
/// (315102 with 0) raises <see cref="GotRewardEvent"/>, and the received flag follows the server's next record.
/// Main thread only.
/// </summary>
public class VipWelfareMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly Func<VipMgr?> _vip;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly List<RewardItem> _rewardList = new();
    private bool _isGotReward;
    private bool _canGetReward;
    private int _lastGotRewardVip;
    private readonly Data.LogThrottle _pastTableLog = new(TimeSpan.FromSeconds(10));

    public VipWelfareMgr(ClientServices services)
        : this(services, () => services.Manager<VipMgr>(), () => services.FindGame()?.SystemUnLockMgr)
    {
    }

    /// <summary>A manager over its own VIP mirror and unlock list (tests).</summary>
    internal VipWelfareMgr(ClientServices services, Func<VipMgr?> vip, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _vip = vip;
        _unlocks = unlocks;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResVipWelfareInfoMessage, m => OnWelfareInfo((ResVipWelfareInfoMessage)m));
            Subscribe(protocol.OnResGetVipWelfareRewardMessage, m => OnClaimResult((ResGetVipWelfareRewardMessage)m));
        }

        if (vip() is { } mirror)
        {
            Callback<VipMgr.VipAttributeType> onVip = OnVipBaseInfoChange;
            Subscribe(mirror, s => s.OnVipBaseInfoChangeEvent += onVip, s => s.OnVipBaseInfoChangeEvent -= onVip);
        }
    }

    /// <summary>The server accepted a claim.</summary>
    public event Callback? GotRewardEvent;

    /// <summary><see cref="RewardList"/> was rebuilt.</summary>
    public event Callback? CurRewardListChangedEvent;

    /// <summary><see cref="CanGetReward"/> changed.</summary>
    public event Callback? CanGetRewardStateChangedEvent;

    /// <summary>What the next claim pays, merged by item and sorted by item id.</summary>
    public IReadOnlyList<RewardItem> RewardList => _rewardList;

    public bool IsGotReward
    {
        get => _isGotReward;
        set => FieldChange.Raise(ref _isGotReward, value, UpdateCanGetRewardState);
    }

    public bool CanGetReward
    {
        get => _canGetReward;
        set => FieldChange.Raise(ref _canGetReward, value, CanGetRewardStateChangedEvent);
    }

    /// <summary>The VIP level the welfare was last received at; 0 for none. A change to 0 rebuilds the list.</summary>
    public int LastGotRewardVip
    {
        get => _lastGotRewardVip;
        set
        {
            if (FieldChange.Set(ref _lastGotRewardVip, value) && value == 0)
            {
                UpdateRewardList();
            }
        }
    }

    private int CurVipLv => _vip()?.CurVipLv ?? 0;

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _isGotReward = false;
            _canGetReward = false;
            _lastGotRewardVip = 0;
            _rewardList.Clear();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _unlocks()?.UpdateSystemUnlockState(SystemType.VipWelfare, true, 0);
            UpdateCanGetRewardState();
            UpdateRewardList();
        }
    }

    public void ReqGetVipWelfareReward() => _services.Send(new ReqGetVipWelfareRewardMessage());

    /// <summary>Sends the claim while one is possible.</summary>
    public void RequestVipWelfareReward()
    {
        if (CanGetReward)
        {
            ReqGetVipWelfareReward();
        }
    }

    public void UpdateCanGetRewardState() => CanGetReward = !IsGotReward && CurVipLv > 0;

    /// <summary>Rebuilds what the next claim pays from the welfare items of the levels it covers.</summary>
    public void UpdateRewardList()
    {
        _rewardList.Clear();
        var levels = _services.FindConfig()?.VipLevelConfig;
        var last = LastLevel(levels);
        var end = Math.Max(1, CurVipLv);
        if (end > last)
        {
            if (_pastTableLog.Admit("past", "VIP level " + end.ToString(CultureInfo.InvariantCulture) + " is past the table's last level "
                + last.ToString(CultureInfo.InvariantCulture) + "; the welfare stops there.") is { } line)
            {
                Log.Warning(line);
            }

            end = last;
        }

        // a claim at the current level covers every level again; one past it, none
        var start = LastGotRewardVip == end ? 0 : Math.Clamp(LastGotRewardVip, 0, end);
        for (var level = start + 1; level <= end; level++)
        {
            if (levels?.FindConfigById(level) is not { } row)
            {
                Log.Warning("VIP level " + level.ToString(CultureInfo.InvariantCulture) + " has no row; its welfare is left out.");
                continue;
            }

            foreach (var item in row.VipGift)
            {
                MergeReward(item.itemId, item.itemCount);
            }
        }

        _rewardList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
        CurRewardListChangedEvent?.Invoke();
    }

    // the table's highest level; 0 without a table
    private static int LastLevel(VipLevelConfigs? levels)
    {
        var last = 0;
        foreach (var row in levels?.ConfigList ?? [])
        {
            last = Math.Max(last, row.VipLevel);
        }

        return last;
    }

    /// <summary>Adds <paramref name="count"/> to the entry of <paramref name="itemId"/>, or appends one.</summary>
    public void MergeReward(int itemId, int count)
    {
        var at = _rewardList.FindIndex(r => r.itemId == itemId);
        if (at < 0)
        {
            _rewardList.Add(new RewardItem(itemId, count));
        }
        else
        {
            _rewardList[at] = _rewardList[at] with { itemCount = _rewardList[at].itemCount + count };
        }
    }

    private void OnWelfareInfo(ResVipWelfareInfoMessage message)
    {
        IsGotReward = message.Received == 1;
        LastGotRewardVip = message.ReceivedVip;
    }

    private void OnClaimResult(ResGetVipWelfareRewardMessage message)
    {
        if (message.Result == 0)
        {
            GotRewardEvent?.Invoke();
        }
        else if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "get vipWelfare reward failed,result:{0}", message.Result));
        }
    }

    private void OnVipBaseInfoChange(VipMgr.VipAttributeType changed)
    {
        if ((changed & VipMgr.VipAttributeType.Level) != 0)
        {
            UpdateCanGetRewardState();
            UpdateRewardList();
        }
    }
}
