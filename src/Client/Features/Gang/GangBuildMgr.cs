/*
 * Keeps the guild's buildings as local records and derives the rest from them: the privilege
 * lookup, the ids the captain could upgrade, and the reward countdown. Requests change nothing
 * locally; the answer handlers attached in Init do. A full info answer replaces the list and
 * rebuilds everything, an upgrade answer changes one record, and the reward answers touch only the
 * reward flag and the countdown. Lookup and upgrade list are caches, so code that changes the
 * building list must call RebuildPrivileges and RebuildUpgradeList afterwards.
 */
using Client.Features.Store.Vip;

namespace Client.Features.Gang;

/// <summary>
/// Mirrors the guild's buildings (109152): checks and sends an upgrade (109253, answered 109153), claims the reward
/// building's reward (109255, answered 109155) and counts down to its refresh, asking again at 0 (109256, answered
/// 109156; an answer of 0 is asked again no sooner than a second later), gathers the privilege buildings' privileges
/// into one lookup and gives the gift bags' price (202) and the worship reward factor (201) to their managers, and
/// keeps the buildings the captain could upgrade now for the badges. Main thread only.
/// </summary>
public class GangBuildMgr : GameSystem
{
    /// <summary>The shortest wait before asking for the refresh again.</summary>
    public const float MinRefreshWait = 1f;

    private readonly ClientServices _services;
    private readonly List<GangBuildInfo> _gangBuildInfoList = new();
    /// <summary>
    /// Filled only by RebuildPrivileges, from the FunctionPrivilege buildings; the last building in
    /// list order wins an id.
    /// </summary>
    private readonly Dictionary<PrivilegeID, PrivilegeInfo> _curGangBuildPrivilegeDic = new();
    private readonly List<int> _canUpgradeBuildList = new();
    private readonly Callback _onTick;
    private TimerEvent? _refreshRewardTimer;
    /// <summary>
    /// The deadline on the SystemTime clock, not a remaining time, so late or skipped ticks add no
    /// drift.
    /// </summary>
    private float _refreshRewardTime;

    public GangBuildMgr(ClientServices services)
    {
        _services = services;
        _onTick = Tick;
    }

    /// <summary>
    /// After an upgrade this is raised before the reward flag, the countdown and the upgrade list
    /// are updated, so a handler still reads their old values.
    /// </summary>
    public event Callback<int>? OnGangBuildLevelChangeEvent;
    public event Callback? OnGangBuildRewardChangeEvent;
    public event Callback<IReadOnlyList<ItemInfo>>? OnGangBuildRewardItemsEvent;
    public event Callback? OnBuildRewardTimeTickEvent;
    public event Callback? OnBuildPrivilegeChangeEvent;
    public event Callback? OnBuildUpgradeNoticeChangeEvent;

    public IReadOnlyList<GangBuildInfo> GangBuildInfoList => _gangBuildInfoList;

    /// <summary>
    /// Answers change it through SetCanReward, which raises the event; OnLogin resets it silently.
    /// </summary>
    public bool CanReward { get; private set; }

    /// <summary>Seconds to the next refresh; -1 without a countdown.</summary>
    public float RefreshRewardTimeCD { get; private set; } = -1f;

    public bool HasBuildNotice => CanReward || _canUpgradeBuildList.Count > 0;

    private GangManager? Gang => _services.Manager<GangManager>();

    private GangBuildLevelConfigs? Levels => _services.FindConfig()?.GangBuildLevelConfig;

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        // Without a protocol the answers are skipped, but the guild and level events below are
        // still attached.
        if (_services.FindProtocol() is { } protocol)
        {
            Subscribe<ResGangBuildInfoMessage>(protocol.OnResGangBuildInfoMessage, ResGangBuildInfo);
            Subscribe<ResGangBuildUpMessage>(protocol.OnResGangBuildUpMessage, ResGangBuildUp);
            Subscribe<ResGangBuildRewardMessage>(protocol.OnResGangBuildRewardMessage, ResGangBuildReward);
            Subscribe<ResGangBuildRewardRefreshMessage>(protocol.OnResGangBuildRewardRefreshMessage, ResGangBuildRewardRefresh);
        }

        Callback rebuild = RebuildUpgradeList;
        // The lambda is held in a local because adding and removing need the same delegate; a
        // second lambda in the remove would not match. Exp is ignored here, as it affects upgrades
        // only through the guild level, which has its own event.
        Callback<GangAttribute> attribute = a =>
        {
            if (a == GangAttribute.GangBuildPoint)
            {
                RebuildUpgradeList();
            }
        };
        if (Gang is { } gang)
        {
            Subscribe(gang, g => g.OnGangDetailChangeEvent += rebuild, g => g.OnGangDetailChangeEvent -= rebuild);
            Subscribe(gang, g => g.OnSelfJobChangedEvent += rebuild, g => g.OnSelfJobChangedEvent -= rebuild);
            Subscribe(gang, g => g.OnGangAttributeChangeEvent += attribute, g => g.OnGangAttributeChangeEvent -= attribute);
        }

