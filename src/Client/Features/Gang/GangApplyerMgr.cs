namespace Client.Features.Gang;

/// <summary>
/// The guild's pending applicants: the applicant list of the current guild detail, held by reference and edited in
/// place by the add (109118), delete (109117) and delete-all (109119) pushes; each applicant's detail (109221 out,
/// 109128 in) cached for <c>GangSetting.RefreshTime</c> seconds of unscaled time; the decisions (109208: type 1
/// accepts, 2 refuses, player -1 refuses all), answered through the guild manager's operation results. The list
/// changes only through the server's pushes and replies. Main thread only.
/// </summary>
public class GangApplyerMgr : GameSystem
{
    /// <summary>The decision types of a deal request, and the player id that refuses everyone.</summary>
    public const byte ACCEPT = 1;
    public const byte REFUSE = 2;
    public const long ALL_APPLYERS = -1;

    private readonly GangManager _gang;
    private readonly Protocol? _protocol;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<float> _unscaledTime;
    private readonly EventSubscriptions _subscriptions = new();
    private readonly Dictionary<long, ApplyerDetail> _applyerDetailDic = new();
    private readonly Callback _onDetail;
    private readonly Callback<GangOperationResult, long> _onDealResult;
    private List<GangApplyerInfo> _applyerList = new();

    internal GangApplyerMgr(GangManager gang, Protocol? protocol, Action<Message> send, Func<ConfigManager?> config, Func<float>? unscaledTime = null)
    {
        _gang = gang;
        _protocol = protocol;
        _send = send;
        _config = config;
        _unscaledTime = unscaledTime ?? (static () => (float)Engine.Time.GameTime.UnscaledTime);
        _onDetail = OnGangDetailChanged;
        _onDealResult = (result, gangId) => OnDealApplyResultEvent?.Invoke(result, gangId);
    }

    public event Callback? OnApplyerListChangeEvent;
    public event Callback<GangOperationResult, long>? OnDealApplyResultEvent;
    public event Callback<long>? ApplyerDetailUpdateEvent;

    public IReadOnlyList<GangApplyerInfo> ApplyerInfoList => _applyerList;

    public bool HasApplyer => _applyerList.Count > 0;

