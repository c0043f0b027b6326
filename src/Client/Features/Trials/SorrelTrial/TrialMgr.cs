namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// Runs the lane-and-ball trial: mirrors the period the server announces (825100: open, prices of the challenges
/// that can be bought, warning time, period end and next opening), the counts (825106), the exchange shop (825105)
/// and the rank list (825104 → 825101); checks and sends a challenge purchase (825102 → 825103), an exchange (825107
/// → 825108) and the entry (825109 → 825110, then the battle of character 1 on the server's level). In the game it
/// carries the ball traffic (825111 → 825112, the reports 825113 → 825114 with the server's score, hit points and
/// colour), the server's remaining time (825118, counted down once a second from each level scene event and held
/// while paused) and the end with its rewards (825115; the pause panel's quit asks for it, 825117). It turns the
/// ball table into fall-time ranges and keeps the shop and hub red dots. None of its requests takes the request
/// lock, so an entry the server leaves unanswered frees the battle mark after <see cref="EnterTimeout"/> seconds.
/// Opens at the settings row's player level (system 64). Main thread only.
/// </summary>
public class TrialMgr : BattleModeMgr
{
    /// <summary>The mode's fixed fighter.</summary>
    public const int SORREL_CHAR_ID = 1;

    /// <summary>Seconds an entry may wait for its answer before the battle mark is freed.</summary>
    public const float EnterTimeout = 10f;

    private readonly Func<double> _random;
    private readonly TrialBaseInfo _trialBaseInfo = new();
    private readonly List<SorrelTrialCommodity> _shopCommodityList = new();
    private readonly List<TrialRankBean> _rankingInfo = new();
    private readonly List<ItemInfo> _rewardList = new();
    private readonly List<BallInfo> _ballInfoList = new();
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback<LevelSceneEventType> _onLevelScene;
    private int _leftChallengeTimes;
    private int _boughtTimes;
    private int _leftExchangeTimes;
    private int _currencyLeftTime;
    private int _warningTime;
    private int _playerHp;
    private int _score;
    private TrialColor _scoreColor;
    private float _openLeftTime;
    private float _openTime;
    private TimerEvent? _tickEvent;
    private TimerEvent? _enterTimeout;
    private bool _isBattleConfirmed;
    private bool _isBattleSuccess;
    private bool _isBattleFinish;
    private bool _isShowShopTip;
    private bool _isShowIconTip;

    public TrialMgr()
        : this(ModeServices.Live)
    {
    }

    /// <summary>
    /// A manager over its own collaborators (tests; the level manager's scene events restart the countdown) and the
    /// draw of a number in [0, 1) for fall times (the battle's combat stream by default).
    /// </summary>
    internal TrialMgr(ModeServices services, Func<double>? random = null)
        : base(services, typeof(ReqEnterSorrelTrialMapMessage), SystemType.SorrelTrial)
    {
        _random = random ?? RandomUtil.Random;
        _onAttribute = OnPlayerCurrencyChanged;
        _onLevelScene = OnLevelSceneEvent;
        Subscriptions
            .On<ResBuyTimesResultMessage>(Protocol, ResBuyTimesResult)
            .On<ResSorrelTrialBaseInfoMessage>(Protocol, ResSorrelTrialBaseInfo)
            .On<ResSorrelTrialRankListMessage>(Protocol, ResSorrelTrialRankInfo)
            .On<ResSorrelTrialCommodityMessage>(Protocol, ResSorrelTrialCommodity)
            .On<ResSorrelTrialPlayerInfoMessage>(Protocol, ResSorrelTrialPlayerInfo)
            .On<ResExchangeResultMessage>(Protocol, ResExchangeResult)
            .On<ResEnterSorrelTrialMapMessage>(Protocol, ResEnterMap)
            .On<ResRefreshNormalBallMessage>(Protocol, ResRefreshNormalBall)
            .On<ResScoreHpChangedMessage>(Protocol, ResPlayerGameInfoChanged)
            .On<ResSorrelTrialGameOverMessage>(Protocol, ResSorrelTrialGameOver)
            .On<ResSynSorrelTimeMessage>(Protocol, ResSynSorrelTime);
        if (Player is { } player)
        {
            Subscriptions.Add(() => player.OnPlayerAttributeChangedEvent += _onAttribute, () => player.OnPlayerAttributeChangedEvent -= _onAttribute);
        }

        if (services.FindLevels() is { } level)
        {
            Subscriptions.Add(() => level.LevelSceneEvent += _onLevelScene, () => level.LevelSceneEvent -= _onLevelScene);
        }
    }

