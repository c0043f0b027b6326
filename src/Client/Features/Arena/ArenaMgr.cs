using Client.Features.Campaign;

namespace Client.Features.Arena;

/// <summary>
/// The arena: the player's own state (206105), the opponent list (206102) shown three at a time and asked anew
/// (206202) once used up or stale, the chosen opponent with the enemy group built from its line-up and its changes
/// (206106), the start check and start (206203 out, 206103 in, then the battle), the join of the battle's finish
/// with the server's end message (206104), extra attacks and the cool-down bought for Soul (206205, 206206), the
/// defence log with its unseen flag (206110, 206111), the ranking (209101, 209102), the rewards (205101 of system
/// 18, the win-count reward 206207/206113), the line-up with its power (206208/206209) and the per-player cache
/// "Cache/ArenaCache".
/// </summary>
public partial class ArenaMgr : LineUpModeMgr<ArenaMgr.ArenaCacheInfo>
{
    /// <summary>Opponents shown at once.</summary>
    public const int OPPONENT_LIST_COUNT = 3;

    /// <summary>The size of a valid arena line-up.</summary>
    public const int MAX_CHARACTER_COUNT = 3;

    /// <summary>The full extra-attack price factor in parts per ten thousand.</summary>
    public const int FullPrice = 10000;

    private readonly BattleMgr? _battle;

    private ArenaInfo _selfArenaInfo = new();
    private List<ArenaRankingBean>? _arenaRanks;
    private readonly List<ArenaDefendInfo> _arenaDefendInfos = new();
    private bool _hasNewDefendInfo;
    private float _defendUpdateSeconds;
    private readonly List<int> _selfCharacterList = new();
    private float _playerFightAbility;
    private List<ArenaOpponentInfo>? _arenaOpponetInfos;
    private readonly List<ArenaOpponentInfo> _opponentList = new();
    private ArenaOpponentInfo? _selectedOpponent;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private int _leftOpponetCount;
    private bool _isRequestingOpponent;
    private bool _isOpponentRankChanged;
    private ArenaCacheInfo? _arenaCacheInfo;
    private int _totalWinTimes;
    private bool _isInArena;
    private bool _canStartBattle;
    private bool _isInCD;
    private float _fightTime;
    private float _fightCd;
    private int _battleStartRank;
    private OpponentChangedState _opponentChangedState;
    private readonly List<ItemInfo> _arenaReward = new();
    private readonly List<ItemInfo> _fixedReward = new();
    private float _arenaSettleTime;
    private float _arenaSettleCd;
    private int _addTimesDiscount = FullPrice;
    private readonly CampMgr? _camps;

    public ArenaMgr()
        : this(ModeServices.Live)
    {
    }

    /// <summary>A manager over its own collaborators (tests); the protocol, battle, player, network and campaigns are read here once.</summary>
    internal ArenaMgr(ModeServices services)
        : base(services, typeof(ReqStartArenaMessage), "Arena", Global.ARENA_CACHE)
    {
        _camps = services.Manager<CampMgr>();
        _battle = services.FindBattle();
        ModeBattle.OnFinished += success => OnArenaFinishedEvent?.Invoke(success);
        ModeBattle.OnBattleEnded += () => _opponentChangedState = OpponentChangedState.None;
        Follow(CreateSubscriptions());
        StartTick(Tick);
    }

    /// <summary>What <see cref="OnArenaInfoChangedEvent"/> reports.</summary>
    public enum ArenaInfoType
    {
        Base = 0,
        OpponentList = 1,
    }

    /// <summary>The answer of the start check.</summary>
    public enum ArenaFailType
    {
        None = 0,
        SystemLocked = 1,
        ExceedMaxCount = 2,
        Cooling = 3,
        InvalidFightList = 4,
        InvalidOpponent = 5,
        InBattle = 6,
    }

    public event Callback<ArenaInfoType>? OnArenaInfoChangedEvent;

    /// <summary>Both halves of an attack's end are in; true for a win.</summary>
    public event Callback<bool>? OnArenaFinishedEvent;

    public event Callback? OnArenaDefendsChanged;

    public event Callback? OnArenaDefendNewEvent;

    /// <summary>The ranking arrived (-1) or the entry of that rank was replaced.</summary>
    public event Callback<int>? OnArenaRankChanged;

