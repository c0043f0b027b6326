using Client.Features.Guidance;
using Client.Features.Lottery;

namespace Client.Features.Campaign;

/// <summary>
/// Mirrors the server's campaign records for the entrances Normal, OldPlayer and Crush: the full list (311205)
/// replaces everything, pushed records (311209) are batched over 2 s of real time and added together, deletions
/// (311208), progress (311207) and rankings (311211) change single records. Records become view objects grouped
/// into one <see cref="MainCamp"/> per main group, kept claimable first; the claimable flag of each entrance feeds
/// its red dot, and each entrance's open state goes to the unlock record. Sends claims (311206), rank requests
/// (311210) and gift codes (311203) and remembers the items of the last campaign reward (205101 of system 26).
/// Answers the system parameters other features read (<see cref="GetOpenedSystemParam"/>). Main thread only.
/// </summary>
public partial class CampMgr : CampMirror<CampInfo, CampVo, MainCamp>
{
    /// <summary>The entrances this service answers for, in this order.</summary>
    public static readonly CampEntranceType[] CAMP_ENTRANCE = [CampEntranceType.Normal, CampEntranceType.OldPlayer, CampEntranceType.Crush];

    private readonly MessageDelegate _onCampInfos;
    private readonly MessageDelegate _onReceiveCamp;
    private readonly MessageDelegate _onDeleteCamp;
    private readonly MessageDelegate _onCampUpdate;
    private readonly MessageDelegate _onCampRank;
    private readonly MessageDelegate _onExchangeCode;

    public CampMgr()
        : this(
            static () => UmbraNetWork.RawInstance?.Protocol,
            static () => GameManager.RawInstance?.ItemMgr,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => TimerEventMgr.Instance,
            static () => GameTime.RealtimeSinceStartup,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            ItemUtil.GetItemCount,
            LotteryMgr.IsEnoughSoulPieces)
    {
    }

    /// <summary>A service over its own message source, bag, player, unlock record, timers, clock, sender, holdings and soul-piece test (tests).</summary>
    internal CampMgr(Func<Protocol?> protocol, Func<ItemManager?> items, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks, Func<TimerEventMgr?> timers, Func<double> realtime, Action<Message> send, Func<int, int> held, Func<int, int, bool> isEnoughSoulPieces)
        : base(CAMP_ENTRANCE, protocol, items, player, unlocks, timers, realtime, send, held, isEnoughSoulPieces)
    {
        _onCampInfos = m => ReplaceAll(((ResCampInfosMessage)m).GetInfos());
        _onReceiveCamp = m => Receive(((ResReceiveCampMessage)m).GetInfoList());
        _onDeleteCamp = m => Delete(((ResDeleteCampMessage)m).GetList());
        _onCampUpdate = m => ApplyProgress(((ResCampUpdateMessage)m).GetInfoList(), static t => (t.Id, t.Numerator, t.RewardState, t.RewardedTimes, t.LeftRewardTimes));
        _onCampRank = m => ResCampRank((ResCampRankMessage)m);
        _onExchangeCode = m => OnExchangeCodeRewardEvent?.Invoke(((ResExchangeCodeRewardMessage)m).Result);
    }

    /// <summary>A record of that type was deleted.</summary>
    public event Callback<CampType>? OnActivityChangeEvent;

    /// <summary>The gift-code reply arrived, with its result code.</summary>
    public event Callback<int>? OnExchangeCodeRewardEvent;

    /// <summary>The entrance of a main campaign, from the type of its first sub tab's record.</summary>
    public static CampEntranceType GetEntranceType(BaseMainCamp mainCamp)
    {
        ArgumentNullException.ThrowIfNull(mainCamp);
        var list = mainCamp.SubTabInfoList;
        var type = list is { Count: > 0 } ? (int)list[0].Type : 0;
        return type switch
        {
            < 10001 => CampEntranceType.Normal,
            <= 10005 => CampEntranceType.OldPlayer,
            10006 => CampEntranceType.Crush,
            20001 => CampEntranceType.RechargeLimit,
            20002 => CampEntranceType.LimitCharge,
            20003 => CampEntranceType.RechargeDaysGold,
            20004 => CampEntranceType.HongBao,
            _ => CampEntranceType.Normal,
        };
    }