    /// <summary>The entry's answers and start checks.</summary>
    public enum TrialBattleResult
    {
        Success = 0,
        SystemLocked = 1,
        InvalidTime = 2,
        InBattle = 3,
        NoTimes = 4,
        ExchangeTimeOut = 5,
    }

    /// <summary>The exchange's checks.</summary>
    public enum TrialExchangeResult
    {
        Success = 0,
        ExchangeTimeOut = 1,
        MoneyNotEnough = 2,
    }

    /// <summary>The server's colour grade of the score.</summary>
    public enum TrialColor
    {
        None = 0,
        Green = 1,
        Blue = 2,
        Purple = 3,
        orange = 4,
    }

    public event Callback? InfoChangedEvent;

    public event Callback? RankingChangedEvent;

    public event Callback? PlayerInfoChangedEvent;

    public event Callback? BaseShopInfoChangedEvent;

    /// <summary>A challenge purchase succeeded (always true).</summary>
    public event Callback<bool>? OnRecieveBuyResultEvent;

    /// <summary>An exchange succeeded, with its commodity id.</summary>
    public event Callback<int>? OnRecieveExchangeResultEvent;

    /// <summary>The server refused the entry.</summary>
    public event Callback? EnterMapFaildEvent;

    /// <summary>The battle finished, with its success.</summary>
    public event Callback<bool>? BattleFinishedEvent;

    /// <summary>New balls: one entry per lane (ball id 0: none on that lane), whether a time ball comes, whether from the right, its uid.</summary>
    public event Callback<List<RoadBall>, bool, bool, string>? RefreshNormalBallEvent;

    public event Callback? OnRecieveScoreChangedEvent;

    public event Callback? OnRecieveHpChangedEvent;

    /// <summary>The server ended the game; <see cref="RewardList"/> holds its rewards.</summary>
    public event Callback? OnRecieveGameOverEvnet;

    /// <summary>The remaining time changed.</summary>
    public event Callback? TicketEvent;

    /// <summary><see cref="IsShowIconTip"/> changed.</summary>
    public event Callback? OnChaAndBuyTimesChangedEvnet;

    /// <summary><see cref="IsShowShopTip"/> changed.</summary>
    public event Callback? OnCanBuyChangedEvent;

    /// <summary>The open state of the current period.</summary>
    public TrialBaseInfo TrialBase => _trialBaseInfo;

    public int LeftChallengeTimes
    {
        get => _leftChallengeTimes;
        set
        {
            if (FieldChange.Set(ref _leftChallengeTimes, value))
            {
                SetIconTip();
            }
        }
    }

    public int BoughtTimes
    {
        get => _boughtTimes;
        set => _boughtTimes = value;
    }

    public int LeftExchangeTimes
    {
        get => _leftExchangeTimes;
        set => _leftExchangeTimes = value;
    }

    /// <summary>When the trial's currency runs out (Unix seconds).</summary>
    public int CurrencyLeftTime => _currencyLeftTime;

    public IReadOnlyList<SorrelTrialCommodity> ShopCommodityList => _shopCommodityList;

    /// <summary>The rank list in rank order.</summary>
    public IReadOnlyList<TrialRankBean> RankingInfo => _rankingInfo;

    /// <summary>Seconds of remaining time from which the time shows red.</summary>
    public int WarningTime
    {
        get => _warningTime;
        set => _warningTime = value;
    }

