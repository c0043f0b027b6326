using Client.Features.Guidance;
using Client.Features.Lottery;

namespace Client.Features.Campaign;

/// <summary>
/// Mirrors the server's extended campaign records, those of the recharge entrances and the red packets: the full list
/// (823100) replaces everything, pushed records (823107) are batched over 2 s of real time, deletions (823109) and
/// progress (823108, with the two free texts) change single records, as in <see cref="CampMgr"/>. Each main campaign
/// counts its time left down once a second (<see cref="TickEvent"/>). It tracks the entrances 3, 4, 5, 7, 13 and 14
/// (claimable flags and open states); the rebate and fund records (entrance 15) are found by type. Sends single
/// (823106) and multiple (823111) claims; a refused claim (823110) raises <see cref="OnRewardFailEvent"/>.
/// </summary>
public sealed class CampSpecialMgr : CampMirror<CampInfoExtend, CampVoExtend, MainCampExtend>
{
    /// <summary>The entrances this service answers for, in this order.</summary>
    public static readonly CampEntranceType[] CAMP_ENTRANCE =
    [
        CampEntranceType.LimitCharge, CampEntranceType.RechargeLimit, CampEntranceType.RechargeDaysGold, CampEntranceType.HongBao,
        CampEntranceType.newContinueChargeDay, CampEntranceType.newCountinue,
    ];

    private readonly Func<TimerEventMgr?> _timers;
    private readonly Func<float> _clock;
    private readonly MessageDelegate _onCampInfos;
    private readonly MessageDelegate _onReceiveCamp;
    private readonly MessageDelegate _onDeleteCamp;
    private readonly MessageDelegate _onCampUpdate;
    private readonly MessageDelegate _onRewardFail;
    private TimerEvent? _leftTimer;

    public CampSpecialMgr(ClientServices services)
        : this(
            () => services.FindProtocol(),
            () => services.FindGame()?.ItemMgr,
            () => services.FindGame()?.MainPlayer,
            () => services.FindGame()?.SystemUnLockMgr,
            () => services.FindTimers(),
            static () => GameTime.RealtimeSinceStartup,
            () => services.SystemTime(),
            m => services.Send(m),
            ItemUtil.GetItemCount,
            LotteryMgr.IsEnoughSoulPieces)
    {
        ArgumentNullException.ThrowIfNull(services);
    }

    /// <summary>A service over its own message source, bag, player, unlock record, timers, clocks, sender, holdings and soul-piece test (tests).</summary>
    internal CampSpecialMgr(Func<Protocol?> protocol, Func<ItemManager?> items, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks, Func<TimerEventMgr?> timers, Func<double> realtime, Func<float> clock, Action<Message> send, Func<int, int> held, Func<int, int, bool> isEnoughSoulPieces)
        : base(CAMP_ENTRANCE, protocol, items, player, unlocks, timers, realtime, send, held, isEnoughSoulPieces)
    {
        _timers = timers;
        _clock = clock;
        _onCampInfos = m => ReplaceAll(((ResCampInfosExtendMessage)m).GetInfos());
        _onReceiveCamp = m => Receive(((ResReceiveCampExtendMessage)m).GetInfoList());
        _onDeleteCamp = m => Delete(((ResDeleteCampExtendMessage)m).GetList());
        _onCampUpdate = m => ApplyProgress(((ResCampUpdateExtendMessage)m).GetInfoList(), static t => (t.Id, t.Numerator, t.RewardState, t.RewardedTimes, t.LeftRewardTimes), ApplyTexts);
        _onRewardFail = _ => OnRewardFailEvent?.Invoke();
    }

    /// <summary>A record of that type was deleted.</summary>
    public event Callback<CampType>? OnDeleteActivityEvent;

    /// <summary>Every second, after each main campaign's countdown moved on.</summary>
    public event Callback? TickEvent;

    /// <summary>The server refused a claim.</summary>
    public event Callback? OnRewardFailEvent;

    /// <summary>The entrance of an extended main campaign, from the type of its first sub tab's record.</summary>
    public static CampEntranceType GetEntranceType(BaseMainCamp mainCamp)
    {
        ArgumentNullException.ThrowIfNull(mainCamp);
        var list = mainCamp.SubTabInfoExtendList;
        var type = list is { Count: > 0 } ? (int)list[0].Type : 0;
        return type switch
        {
            < 10001 => CampEntranceType.Normal,
            <= 20000 => CampEntranceType.OldPlayer,
            20001 => CampEntranceType.RechargeLimit,
            20002 => CampEntranceType.LimitCharge,
            20003 => CampEntranceType.RechargeDaysGold,
            20004 => CampEntranceType.HongBao,
            20010 => CampEntranceType.newContinueChargeDay,
            20011 => CampEntranceType.newCountinue,
            20012 or 20013 or 20014 or 20017 => CampEntranceType.rechargeWelfare,
            _ => CampEntranceType.Normal,
        };
    }

    /// <summary>The panel of a campaign entrance.</summary>
    public static PanelType GetPanelType(CampEntranceType entranceType) => entranceType switch
    {
        CampEntranceType.LimitCharge or CampEntranceType.RechargeLimit => PanelType.LimitChargePanel,
        CampEntranceType.RechargeDaysGold => PanelType.RechargeDaysGoldPanel,
        CampEntranceType.HongBao => PanelType.HongBaoPanel,
        CampEntranceType.newContinueChargeDay or CampEntranceType.newCountinue => PanelType.NewContinueChargeDayPanel,
        CampEntranceType.rechargeWelfare or CampEntranceType.zhanlifanli or CampEntranceType.touzifanli or CampEntranceType.laofufanli => PanelType.RebatePlanPanel,
        _ => PanelType.CampPanel,
    };