    public bool IsApplyer(long playerId) => _applyerList.Exists(a => a.PlayerId == playerId);

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        _subscriptions
            .On<ResDelGangApplyMessage>(_protocol, ResDelGangApply)
            .On<ResAddGangApplyMessage>(_protocol, ResAddGangApply)
            .On<ResDelAllGangApplysMessage>(_protocol, ResDelAllGangApplys)
            .On<ResGangApplyerDetailInfoMessage>(_protocol, ResGangApplyerDetailInfo)
            .Add(() => _gang.OnGangDetailChangeEvent += _onDetail, () => _gang.OnGangDetailChangeEvent -= _onDetail)
            .Add(() => _gang.OnDealApplyResultEvent += _onDealResult, () => _gang.OnDealApplyResultEvent -= _onDealResult);
        _subscriptions.Set(true);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _applyerList = new List<GangApplyerInfo>();
            _applyerDetailDic.Clear();
        }
    }

    public override void Destroy() => _subscriptions.Set(false);

    /// <summary>The applicant's cached detail while fresh; otherwise asks the server for it and answers null.</summary>
    public ApplyerDetail? GetApplyerDetail(long playerId)
    {
        if (!IsApplyer(playerId))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Player {0} is not a GangApplyer", playerId));
            return null;
        }

        var refresh = _config()?.GangSetting?.RefreshTime ?? 0;
        if (_applyerDetailDic.TryGetValue(playerId, out var cached) && _unscaledTime() - cached.lastRefreshTime <= refresh)
        {
            return cached;
        }

        ReqGangApplyerDetailInfo(playerId, _gang.GangDetail?.Info?.GangId ?? 0);
        return null;
    }

    /// <summary>
    /// The applicant as the player card shows it (name, VIP level, level, power, offline time and characters) from
    /// <see cref="GetApplyerDetail"/>: null, after asking the server, while no fresh detail is cached.
    /// </summary>
    public PlayerSyncInfo? GetApplyerPlayerInfo(long playerId)
    {
        if (GetApplyerDetail(playerId)?.detailInfo is not { ApplyerInfo: { } info } detail)
        {
            return null;
        }

        var card = new PlayerSyncInfo
        {
            PlayerId = info.PlayerId,
            PlayerName = info.Name,
            PlayerLevel = info.Level,
            VipLevel = info.VipLevel,
            Fighting = info.FightPower,
            OfflineTime = info.OfflineTime,
        };
        card.SetCharacterSyncInfo(detail.GetCharacters().Where(static c => c is not null).ToList());
        return card;
    }

    /// <summary>Sends an accept (true) or a refusal (false) of one applicant; <see cref="ALL_APPLYERS"/> with a refusal refuses all.</summary>
    public void ReqDealGangApply(bool isApproved, long playerID)
        => _send(new ReqGangApplyDealMessage { Type = isApproved ? ACCEPT : REFUSE, PlayerId = playerID });

    public void DealApplyer(bool isApproved, long playerID) => ReqDealGangApply(isApproved, playerID);

    public void ReqGangApplyerDetailInfo(long applyerId, long gangId)
        => _send(new ReqGangApplyerDetailInfoMessage { GangId = gangId, ApplyerId = applyerId });

    // a new guild detail brings its applicant list, which this manager then edits in place
    private void OnGangDetailChanged() => _applyerList = _gang.GangDetail?.GetApplyers() ?? new List<GangApplyerInfo>();

    private void ResAddGangApply(ResAddGangApplyMessage message)
    {
        if (message.ApplyerInfo is not { } info)
        {
            Log.Error("An applicant push without its applicant was dropped.");
            return;
        }

        Put(info);
        OnApplyerListChangeEvent?.Invoke();
    }

    private void ResDelGangApply(ResDelGangApplyMessage message) => Remove(message.PlayerId);

    private void ResDelAllGangApplys(ResDelAllGangApplysMessage message)
    {
        _applyerList.Clear();
        OnApplyerListChangeEvent?.Invoke();
    }

    private void ResGangApplyerDetailInfo(ResGangApplyerDetailInfoMessage message)
    {
        if (message.ApplyerDetailInfo?.ApplyerInfo is not { } info)
        {
            Log.Error("An applicant detail without its applicant was dropped.");
            return;
        }

        if (message.Res == 1)
        {
            Remove(info.PlayerId);
            return;
        }

        if (!_applyerDetailDic.TryGetValue(info.PlayerId, out var cached))
        {
            cached = new ApplyerDetail();
            _applyerDetailDic[info.PlayerId] = cached;
        }

        cached.detailInfo = message.ApplyerDetailInfo;
        cached.lastRefreshTime = _unscaledTime();
        Put(info);
        OnApplyerListChangeEvent?.Invoke();
        ApplyerDetailUpdateEvent?.Invoke(info.PlayerId);
    }

    // the entry of the same player replaced in place, else appended
    private void Put(GangApplyerInfo info)
    {
        var index = _applyerList.FindIndex(a => a.PlayerId == info.PlayerId);
        if (index >= 0)
        {
            _applyerList[index] = info;
        }
        else
        {
            _applyerList.Add(info);
        }
    }

    private void Remove(long playerId)
    {
        var index = _applyerList.FindIndex(a => a.PlayerId == playerId);
        if (index < 0)
        {
            DebugLog.Warning("Cannot Find GangApplyer");
            return;
        }

        _applyerList.RemoveAt(index);
        _applyerDetailDic.Remove(playerId);
        OnApplyerListChangeEvent?.Invoke();
    }
}