    /// <summary>The hit points of the current game (the server's).</summary>
    public int PlayerHp
    {
        get => _playerHp;
        set => FieldChange.Raise(ref _playerHp, value, OnRecieveHpChangedEvent);
    }

    /// <summary>The score of the current game (the server's).</summary>
    public int Score
    {
        get => _score;
        set => FieldChange.Raise(ref _score, value, OnRecieveScoreChangedEvent);
    }

    public TrialColor ScoreColor => _scoreColor;

    /// <summary>The rewards of the last finished game.</summary>
    public IReadOnlyList<ItemInfo> RewardList => _rewardList;

    /// <summary>Seconds of the game left.</summary>
    public float OpenLeftTime
    {
        get => _openLeftTime;
        set => FieldChange.Raise(ref _openLeftTime, value, TicketEvent);
    }

    public bool IsBattleConfirmed
    {
        get => _isBattleConfirmed;
        set => _isBattleConfirmed = value;
    }

    public bool IsBattleSuccess => _isBattleSuccess;

    public bool IsBattleFinish => _isBattleFinish;

    /// <summary>The battle manager's lock or this mode's own battle.</summary>
    public bool IsInBattleEx => IsBattleLocked;

    public bool IsShowIconTip
    {
        get => _isShowIconTip;
        set => FieldChange.Raise(ref _isShowIconTip, value, OnChaAndBuyTimesChangedEvnet);
    }

    public bool IsShowShopTip
    {
        get => _isShowShopTip;
        set
        {
            if (FieldChange.Set(ref _isShowShopTip, value))
            {
                SetIconTip();
                OnCanBuyChangedEvent?.Invoke();
            }
        }
    }

    /// <summary>Whether the countdown tick runs.</summary>
    public bool IsTicking => _tickEvent is not null;

    protected override int OpenLevel => GetTrialSetting()?.NeedPlayerLevel ?? int.MaxValue;

    /// <summary>Settings row 1.</summary>
    public SorrelTrialSetting? GetTrialSetting() => Config?.SorrelTrialSetting?.GetConfigById(1);

    /// <summary>The ball table by id.</summary>
    public Dictionary<int, SorrelTrialSphereConfig>? GetTrialSphereConfig() => Config?.SorrelTrialSphereConfig?.Configs;

    public override void Init() => InitBallInfo();

    // one range per ball row, in the order of the table's keys
    private void InitBallInfo()
    {
        _ballInfoList.Clear();
        foreach (var row in GetTrialSphereConfig()?.Values ?? Enumerable.Empty<SorrelTrialSphereConfig>())
        {
            _ballInfoList.Add(new BallInfo(row.ConfigID, row.DropMinTime, row.DropMaxTime));
        }
    }

    /// <summary>Replaces the fall-time ranges (a world without the ball table).</summary>
    internal void SetBallInfo(params BallInfo[] infos)
    {
        _ballInfoList.Clear();
        _ballInfoList.AddRange(infos);
    }

    protected override void OnNewLogin()
    {
        _trialBaseInfo.Clear();
        _shopCommodityList.Clear();
        _rewardList.Clear();
        _currencyLeftTime = 0;
        _leftExchangeTimes = 0;
        _leftChallengeTimes = 0;
        _warningTime = 0;
        _boughtTimes = 0;
        _isShowShopTip = false;
        _isShowIconTip = false;
        _openTime = 0f;
        _openLeftTime = 0f;
        CancelTick();
        CancelEnterTimeout();
    }

    public override void Destroy()
    {
        _ballInfoList.Clear();
        CancelTick();
        CancelEnterTimeout();
        base.Destroy();
    }

    /// <summary>Whether a challenge can be entered now, or why not.</summary>
    public TrialBattleResult CanEnterGame()
    {
        if (!IsOpened)
        {
            return TrialBattleResult.SystemLocked;
        }

        if (!_trialBaseInfo.IsOpen)
        {
            return TrialBattleResult.InvalidTime;
        }

        if (LeftChallengeTimes > 0)
        {
            return TrialBattleResult.Success;
        }

        return BoughtTimes >= _trialBaseInfo.GetBuyTimeList().Count ? TrialBattleResult.ExchangeTimeOut : TrialBattleResult.NoTimes;
    }