    /// <summary>Whether the main campaign is an extended one of that entrance.</summary>
    public static bool IsTheCamp(BaseMainCamp mainCamp, CampEntranceType entranceType)
        => mainCamp is MainCampExtend && GetEntranceType(mainCamp) == entranceType;

    /// <summary>The first reward item that would overflow the bag, or null.</summary>
    public static ItemInfo? GetFullItemAfterReward(List<CampBaseReward> rewardItemList) => CampRewards.GetFullItemAfterReward(rewardItemList);

    /// <summary>The sub lists of the first main campaign of that entrance, or null.</summary>
    public Dictionary<int, List<CampVoExtend>>? GetInfoDicByEntranceType(CampEntranceType entranceType) => FindInfoDicByEntranceType(entranceType);

    public override void Init()
    {
        base.Init();
        _leftTimer?.Cancel();
        _leftTimer = _timers()?.Add(0f, CountDown, 0, 1f, TimeType.Unscaled);
    }

    public override void Destroy()
    {
        base.Destroy();
        _leftTimer?.Cancel();
        _leftTimer = null;
    }

    /// <summary>Claims one record once; the caller looked it up and the server checks it.</summary>
    public void ReqExchange(int id) => Send(new ReqCampRewardExtendMessage { CampId = id, Times = 1 });

    /// <summary>Claims several records in one request, only when every one is held and claimable now; otherwise sends nothing.</summary>
    public CampGetRewardResultExtend ReqExchangeList(List<CampVoExtend> rewardList)
    {
        ArgumentNullException.ThrowIfNull(rewardList);
        var ids = new List<int>(rewardList.Count);
        foreach (var record in rewardList)
        {
            var camp = GetCampVo(record.Id, record.MainGroup, record.SubGroup);
            if (camp is null)
            {
                return CampGetRewardResultExtend.InvalidCamp;
            }

            if (camp.RewardState != CampRewardState.Reached)
            {
                return CampGetRewardResultExtend.NotMeetRewardCondition;
            }

            ids.Add(camp.Id);
        }

        var request = new ReqMultiCampRewardExtendMessage();
        request.SetCampIdList(ids);
        Send(request);
        return CampGetRewardResultExtend.Success;
    }

    /// <summary>One second of every main campaign's countdown, then <see cref="TickEvent"/>.</summary>
    internal void CountDown()
    {
        // by index: the once-a-second tick makes no enumerator
        var camps = MainCampList;
        for (var i = 0; i < camps.Count; i++)
        {
            camps[i].UpdateLeftTime();
        }

        TickEvent?.Invoke();
    }

    protected override CampVoExtend? CreateCampVo(CampInfoExtend info) => (CampGeneralizeExtend)info.Generalize switch
    {
        CampGeneralizeExtend.HasReward => new RewardCampVoExtend(info, Held),
        CampGeneralizeExtend.NoReward => new NoRewardVoExtend(info),
        CampGeneralizeExtend.System => new SystemCampVoExtend(info),
        CampGeneralizeExtend.Rank => new RankingCampVoExtend(info),
        _ => Skip(info),
    };

    protected override MainCampExtend CreateMainCamp(int group) => new(group, _clock);

    protected override CampEntranceType EntranceOf(MainCampExtend mainCamp) => GetEntranceType(mainCamp);

    protected override bool LogsOpenStates => true;

    // a new main campaign counts down from its first record; a record with another time left restarts it
    protected override void OnPlaced(MainCampExtend mainCamp, CampVoExtend camp, bool created)
    {
        if (created || mainCamp.OverTimeLeft != camp.LeftTime)
        {
            mainCamp.InitTime(camp.LeftTime);
        }
    }

    protected override void OnDeleted(CampVoExtend camp) => OnDeleteActivityEvent?.Invoke(camp.Type);

    protected override void SubscribeMessages(Protocol protocol)
    {
        Subscribe(protocol, s => s.OnResCampInfosExtendMessage += _onCampInfos, s => s.OnResCampInfosExtendMessage -= _onCampInfos);
        Subscribe(protocol, s => s.OnResReceiveCampExtendMessage += _onReceiveCamp, s => s.OnResReceiveCampExtendMessage -= _onReceiveCamp);
        Subscribe(protocol, s => s.OnResDeleteCampExtendMessage += _onDeleteCamp, s => s.OnResDeleteCampExtendMessage -= _onDeleteCamp);
        Subscribe(protocol, s => s.OnResCampUpdateExtendMessage += _onCampUpdate, s => s.OnResCampUpdateExtendMessage -= _onCampUpdate);
        Subscribe(protocol, s => s.OnResCampRewardResultExtendMessage += _onRewardFail, s => s.OnResCampRewardResultExtendMessage -= _onRewardFail);
    }

    private static CampVoExtend? Skip(CampInfoExtend info)
    {
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "CampInfoExtend id:{0} has the unknown kind {1}; left out.", info.Id, info.Generalize));
        return null;
    }

    // the free texts the kind keeps, and the states logged
    private static void ApplyTexts(CampVoExtend camp, CampUpdateTriggerExtend trigger)
    {
        camp.UpdateExt1(trigger.Ext1 ?? string.Empty);
        camp.UpdateExt2(trigger.Ext2 ?? string.Empty);
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "serverRewardState:{0} campVo rewardState:{1} campId:{2}", trigger.RewardState, camp.RewardState, camp.Id));
        }
    }
}