    /// <summary>The best rank improved by the argument.</summary>
    public event Callback<int>? OnBestRankChangedEvent;

    public event Callback? OnArenaCdUpdateEvent;

    public event Callback? OnArenaDefendTimeUpdateEvent;

    public event Callback? OnFightCharacterChangedEvent;

    public event Callback? OnArenaRewardEvent;

    public event Callback? OnCurOpponentChangedEvent;

    public event Callback? OnArenaSettleTickEvent;

    public event Callback? OnCanStartBattleChangedEvent;

    public event Callback? OnWinTimesChangedEvent;

    public event Callback? OnAddTimesDiscountChangedEvent;

    /// <summary>Settings row 1 of the arena.</summary>
    public static ArenaSetting? ArenaSetting => ConfigManager.Instance?.ArenaSetting?.GetConfigById(1);

    public ArenaInfo SelfArenaInfo => _selfArenaInfo;

    /// <summary>The defence log, newest first.</summary>
    public IReadOnlyList<ArenaDefendInfo> DefendHistory => _arenaDefendInfos;

    public bool HasNewDefendInfo => _hasNewDefendInfo;

    /// <summary>The ranking by rank; null before the first arrives.</summary>
    public IReadOnlyList<ArenaRankingBean>? RankList => _arenaRanks;

    /// <summary>The opponents shown now, at most three.</summary>
    public IReadOnlyList<ArenaOpponentInfo> CurOpponetList => _opponentList;

    /// <summary>Whether opponents of the list remain unshown.</summary>
    public bool HasOpponents => _leftOpponetCount > 0;

    /// <summary>The enemy group built from the chosen opponent.</summary>
    public FighterGroup OpponetFightGroup => _opponetFightGroup;

    public float PlayerFightAbility => _playerFightAbility;

    public int BattleStartRank => _battleStartRank;

    /// <summary>Whether the opponent of the running battle changed since it was picked.</summary>
    public virtual OpponentChangedState OpponentChangedState => _opponentChangedState;

    public IReadOnlyList<ItemInfo> ArenaReward => _arenaReward;

    public IReadOnlyList<ItemInfo> FixedReward => _fixedReward;

    public bool IsArenaOpen => IsOpened;

    protected override int? OpenLevel => Setting?.Level;

    public bool IsInArena => _isInArena;

    public bool IsInBattle
    {
        get => ModeBattle.IsInBattle;
        private set => ModeBattle.IsInBattle = value;
    }

    public bool IsInCD
    {
        get => _isInCD;
        private set
        {
            if (FieldChange.Set(ref _isInCD, value))
            {
                UpdateCanStartBattle();
            }
        }
    }

    /// <summary>Whether the start check without the battle test passes.</summary>
    public bool CanStartBattle
    {
        get => _canStartBattle;
        private set => FieldChange.Raise(ref _canStartBattle, value, OnCanStartBattleChangedEvent);
    }

    /// <summary>Seconds of attack cool-down left (never below 0).</summary>
    public float FightCD
    {
        get => _fightCd;
        private set
        {
            if (!Countdown.Set(ref _fightCd, value))
            {
                return;
            }

            IsInCD = _fightCd > 0f;
            OnArenaCdUpdateEvent?.Invoke();
        }
    }

    /// <summary>Seconds to the next rank settlement (never below 0).</summary>
    public float ArenaSettleCD
    {
        get => _arenaSettleCd;
        private set
        {
            if (!Countdown.Set(ref _arenaSettleCd, value))
            {
                return;
            }

            OnArenaSettleTickEvent?.Invoke();
        }
    }

    /// <summary>Wins towards the win-count reward; every set raises <see cref="OnWinTimesChangedEvent"/>.</summary>
    public int TotalWinTimes
    {
        get => _totalWinTimes;
        private set
        {
            _totalWinTimes = value;
            OnWinTimesChangedEvent?.Invoke();
        }
    }

    /// <summary>The extra-attack price factor in parts per ten thousand.</summary>
    public int AddTimesDiscount
    {
        get => _addTimesDiscount;
        set => FieldChange.Raise(ref _addTimesDiscount, value, OnAddTimesDiscountChangedEvent);
    }