    /// <summary>The start check (the challenge count is the panel's, through <see cref="CanEnterGame"/>).</summary>
    public TrialBattleResult CheckCanStartBattle()
    {
        if (!IsOpened)
        {
            return TrialBattleResult.SystemLocked;
        }

        if (IsInBattleEx)
        {
            return TrialBattleResult.InBattle;
        }

        return _trialBaseInfo.IsOpen ? TrialBattleResult.Success : TrialBattleResult.InvalidTime;
    }

    /// <summary>Sends the entry when the start check passes; the battle mark is taken until the answer, or for <see cref="EnterTimeout"/> seconds.</summary>
    public TrialBattleResult StartBattle()
    {
        var result = CheckCanStartBattle();
        if (result != TrialBattleResult.Success)
        {
            return result;
        }

        BeginBattle();
        if (SendStart(new ReqEnterSorrelTrialMapMessage { CharId = SORREL_CHAR_ID }))
        {
            CancelEnterTimeout();
            _enterTimeout = Services.FindTimers()?.Add(EnterTimeout, OnEnterTimeout, TimeType.Unscaled);
        }

        return result;
    }

    private void OnEnterTimeout()
    {
        _enterTimeout = null;
        DebugLog.Warning("ReqEnterSorrelTrialMapMessage got no answer in " + EnterTimeout.ToString(CultureInfo.InvariantCulture) + " s; the battle mark is freed.");
        IsInBattle = false;
    }

    private void CancelEnterTimeout()
    {
        Services.FindTimers()?.Cancel(_enterTimeout);
        _enterTimeout = null;
    }

    /// <summary>The Soul price of the next purchase, or null when nothing is left to buy.</summary>
    public int? NextBuyPrice => BoughtTimes >= 0 && BoughtTimes < _trialBaseInfo.GetBuyTimeList().Count ? _trialBaseInfo.GetBuyTimeList()[BoughtTimes] : null;

    /// <summary>Sends a purchase of one challenge at the price of its turn: 0 sent, 1 nothing left to buy, 2 too little Soul.</summary>
    public int ReqBuyTrialTimes()
    {
        if (NextBuyPrice is not { } price)
        {
            return 1;
        }

        if ((Player?.PlayerInfo.Soul ?? 0) < price)
        {
            return 2;
        }

        Send(new ReqBuyTrialTimesMessage { Price = price });
        return 0;
    }

    /// <summary>Whether the article can be exchanged now, or why not.</summary>
    public TrialExchangeResult CanExchange(int commodityId)
    {
        if (LeftExchangeTimes < 1)
        {
            return TrialExchangeResult.ExchangeTimeOut;
        }

        var price = _shopCommodityList.LastOrDefault(c => c.CommodityId == commodityId)?.Price ?? 0;
        return (Player?.PlayerInfo.SorrelCurrency ?? 0) < price ? TrialExchangeResult.MoneyNotEnough : TrialExchangeResult.Success;
    }

    /// <summary>The items of the article with that id (the last such article), or none.</summary>
    public IReadOnlyList<ItemInfo> CommodityItems(int commodityId) => _shopCommodityList.LastOrDefault(c => c.CommodityId == commodityId)?.GetItemList() ?? [];

    public void ReqBuyTrialShop(int commodityId) => Send(new ReqSorrelTrialExchangeMessage { CommodityId = commodityId });

    public void ReqRankInfoList() => Send(new ReqSorrelTrialRankListMessage());

    /// <summary>Asks for new balls on the given lanes (−1: the time ball's slot).</summary>
    public void ReqNormalBall(IEnumerable<int> roads)
    {
        var msg = new ReqRefreshNormalBallMessage();
        msg.GetRoadList().AddRange(roads);
        Send(msg);
    }