        if (_services.Manager<GangLevelMgr>() is { } levels)
        {
            Subscribe(levels, l => l.OnGangLevelChangeEvent += rebuild, l => l.OnGangLevelChangeEvent -= rebuild);
        }
    }

    /// <summary>
    /// Only an initial login drops the state; otherwise the records and caches stay as they are. No
    /// event is raised for the reset.
    /// </summary>
    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _curGangBuildPrivilegeDic.Clear();
        _gangBuildInfoList.Clear();
        _canUpgradeBuildList.Clear();
        CanReward = false;
    }

    public override void Destroy() => StopCountdown();

    /// <summary>
    /// Logs a warning on a miss, so code that expects misses searches the list directly, as
    /// ResGangBuildUp does.
    /// </summary>
    public GangBuildInfo? GetBuildInfo(int buildId)
    {
        var found = _gangBuildInfoList.Find(b => b.BuildId == buildId);
        if (found is null)
        {
            DebugLog.Warning("no find gang build info: " + buildId.ToString(CultureInfo.InvariantCulture));
        }

        return found;
    }

    /// <summary>The privilege a building grants, or the all-zero record when none does.</summary>
    public PrivilegeInfo GetBuildPrivilegeInfo(PrivilegeID id)
    {
        if (_curGangBuildPrivilegeDic.TryGetValue(id, out var info))
        {
            return info;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find build privilege info {0}!", id));
        return default;
    }

    public bool CanShowUpgradeNotice(int buildId) => _canUpgradeBuildList.Contains(buildId);

    /// <summary>The upgrade check (captain, next level, guild level, points, in that order); sends the upgrade when it passes.</summary>
    public GangBuildUpgradeResult UpgradeBuild(int buildId)
    {
        // A missing guild manager gives null, which also differs from true and so counts as not
        // being captain.
        if (Gang?.SelfIsCaptain() != true)
        {
            return GangBuildUpgradeResult.NoCaptain;
        }

        // An unknown building is reported as MaxLevel. A missing level manager or guild detail
        // counts as level 0 or 0 points.
        var result = GetBuildInfo(buildId)?.CheckCanUpgrade(GangLevel, BuildPoints) ?? GangBuildUpgradeResult.MaxLevel;
        if (result == GangBuildUpgradeResult.Success)
        {
            ReqUpgradeGangBuildMsg(buildId);
        }

        return result;
    }

    /// <summary>
    /// The flag is not cleared here; a successful reward answer does that.
    /// </summary>
    public void GetBuildReward()
    {
        if (CanReward)
        {
            ReqGetGangBuildRewardMsg();
        }
    }

    /// <summary>
    /// The three Req methods send without any check; UpgradeBuild and GetBuildReward are the
    /// checked ways in.
    /// </summary>
    public void ReqGetGangBuildRewardMsg() => _services.Send(new ReqGangBuildRewardMessage());

    public void ReqUpgradeGangBuildMsg(int buildId) => _services.Send(new ReqGangBuildUpMessage { BuildId = buildId });

    public void ReqRefreshGangBuildRewardMsg() => _services.Send(new ReqGangBuildRewardRefreshMessage());

    private int GangLevel => _services.Manager<GangLevelMgr>()?.GangLevel ?? 0;

    private int BuildPoints => Gang?.GangDetail?.GangBuildPoint ?? 0;

    private GangBuildInfo? Record(BuildInfo info)
    {
        if (_services.FindConfig()?.GangBuildConfig?.FindConfigById(info.Id) is not { } row)
        {
            Log.Error("The guild building " + info.Id.ToString(CultureInfo.InvariantCulture) + " has no row; left out.");
            return null;
        }

        // The type comes from the configuration row, not from the message. The tables are passed
        // as functions, so the record looks them up when it needs them and does not hold on to one
        // instance.
        return new GangBuildInfo(info, (GangBuildType)row.Type, () => Levels, () => _services.FindConfig()?.PrivilegeConfig);
    }

    private void ResGangBuildInfo(ResGangBuildInfoMessage message)
    {
        _gangBuildInfoList.Clear();
        foreach (var info in message.GetBuildInfoList())
        {
            if (Record(info) is { } record)
            {
                _gangBuildInfoList.Add(record);
            }
        }

        // The list must be complete before the two rebuilds at the end, which walk it.
        StartCountdown(message.NexRefreshTimeSeconds);
        SetCanReward(message.CanReward == 1);
        RebuildPrivileges();
        RebuildUpgradeList();
    }

    private void ResGangBuildUp(ResGangBuildUpMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("Upgrade build faild : " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Covers both an answer without building data and one for an id not in the list, which
        // includes buildings left out for lack of a row.
        if (message.BuildInfo is not { } info || _gangBuildInfoList.Find(b => b.BuildId == info.Id) is not { } record)
        {
            Log.Warning("An upgrade answer named a guild building the guild does not hold; ignored.");
            return;
        }

        // Set before the rebuilds, which go over the records again and would otherwise work from
        // the old level.
        record.Level = info.Level;
        if (record.Type == GangBuildType.FunctionPrivilege)
        {
            RebuildPrivileges();
        }

        OnGangBuildLevelChangeEvent?.Invoke(record.BuildId);
        StartCountdown(message.NexRefreshTimeSeconds);
        SetCanReward(message.CanReward == 1);
        RebuildUpgradeList();
    }

    private void ResGangBuildReward(ResGangBuildRewardMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("Get Build Reward faild: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Cleared before the items are announced, so a handler of the items event already sees
        // CanReward as false.
        SetCanReward(false);
        OnGangBuildRewardItemsEvent?.Invoke(message.GetRewardList().ToList());
    }

    private void ResGangBuildRewardRefresh(ResGangBuildRewardRefreshMessage message)
    {
        // The countdown comes first, so a handler of the reward event reads the new
        // RefreshRewardTimeCD.
        StartCountdown(message.NexRefreshTimeSeconds);
        SetCanReward(message.CanReward == 1);
    }

    private void SetCanReward(bool value)
    {
        // Answers repeat the flag often, so only a real change raises the event.
        if (CanReward == value)
        {
            return;
        }

        CanReward = value;
        OnGangBuildRewardChangeEvent?.Invoke();
    }

    // the privilege buildings' privileges in list order, one entry per id; then the readers get their values
    private void RebuildPrivileges()
    {
        _curGangBuildPrivilegeDic.Clear();
        foreach (var building in _gangBuildInfoList)
        {
            if (building.Type != GangBuildType.FunctionPrivilege)
            {
                continue;
            }

            foreach (var privilege in building.PrivilegesList)
            {
                // The indexer overwrites: if two buildings grant the same id, the later one
                // replaces the earlier; values are not added and a duplicate does not throw.
                _curGangBuildPrivilegeDic[privilege.Id] = privilege;
            }
        }

        // Pushed on every rebuild, even with an empty lookup, so a privilege that is gone sets its
        // factor back to 10000.
        if (Gang is { } gang)
        {
            gang.GangBagMgr.SetBuildDiscount(FunctionValue(PrivilegeID.GangGagBuildDiscount));
            gang.SetWorshipRewardFactor(FunctionValue(PrivilegeID.GangWorshipReward));
        }

        OnBuildPrivilegeChangeEvent?.Invoke();
    }

    // a privilege's value in parts per ten thousand; 10000 when no building grants it
    private int FunctionValue(PrivilegeID id)
        => _curGangBuildPrivilegeDic.TryGetValue(id, out var info) && info.Id == id ? info.GetFunctionValue() : GangBagMgr.BASE_DISCOUNT;

    // a player who is no longer the captain keeps no upgrade notices
    private void RebuildUpgradeList()
    {
        if (Gang?.SelfIsCaptain() != true)
        {
            // The event is raised only if there was something to clear, so members who are not
            // captain cause no notice updates.
            if (_canUpgradeBuildList.Count > 0)
            {
                _canUpgradeBuildList.Clear();
                OnBuildUpgradeNoticeChangeEvent?.Invoke();
            }

            return;
        }

        _canUpgradeBuildList.Clear();
        // Read once, so all buildings are judged by the same numbers. Points are not used up
        // between buildings: two can both be listed although the points pay for only one.
        var (level, points) = (GangLevel, BuildPoints);
        foreach (var building in _gangBuildInfoList)
        {
            if (building.CheckCanUpgrade(level, points) == GangBuildUpgradeResult.Success)
            {
                _canUpgradeBuildList.Add(building.BuildId);
            }
        }

        OnBuildUpgradeNoticeChangeEvent?.Invoke();
    }

    // s seconds to the next refresh (-1: none); a countdown of 0 still waits a second before asking again, so an
    // answer of 0 does not ask at every round trip
    private void StartCountdown(int seconds)
    {
        // The old timer goes first, so at most one countdown runs and an earlier deadline cannot
        // trigger a second request.
        StopCountdown();
        RefreshRewardTimeCD = seconds;
        if (seconds == -1)
        {
            return;
        }

        // With 90 seconds at system time 1000 the deadline is 1090. Negative values other than -1
        // count as 0.
        _refreshRewardTime = Math.Max(seconds, 0) + _services.SystemTime();
        // A positive time ticks at once and then each second, so the display is updated
        // immediately; for 0 the first tick, and with it the request, comes after MinRefreshWait.
        _refreshRewardTimer = _services.FindTimers()?.Add(seconds > 0 ? 0f : MinRefreshWait, _onTick, 0, 1f, TimeType.Unscaled);
    }

    private void StopCountdown()
    {
        _refreshRewardTimer?.Cancel();
        _refreshRewardTimer = null;
    }

    private void Tick()
    {
        // Recomputed from the deadline: with 1090, a tick at 1030.5 gives 59.5 and one at 1090.2
        // is clamped to 0.
        RefreshRewardTimeCD = Math.Max(0f, _refreshRewardTime - _services.SystemTime());
        if (RefreshRewardTimeCD <= 0f)
        {
            // Stopped before asking, or each further tick would send another request; the answer
            // starts the next countdown.
            StopCountdown();
            ReqRefreshGangBuildRewardMsg();
        }

        // Also raised on the last tick, so listeners get to show 0.
        OnBuildRewardTimeTickEvent?.Invoke();
    }
}