    /// <summary>The panel of a campaign entrance; the campaign shell for the plain entrances and any other value.</summary>
    public static PanelType GetPanelType(int campEntranceType) => campEntranceType switch
    {
        3 or 4 => PanelType.LimitChargePanel,
        5 => PanelType.RechargeDaysGoldPanel,
        6 => PanelType.CrushPanel,
        7 => PanelType.HongBaoPanel,
        13 or 14 => PanelType.NewContinueChargeDayPanel,
        15 or 17 or 18 or 21 => PanelType.RebatePlanPanel,
        _ => PanelType.CampPanel,
    };

    public static bool IsTheCamp(BaseMainCamp mainCamp, CampEntranceType entranceType) => GetEntranceType(mainCamp) == entranceType;

    /// <summary>Every record of the list was claimed (true for an empty list).</summary>
    public static bool IsGetAllRewardByMainGroupId(List<CampVo> campVoList)
    {
        ArgumentNullException.ThrowIfNull(campVoList);
        return campVoList.TrueForAll(c => c.RewardState == CampRewardState.Rewarded);
    }

    /// <summary>The first reward item that would overflow the bag, or null.</summary>
    public static ItemInfo? GetFullItemAfterReward(List<CampBaseReward> rewardItemList) => CampRewards.GetFullItemAfterReward(rewardItemList);

    protected override CampVo? CreateCampVo(CampInfo info) => (CampGeneralize)info.Generalize switch
    {
        CampGeneralize.HasReward => new RewardCampVo(info, Held),
        CampGeneralize.NoReward => new NoRewardVo(info),
        CampGeneralize.System => new SystemCampVo(info),
        CampGeneralize.Rank => new RankingCampVo(info),
        _ => null,
    };

    protected override MainCamp CreateMainCamp(int group) => new(group);

    protected override CampEntranceType EntranceOf(MainCamp mainCamp) => GetEntranceType(mainCamp);

    protected override void OnDeleted(CampVo camp) => OnActivityChangeEvent?.Invoke(camp.Type);

    protected override void SubscribeMessages(Protocol protocol)
    {
        Subscribe(protocol, s => s.OnResCampInfosMessage += _onCampInfos, s => s.OnResCampInfosMessage -= _onCampInfos);
        Subscribe(protocol, s => s.OnResReceiveCampMessage += _onReceiveCamp, s => s.OnResReceiveCampMessage -= _onReceiveCamp);
        Subscribe(protocol, s => s.OnResDeleteCampMessage += _onDeleteCamp, s => s.OnResDeleteCampMessage -= _onDeleteCamp);
        Subscribe(protocol, s => s.OnResCampUpdateMessage += _onCampUpdate, s => s.OnResCampUpdateMessage -= _onCampUpdate);
        Subscribe(protocol, s => s.OnResCampRankMessage += _onCampRank, s => s.OnResCampRankMessage -= _onCampRank);
        Subscribe(protocol, s => s.OnResExchangeCodeRewardMessage += _onExchangeCode, s => s.OnResExchangeCodeRewardMessage -= _onExchangeCode);
    }

    public void LoadActivityCache()
    {
    }

    /// <summary>Claims record <paramref name="id"/> of a sub group once; refused locally unless it is claimable now.</summary>
    public CampGetRewardResult ReqGetReward(int id, int mainGroup, int subGroup)
    {
        var camp = GetCampVo(id, mainGroup, subGroup);
        if (camp is null)
        {
            return CampGetRewardResult.InvalidCamp;
        }

        if (camp.RewardState != CampRewardState.Reached)
        {
            return CampGetRewardResult.NotMeetRewardCondition;
        }

        Send(new ReqCampRewardMessage { CampId = id, Times = 1 });
        return CampGetRewardResult.Success;
    }

    public void ReqCampRankInfo(int rankType) => Send(new ReqCampRankMessage { Type = rankType });

    /// <summary>Sends a gift code as typed.</summary>
    public void ReqExchangeCodeReward(string code) => Send(new ReqExchangeCodeRewardMessage { ExchangeCode = code });

    private void ResCampRank(ResCampRankMessage message)
    {
        if (message.Result != 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Update campRank Failed :{0}", message.Result));
            return;
        }

        var camp = GetRankCampVo(message.RankType);
        if (camp is null)
        {
            return;
        }

        camp.SetRankInfo(new List<CampRankInfo>(message.GetRankInfo()));
        camp.SelfRank = message.SelfRank;
        RaiseSingleChanged(camp);
    }
}