    /// <summary>Reports a ball touched or struck; a defending player's report carries 0, otherwise 1. Nothing without a uid.</summary>
    public void ReqNormalBallClick(string? uid, bool isDefending)
    {
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }

        Send(new ReqScoreHpChangedMessage { BallUId = uid, DefenseState = isDefending ? 0 : 1 });
    }

    /// <summary>Asks the server to end the current game (the battle's quit panel).</summary>
    public virtual void ReqPauseGameOver() => Send(new ReqSorrelTrialGameOverMessage());

    /// <summary>A fall time of the ball in milliseconds: its fixed time, or one drawn from its range; 0 with a warning for an id without a range.</summary>
    public int GetBallDropTime(int ballId)
    {
        foreach (var info in _ballInfoList)
        {
            if (info.ballId == ballId)
            {
                return GetBallTime(info);
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "can't get dropTime, ballId {0}", ballId));
        return 0;
    }

    /// <summary>A fall time of the range: its maximum when both ends agree, else a whole number from the minimum (included) to the maximum (excluded).</summary>
    public int GetBallTime(BallInfo info)
    {
        if (info.minTime >= info.maxTime)
        {
            return info.maxTime;
        }

        return info.minTime + (int)Math.Min(info.maxTime - info.minTime - 1, Math.Floor(_random() * (info.maxTime - info.minTime)));
    }

    protected override void OnModeFinished(bool success)
    {
        _isBattleSuccess = success;
        _isBattleFinish = true;
        if (!IsBattleConfirmed)
        {
            BattleFinishedEvent?.Invoke(success);
        }
    }

    private void OnPlayerCurrencyChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.SorrelCurrency && IsOpened)
        {
            SetShopTip();
        }
    }

    // the cheapest article can be paid, an exchange is left and the period is open; nothing changes without articles
    private void SetShopTip()
    {
        if (_shopCommodityList.Count == 0)
        {
            return;
        }

        var cheapest = _shopCommodityList.Min(static c => c.Price);
        IsShowShopTip = (Player?.PlayerInfo.SorrelCurrency ?? 0) >= cheapest && LeftExchangeTimes >= 1 && _trialBaseInfo.IsOpen;
    }

    private void SetIconTip() => IsShowIconTip = (IsShowShopTip || LeftChallengeTimes > 0) && _trialBaseInfo.IsOpen;

    private void ResSorrelTrialBaseInfo(ResSorrelTrialBaseInfoMessage msg)
    {
        _trialBaseInfo.IsOpen = msg.IsOpen == 1;
        _trialBaseInfo.NextTime = msg.NextTime ?? string.Empty;
        _trialBaseInfo.NowEndTime = msg.ThisPeriodEndTime ?? string.Empty;
        _trialBaseInfo.SetBuyTimeList(msg.GetBuyTimeList());
        WarningTime = msg.TimeAlert;
        SetShopTip();
        SetIconTip();
        InfoChangedEvent?.Invoke();
    }

    private void ResSorrelTrialPlayerInfo(ResSorrelTrialPlayerInfoMessage msg)
    {
        BoughtTimes = msg.BuyTimes;
        LeftExchangeTimes = msg.LeftExchangeTimes;
        LeftChallengeTimes = msg.LeftTimes;
        SetShopTip();
        PlayerInfoChangedEvent?.Invoke();
    }

    private void ResSorrelTrialCommodity(ResSorrelTrialCommodityMessage msg)
    {
        _shopCommodityList.Clear();
        _shopCommodityList.AddRange(msg.GetSorrelCommodity());
        _currencyLeftTime = msg.CurrencyLeftTime;
        SetShopTip();
        BaseShopInfoChangedEvent?.Invoke();
    }

    private void ResSorrelTrialRankInfo(ResSorrelTrialRankListMessage msg)
    {
        _rankingInfo.Clear();
        _rankingInfo.AddRange(msg.GetSorrelTrialRankList());
        RankingChangedEvent?.Invoke();
    }

    private void ResBuyTimesResult(ResBuyTimesResultMessage msg)
    {
        if (msg.Result == 0)
        {
            OnRecieveBuyResultEvent?.Invoke(true);
        }
    }

    private void ResExchangeResult(ResExchangeResultMessage msg)
    {
        if (msg.Result == 0)
        {
            OnRecieveExchangeResultEvent?.Invoke(msg.CommodityId);
        }
    }

    private void ResEnterMap(ResEnterSorrelTrialMapMessage msg)
    {
        CancelEnterTimeout();
        if (msg.Result != 0)
        {
            IsInBattle = false;
            EnterMapFaildEvent?.Invoke();
            return;
        }

        _openLeftTime = msg.Time;
        IsBattleConfirmed = false;

        // the trial's verdict is the server's game over, so the join needs only the battle's finish
        ConfirmResult();
        IsInBattle = Battle is not null && Battle.StartBattle(BattleSystemType.SorrelTrial, msg.LevelId, SORREL_CHAR_ID, msg.Time, int.MaxValue);
        if (Global.DEBUG)
        {
            DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "ResEnterSorrelTrialMapMessage result:{0} time:{1}", msg.Result, (int)Services.SystemTime()));
        }
    }

    private void ResRefreshNormalBall(ResRefreshNormalBallMessage msg)
        => RefreshNormalBallEvent?.Invoke(msg.GetRoadBallList(), msg.IsRefreshTimeBall == 1, msg.LeftOrRight == 1, msg.TimeBallUid ?? string.Empty);

    private void ResPlayerGameInfoChanged(ResScoreHpChangedMessage msg)
    {
        _scoreColor = (TrialColor)msg.ScoreColor;
        PlayerHp = msg.SorrelTrialHp;
        Score = msg.Score;
    }

    private void ResSynSorrelTime(ResSynSorrelTimeMessage msg)
    {
        OpenLeftTime = msg.LeftTime;
        _openTime = Services.SystemTime() + OpenLeftTime;
    }

    private void ResSorrelTrialGameOver(ResSorrelTrialGameOverMessage msg)
    {
        _rewardList.Clear();
        _rewardList.AddRange(msg.GetRewardList());
        OnRecieveGameOverEvnet?.Invoke();
        CancelTick();
    }

    // every level scene event starts the countdown again from the time left
    private void OnLevelSceneEvent(LevelSceneEventType type)
    {
        _openTime = Services.SystemTime() + OpenLeftTime;
        CancelTick();
        _tickEvent = Services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    private void Tick()
    {
        if (!IsOpened || Services.IsPaused())
        {
            return;
        }

        OpenLeftTime = MathF.Max(0f, _openTime - Services.SystemTime());
    }

    private void CancelTick()
    {
        Services.FindTimers()?.Cancel(_tickEvent);
        _tickEvent = null;
    }

    /// <summary>The open state of a period.</summary>
    public sealed class TrialBaseInfo
    {
        private readonly List<int> _buyTimeList = new();

        public bool IsOpen { get; set; }

        /// <summary>The server's text of the next opening.</summary>
        public string NextTime { get; set; } = string.Empty;

        /// <summary>The server's text of the current period's end.</summary>
        public string NowEndTime { get; set; } = string.Empty;

        /// <summary>The Soul price of each challenge that can be bought, in purchase order.</summary>
        public IReadOnlyList<int> GetBuyTimeList() => _buyTimeList;

        public void SetBuyTimeList(IEnumerable<int> prices)
        {
            _buyTimeList.Clear();
            _buyTimeList.AddRange(prices);
        }

        /// <summary>Closed, no next opening and no prices; the period's end stays.</summary>
        public void Clear()
        {
            IsOpen = false;
            NextTime = string.Empty;
            _buyTimeList.Clear();
        }
    }

    /// <summary>The fall-time range of a ball id, milliseconds.</summary>
    public readonly record struct BallInfo(int ballId, int minTime, int maxTime);
}