    /// <summary>The chosen opponent; a read with none chosen logs a warning.</summary>
    public ArenaOpponentInfo? CurOpponentInfo
    {
        get
        {
            if (_selectedOpponent is null)
            {
                Log.Warning("CurOpponentInfo is null");
            }

            return _selectedOpponent;
        }
        private set
        {
            if (value is null)
            {
                return;
            }

            _selectedOpponent = value;
            UpdateFighterGroup();
            OnCurOpponentChangedEvent?.Invoke();
        }
    }

    /// <summary>The arena line-up; the setter copies it, recomputes its power and caches a full line-up.</summary>
    public List<int> FightingCharacterList
    {
        get => _selfCharacterList;
        set
        {
            _selfCharacterList.Clear();
            if (value is not null)
            {
                _selfCharacterList.AddRange(value);
            }

            UpdateFightAbility();
            if (_selfCharacterList.Count == MAX_CHARACTER_COUNT && _arenaCacheInfo is not null)
            {
                _arenaCacheInfo.fightCharacter = new List<int>(_selfCharacterList);
            }
        }
    }

    /// <summary>The Soul price of the next extra attack: the purchase's price at the discount, rounded half away from zero; the last price past the list, undiscounted.</summary>
    public int AddTimesCost => GetAddTimesCost(ArenaSetting?.AddTimesCost ?? [], _selfArenaInfo.BuyTime, _addTimesDiscount);

    private ArenaSetting? Setting => Services.FindConfig()?.ArenaSetting?.GetConfigById(1);

    /// <summary>The price of purchase <paramref name="bought"/> (0 = the first) at <paramref name="discount"/> parts per ten thousand.</summary>
    public static int GetAddTimesCost(int[] prices, int bought, int discount)
    {
        ArgumentNullException.ThrowIfNull(prices);
        if (prices.Length == 0)
        {
            return 0;
        }

        if (bought >= 0 && bought < prices.Length)
        {
            // single precision as the price table is read: 25 at 5000 is 12.5f, which rounds to 13
            var price = (float)(prices[bought] * discount) * 0.0001f;
            return (int)MathF.Round(price, MidpointRounding.AwayFromZero);
        }

        return prices[^1];
    }

    /// <summary>The sum of the line-up's server powers; 0 for none.</summary>
    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? list) => LineUps.Power(list);

    /// <summary>How a stored opponent changed: another player; the same player without one of the old characters; or not.</summary>
    public static OpponentChangedState GetOpponentChangedState(long oldPlayerId, long newPlayerId, IReadOnlyList<ArenaFightCharacterInfo>? oldList, IReadOnlyList<ArenaFightCharacterInfo>? newList)
    {
        if (oldPlayerId != newPlayerId)
        {
            return OpponentChangedState.Player;
        }

        foreach (var old in oldList ?? [])
        {
            var found = false;
            foreach (var fresh in newList ?? [])
            {
                if (fresh.CharacterId == old.CharacterId)
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                return OpponentChangedState.Character;
            }
        }

        return OpponentChangedState.None;
    }

    public static bool IsValidCharacterList(IReadOnlyList<int>? list) => list is not null && list.Count == MAX_CHARACTER_COUNT;

    public override void Init()
    {
        InitFixedReward();
        base.Init();
    }

    public override void OnLogin(bool isInit)
    {
        _isRequestingOpponent = false;
        base.OnLogin(isInit);
    }

    protected override void OnNewLogin()
    {
        _arenaDefendInfos.Clear();
        _hasNewDefendInfo = false;
        _defendUpdateSeconds = 0f;
        _selfCharacterList.Clear();
        _playerFightAbility = 0f;
        _arenaOpponetInfos = null;
        _opponentList.Clear();
        _selectedOpponent = null;
        _leftOpponetCount = 0;
        _isOpponentRankChanged = false;
        _addTimesDiscount = FullPrice;
    }

    /// <summary>The arena panel opened: a new opponent list when none is left to show, then the win-count reward check.</summary>
    public void EnterArena()
    {
        if (!IsOpened)
        {
            DebugLog.Warning("ArenaSystem Is Locked!");
            return;
        }

        if (_isInArena)
        {
            DebugLog.Warning("Already in ArenaSystem!");
            return;
        }

        _isInArena = true;
        if (_leftOpponetCount < 1)
        {
            RefreshOpponentList();
        }

        ReqTotalWinTimesReward();
    }

    public void ExitArena()
    {
        if (!_isInArena)
        {
            DebugLog.Warning("Not in ArenaSystem!");
        }

        _isInArena = false;
    }

    /// <summary>Buys one attack when the Soul covers its price; false (nothing sent) when it does not.</summary>
    public bool AddArenaFightCount()
    {
        if ((Player?.PlayerInfo.Soul ?? 0) < AddTimesCost)
        {
            return false;
        }

        Services.Send(new ReqAddArenaCountMessage());
        return true;
    }

    /// <summary>Clears the attack cool-down when the Soul covers its price; false (nothing sent) when it does not.</summary>
    public bool ClearCDTime()
    {
        if ((Player?.PlayerInfo.Soul ?? 0) < (Setting?.FightNowCost ?? 0))
        {
            return false;
        }

        Services.Send(new ReqFightNowMessage());
        return true;
    }

    private void InitFixedReward()
    {
        _fixedReward.Clear();
        foreach (var item in Setting?.VictoryReward ?? [])
        {
            _fixedReward.Add(new ItemInfo { ItemId = item.itemId, ItemCount = item.itemCount });
        }
    }

    // the level that opens the arena opens its shop too
    protected override void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (!OpenByLevel(type, SystemType.Arena))
        {
            return;
        }

        Services.FindUnlocks()?.UpdateSystemUnlockState(SystemType.ArenaShop, true, 0);
        if (_arenaCacheInfo?.fightCharacter is { Count: > 0 } cached)
        {
            FightingCharacterList = cached;
        }
        else
        {
            Services.Send(new ReqArenaFighterListMessage());
        }

        UpdateCanStartBattle();
    }

    private void UpdateCanStartBattle() => CanStartBattle = CheckCanStartBattle(false) == ArenaFailType.None;

    private void UpdateFightAbility()
    {
        _playerFightAbility = LineUps.OwnPower(Player, _selfCharacterList);
        OnFightCharacterChangedEvent?.Invoke();
    }

    private void Tick()
    {
        var now = Services.SystemTime();
        ArenaSettleCD = _arenaSettleTime - now;
        FightCD = _fightTime - now;
        UpdateDefendRecordTime();
    }

    private void OnCharacterAttributeChanged(Character character, int changeType)
    {
        if (_selfCharacterList.Contains(character.CharId))
        {
            UpdateFightAbility();
        }
    }

    // the running discount campaign's price factor; none means the full price
    private void UpdateDiscount()
    {
        var value = _camps?.GetOpenedSystemParam(CampType.ArenaBuyTimesCostDiscount, -1) ?? -1;
        AddTimesDiscount = value == -1 ? FullPrice : value;
    }

    private EventSubscriptions CreateSubscriptions()
    {
        var subscriptions = new EventSubscriptions()
            .On<ResArenaOpponentInfoMessage>(Protocol, ResOpponentList)
            .On<ResStartArenaMessage>(Protocol, ResStartArena)
            .On<ResEndArenaMessage>(Protocol, ResArenaEnd)
            .On<ResPlayerArenaInfoMessage>(Protocol, ResArenaSelfInfo)
            .On<ResArenaTotalWinCountMessage>(Protocol, ResArenaTotalWinCount)
            .On<ResArenaFighterListMessage>(Protocol, ResArenaFighterList)
            .On<ResArenaDefendInfoMessage>(Protocol, ResArenaDefendinfos)
            .On<ResAddArenaDefendInfoMessage>(Protocol, ResAddArenaDefendInfo)
            .On<ResUpdateEnemyArenaInfoMessage>(Protocol, ResUpdateEnemyArenaInfo)
            .On<ResArenaCountdownMessage>(Protocol, ResArenaSettlementTime)
            .On<ResArenaRankingInfoMessage>(Protocol, ResArenaRanks)
            .On<ResArenaRankingUpdateMessage>(Protocol, ResArenaRankUpdate)
            .On<ResRewardResultMessage>(Protocol, ResRewardResult);

        subscriptions
            .FollowCampaign(_camps, CampType.ArenaBuyTimesCostDiscount, UpdateDiscount)
            .FollowPlayer(Player, OnPlayerAttributeChanged, OnCharacterAttributeChanged);

        return subscriptions;
    }

    /// <summary>The cache entry of one player: the defence entries seen when the log last closed and the last valid line-up.</summary>
    public sealed class ArenaCacheInfo
    {
        public List<long> defendInfo { get; set; } = new();

        public List<int> fightCharacter { get; set; } = new();
    }
}
