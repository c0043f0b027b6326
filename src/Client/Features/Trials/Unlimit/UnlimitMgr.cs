using Client.Features.Store.Vip;

namespace Client.Features.Trials.Unlimit;

/// <summary>
/// The unlimited fight: a row of boss entries whose state the server sends (221102 all, 221103 one), each offering
/// its normal or its special boss as the server decides, with a luck bar that grows with the entry's fights and that
/// the server clears at the time it announces (221107). The start check and start (221201 out, 221101 in), the join
/// of the battle's finish with the server's end message (221104, base and special rewards), the sweep (221202 →
/// 221105) and the VIP fast sweep (221208 → 221108) with their merged rewards, the can-start list behind the red
/// dots, the recent-reward ticker (221203 → 221106, asked again after each answer), the luck-clear countdown, the
/// opening by player level and the fighting character with its cache "Cache/UnlimitCache".
/// </summary>
public partial class UnlimitMgr : FighterModeMgr
{
    /// <summary>The luck that fills the bar, per ten thousand.</summary>
    public const int FullLuck = 10000;

    private readonly ItemManager? _items;
    private readonly Callback<ItemInfo, int> _onItemChanged;
    private readonly VipFollower _vipFollower;

    private readonly List<UnlimitFightBaseInfo> _unlimitInfos = new();
    private UnlimitFightBaseInfo? _curUnlimitInfo;
    private readonly List<ItemInfo> _rewardList = new();
    private readonly List<ItemInfo> _specialRewardInfos = new();
    private readonly List<RewardItem> _mopRewardList = new();
    private bool _isFastMopEnabled;
    private readonly List<int> _needItemList = new();
    private readonly List<int> _canStartChallengeList = new();

    public UnlimitMgr()
        : this(ModeServices.Live, ModeServices.Live.Manager<ItemManager>())
        => FollowVip(Services.Manager<Store.Vip.VipMgr>());

    /// <summary>A manager over its own collaborators (tests) and the items whose changes it follows.</summary>
    internal UnlimitMgr(ModeServices services, ItemManager? items)
        : base(services, typeof(ReqStartUnlimitFightBattleMessage), SystemType.Unlimit, Global.UNLIMIT_CACHE, false)
    {
        _items = items;
        _onItemChanged = OnItemChanged;
        _vipFollower = new VipFollower(vip => IsFastMopEnabled = vip.GetVipInfo(Store.Vip.PrivilegeID.FastMopUnlimitFight).IsFunctionOpen());
        Subscriptions
            .On<ResUnlimitFightInfosMessage>(Protocol, ResUnlimitFightInfos)
            .On<ResUnlimitFightInfoMessage>(Protocol, ResUnlimitFightInfo)
            .On<ResStartUnlimitFightBattleMessage>(Protocol, ResStartUnlimitFightBattle)
            .On<ResEndUnlimitFightBattleMessage>(Protocol, ResEndUnlimitFightBattle)
            .On<ResMopUnlimitFightBattleMessage>(Protocol, ResMopUnlimitFightBattle)
            .On<ResFastMopUnlimitFightBattleMessage>(Protocol, ResFastMopUnlimitFightBattle)
            .On<ResDownSpecialRewardInfoMessage>(Protocol, ResSpecialRewardInfo)
            .On<ResClearUnlimitLuckyTimeMessage>(Protocol, ResClearUnlimitLuckyTime);
        if (items is not null)
        {
            Subscriptions.Add(() => items.OnItemInfoChangedEvent += _onItemChanged, () => items.OnItemInfoChangedEvent -= _onItemChanged);
        }
    }

    public event Callback? InitializeEvent;

    public event Callback<int>? UpdateSingleInfoEvent;

    public event Callback<bool>? UnlimitFinishedEvent;

    public event Callback? MopFinishedEvent;

    public event Callback? FastMopFinishedEvent;

    public event Callback? CanStartChallengeStateChangedEvent;

    public event Callback? FastMopEnabledChangedEvent;

    public UnlimitFightBaseInfo? CurUnlimitInfo => _curUnlimitInfo;

    public IReadOnlyList<UnlimitFightBaseInfo> UnlimitInfos => _unlimitInfos;

    /// <summary>Every reward of the last battle: the base rewards, then the special ones.</summary>
    public IReadOnlyList<ItemInfo> RewardList => _rewardList;

    /// <summary>The merged rewards of the last sweep or fast sweep, one per item id, ascending by id.</summary>
    public IReadOnlyList<RewardItem> MopRewardList => _mopRewardList;

    /// <summary>The ids of the entries that can be challenged now.</summary>
    public IReadOnlyList<int> CanStartChallengeList => _canStartChallengeList;

    public bool IsFastMopEnabled
    {
        get => _isFastMopEnabled;
        private set => FieldChange.Raise(ref _isFastMopEnabled, value, FastMopEnabledChangedEvent);
    }

    public bool IsSpecialBoss => _curUnlimitInfo?.BossType == (int)BossType.Special;

    public static UnlimitFightConfig? GetUnlimitFightConfig(int id) => ConfigManager.Instance?.UnlimitFightConfig?.GetConfigById(id);

    public static UnlimitFightSetting? GetUnlimitFightSetting() => ConfigManager.Instance?.UnlimitFightSetting?.GetConfigById(1);

    private UnlimitFightConfig? Row(int id) => Config?.UnlimitFightConfig?.GetConfigById(id);

    private UnlimitFightSetting? Setting => Config?.UnlimitFightSetting?.GetConfigById(1);

    /// <summary>The luck that fight number <paramref name="fightTime"/> of entry <paramref name="id"/> adds, per ten thousand.</summary>
    public static float GetLuckyValueByFightTimes(int id, int fightTime) => LuckOf(GetUnlimitFightConfig(id), fightTime);

    /// <summary>The luck of fights 1 … <paramref name="fightTimes"/> of entry <paramref name="id"/>; 0 for none.</summary>
    public static float GetLuckyValue(int id, int fightTimes) => LuckSum(GetUnlimitFightConfig(id), fightTimes);

    /// <summary>
    /// The luck of fight <paramref name="n"/> in int32 arithmetic: the first fights add a growing share, every later
    /// one an equal share of what remains of 10000 up to the last counted fight; 0 without a row.
    /// </summary>
    public static float LuckOf(UnlimitFightConfig? row, int n)
    {
        if (row is null)
        {
            return 0f;
        }

        if (n <= row.MinChallengeTime)
        {
            return unchecked(row.StartValue + (n * row.GrowRatio));
        }

        var spread = row.MaxChallengeTime - row.MinChallengeTime;
        if (spread == 0)
        {
            return 0f;
        }

        return unchecked((FullLuck - (row.MinChallengeTime * (((row.MinChallengeTime * row.GrowRatio) + (2 * row.StartValue)) / 2))) / spread);
    }

    public static float LuckSum(UnlimitFightConfig? row, int fightTimes)
    {
        var sum = 0f;
        for (var i = 1; i <= fightTimes; i++)
        {
            sum += LuckOf(row, i);
        }

        return sum;
    }

    /// <summary>
    /// The bar's fill for a luck sum: sum × 0.0001, held to [0, 1], since fights past the last counted one keep adding
    /// their share and a row whose counts are reversed adds negative shares.
    /// </summary>
    public static float LuckFill(float luckSum) => Math.Clamp(luckSum * 0.0001f, 0f, 1f);

    /// <summary>The enemy factor of entry <paramref name="id"/> at the player's level.</summary>
    public float GetStrengthenFactor(int id) => StrengthenFactor(Row(id), Player?.PlayerInfo.PlayerLevel ?? 0);

    /// <summary>1 + L × (base × 0.0001 + (level ratio × (L ÷ 10)) × 0.0001), L ÷ 10 in integers; 1 without a row.</summary>
    public static float StrengthenFactor(UnlimitFightConfig? row, int level)
        => row is null ? 1f : 1f + (level * ((row.BaseRatio * 0.0001f) + (unchecked(row.LevelRatio * (level / 10)) * 0.0001f)));

    public UnlimitFightBaseInfo? GetUnlimitInfo(int id)
    {
        foreach (var info in _unlimitInfos)
        {
            if (info.Id == id)
            {
                return info;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find unlimitInfo id:{0}", id));
        return null;
    }

    public bool SetCurUnlimitInfo(int id)
    {
        if (GetUnlimitInfo(id) is not { } info)
        {
            return false;
        }

        _curUnlimitInfo = info;
        return true;
    }

    /// <summary>A free attempt is left, or the bag holds the entry's needed item.</summary>
    public bool CanStartChallenge(UnlimitFightBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return info.FreeTimesLeft > 0 || (Row(info.Id) is { } row && ItemCount(row.NeedItem) > 0);
    }

    /// <summary>For 0 whether any entry can be challenged; else whether entry <paramref name="id"/> can (-1, an empty slot, never).</summary>
    public bool CanStartChallenge(int id) => id == 0 ? _canStartChallengeList.Count > 0 : _canStartChallengeList.Contains(id);

    private int ItemCount(int itemId) => _items?.GetItemCount(itemId) ?? 0;

    /// <summary>Makes entry <paramref name="id"/> the entry at hand and sets up the shared preparation of its boss; false without the entry.</summary>
    public bool PrepareUnlimit(int id, bool forceSetNormalBoss)
    {
        if (GetUnlimitInfo(id) is not { } info)
        {
            return false;
        }

        _curUnlimitInfo = info;
        var k = forceSetNormalBoss ? 0 : info.BossType;
        if (Row(id) is not { } row || k < 0 || k >= row.Opponent.Length || k >= row.RecommendFightAbility.Length)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Unlimited fight entry {0} has no boss of type {1}", id, k));
            return false;
        }

        var boss = row.Opponent[k];
        var power = (int)MathF.Ceiling(row.RecommendFightAbility[k] * GetStrengthenFactor(id));
        Services.Manager<BattlePrepareMgr>()?.ResetPrepareBattle(BattleSystemType.Unlimit, FightingCharacter, boss.charId, boss.stage, 0, power, 0, null,
            info.BossType == (int)BossType.Special && !forceSetNormalBoss);
        return true;
    }

    public StartUnlimitResult CanStartUnlimit()
    {
        if (IsBattleLocked)
        {
            return StartUnlimitResult.InUnlimitIgnored;
        }

        if (_curUnlimitInfo is not { } info)
        {
            // no entry prepared: nothing to start
            return StartUnlimitResult.InvalidUnlimit;
        }

        if (info.FreeTimesLeft != 0)
        {
            return StartUnlimitResult.Success;
        }

        return Row(info.Id) is { } row && ItemCount(row.NeedItem) != 0 ? StartUnlimitResult.Success : StartUnlimitResult.CostItemNotEnougn;
    }

    public StartUnlimitResult StartUnlimit()
    {
        var result = CanStartUnlimit();
        if (result != StartUnlimitResult.Success)
        {
            return result;
        }

        BeginBattle();
        var request = new ReqStartUnlimitFightBattleMessage { UnlimitId = _curUnlimitInfo!.Id, CharacterId = FightingCharacter };
        if (GameManager.RawInstance?.AssistCharacterMgr is { } assists)
        {
            request.GetSupportCharacterId().AddRange(assists.GetSelfAssistFightCharacter());
            request.GetSupportOtherPlayerId().AddRange(assists.GetGangAssistFightCharacter());
        }

        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!Send(request))
        {
            IsInBattle = false;
            return StartUnlimitResult.InUnlimitIgnored;
        }

        return StartUnlimitResult.Success;
    }

    public MopUnlimitResult CanMopUnlimit()
    {
        if (_curUnlimitInfo is not { } info)
        {
            return MopUnlimitResult.NeverWinBoss;
        }

        if (info.Pass == 0)
        {
            return MopUnlimitResult.NeverWinBoss;
        }

        if (info.BossType == (int)BossType.Special)
        {
            return MopUnlimitResult.SpecialBoss;
        }

        if (info.FreeTimesLeft != 0)
        {
            return MopUnlimitResult.Success;
        }

        return Row(info.Id) is { } row && ItemCount(row.NeedItem) != 0 ? MopUnlimitResult.Success : MopUnlimitResult.CostItemNotEnougn;
    }

    public MopUnlimitResult CanFastMopUnlimit() => _isFastMopEnabled ? CanMopUnlimit() : MopUnlimitResult.VipNotEnough;

    public MopUnlimitResult MopUnlimit()
    {
        var result = CanMopUnlimit();
        if (result == MopUnlimitResult.Success)
        {
            Send(new ReqMopUnlimitFightBattleMessage { UnlimitId = _curUnlimitInfo!.Id });
        }

        return result;
    }

    public MopUnlimitResult FastMopUnlimit()
    {
        if (!_isFastMopEnabled)
        {
            return MopUnlimitResult.VipNotEnough;
        }

        var result = CanMopUnlimit();
        if (result == MopUnlimitResult.Success)
        {
            Send(new ReqFastMopUnlimitFightBattleMessage { UnlimitId = _curUnlimitInfo!.Id });
        }

        return result;
    }

    /// <summary>The first special reward of the last battle, or null; one that is not a whole set of soul pieces is warned about and returned all the same.</summary>
    public ItemInfo? GetSpecialReward()
    {
        if (_specialRewardInfos.Count == 0)
        {
            return null;
        }

        var reward = _specialRewardInfos[0];
        if (!Lottery.LotteryMgr.IsEnoughSoulPieces(reward.ItemId, reward.ItemCount))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "invalid specialReward itemId:{0},itemCount:{1}", reward.ItemId, reward.ItemCount));
        }

        return reward;
    }

    protected override void OnNewLogin()
    {
        base.OnNewLogin();
        _unlimitInfos.Clear();
        _curUnlimitInfo = null;
        _rewardList.Clear();
        _specialRewardInfos.Clear();
        _mopRewardList.Clear();
        _specialRewardInfo.Clear();
        _needItemList.Clear();
        _canStartChallengeList.Clear();
        _specialRewardIndex = 0;
        _isFastMopEnabled = false;
        ClearTimer();
    }

    /// <summary>Follows <paramref name="vip"/>'s fast-sweep privilege (the game's VIP manager unless tests give another).</summary>
    public void FollowVip(Store.Vip.VipMgr? vip) => _vipFollower.Follow(vip);

    public override void Destroy()
    {
        _vipFollower.Follow(null);
        ClearTimer();
        base.Destroy();
    }

    protected override int OpenLevel => Setting?.NeedPlayerLevel ?? int.MaxValue;

    protected override void OnOpened()
    {
        base.OnOpened();
        ReqSpecialRewardInfo();
    }

    protected override void OnModeFinished(bool success) => UnlimitFinishedEvent?.Invoke(success);

    private void ResStartUnlimitFightBattle(ResStartUnlimitFightBattleMessage message)
    {
        if (message.Status != 0)
        {
            IsInBattle = false;
            DebugLog.Error("Start UnlimitFight failed");
            return;
        }

        if (_curUnlimitInfo is not { } info || Row(info.Id) is not { } row)
        {
            Log.Error("Unlimited fight start without its entry");
            IsInBattle = false;
            return;
        }

        var level = info.BossType == (int)BossType.Special ? row.SpecialLevelId : row.NormalLevelId;
        IsInBattle = Battle is not null && Battle.StartBattle(BattleSystemType.Unlimit, level, FightingCharacter, row.BattleTime, int.MaxValue);
    }

    private void ResEndUnlimitFightBattle(ResEndUnlimitFightBattleMessage message)
    {
        if (!IsInBattle)
        {
            DebugLog.Warning("UnlimitFight not in Battle!");
            return;
        }

        _specialRewardInfos.Clear();
        _specialRewardInfos.AddRange(message.GetSpecialRewardInfos());
        _rewardList.Clear();
        _rewardList.AddRange(message.GetBaseRewardInfos());
        _rewardList.AddRange(message.GetSpecialRewardInfos());
        ConfirmResult(message.Result == 0);
    }

    private void ResMopUnlimitFightBattle(ResMopUnlimitFightBattleMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "mopUnlimitFight failed:{0}", message.Result));
            return;
        }

        _mopRewardList.Clear();
        foreach (var item in message.BaseRewardInfos?.GetRewardInfo() ?? [])
        {
            MergeReward(item.ItemId, item.ItemCount);
        }

        _mopRewardList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
        MopFinishedEvent?.Invoke();
    }

    private void ResFastMopUnlimitFightBattle(ResFastMopUnlimitFightBattleMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "fastMopUnlimitFight failed:{0}", message.Result));
            return;
        }

        _mopRewardList.Clear();
        foreach (var run in message.GetUnlimitFightMopReward())
        {
            foreach (var item in run?.GetRewardInfo() ?? [])
            {
                MergeReward(item.ItemId, item.ItemCount);
            }
        }

        _mopRewardList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
        FastMopFinishedEvent?.Invoke();
    }

    private void MergeReward(int itemId, int count)
    {
        for (var i = 0; i < _mopRewardList.Count; i++)
        {
            if (_mopRewardList[i].itemId == itemId)
            {
                _mopRewardList[i] = _mopRewardList[i] with { itemCount = _mopRewardList[i].itemCount + count };
                return;
            }
        }

        _mopRewardList.Add(new RewardItem(itemId, count));
    }

    private void ResUnlimitFightInfos(ResUnlimitFightInfosMessage message)
    {
        var previous = _curUnlimitInfo?.Id;
        _unlimitInfos.Clear();
        foreach (var info in message.GetUnlimitFightBaseInfos())
        {
            if (info is not null)
            {
                _unlimitInfos.Add(info);
            }
        }

        if (_unlimitInfos.Count == 0)
        {
            DebugLog.Warning("_unlimitInfos is empty!");
        }

        // a stable sort: entries of equal order keep the server's order
        var ordered = _unlimitInfos.OrderBy(i => Row(i.Id)?.Order ?? int.MaxValue).ToList();
        _unlimitInfos.Clear();
        _unlimitInfos.AddRange(ordered);
        _curUnlimitInfo = null;
        if (previous is { } id)
        {
            UpdateCurUnlimitInfo(id);
        }
        else if (_unlimitInfos.Count > 0)
        {
            UpdateCurUnlimitInfo(_unlimitInfos[0].Id);
        }

        _needItemList.Clear();
        foreach (var info in _unlimitInfos)
        {
            _needItemList.Add(Row(info.Id)?.NeedItem ?? 0);
        }

        UpdateCanStartChallengeState();
        InitializeEvent?.Invoke();
    }

    private void ResUnlimitFightInfo(ResUnlimitFightInfoMessage message)
    {
        if (message.UnlimitFightBaseInfo is not { } record)
        {
            Log.Error("Unlimited fight update without its record");
            return;
        }

        for (var i = 0; i < _unlimitInfos.Count; i++)
        {
            if (_unlimitInfos[i].Id == record.Id)
            {
                _unlimitInfos[i] = record;
                break;
            }
        }

        UpdateCurUnlimitInfo(record.Id);
        UpdateCanStartChallengeState();
    }

    private void UpdateCurUnlimitInfo(int id)
    {
        if (GetUnlimitInfo(id) is { } info)
        {
            _curUnlimitInfo = info;
        }

        UpdateSingleInfoEvent?.Invoke(id);
    }

    private void UpdateCanStartChallengeState()
    {
        var changed = false;
        foreach (var info in _unlimitInfos)
        {
            var can = CanStartChallenge(info);
            if (can && !_canStartChallengeList.Contains(info.Id))
            {
                _canStartChallengeList.Add(info.Id);
                changed = true;
            }
            else if (!can && _canStartChallengeList.Remove(info.Id))
            {
                changed = true;
            }
        }

        if (changed)
        {
            CanStartChallengeStateChangedEvent?.Invoke();
        }
    }

    private void OnItemChanged(ItemInfo item, int oldCount)
    {
        if (IsOpened && item is not null && _needItemList.Contains(item.ItemId))
        {
            UpdateCanStartChallengeState();
        }
    }

    /// <summary>The boss an entry offers now.</summary>
    public enum BossType
    {
        Normal = 0,
        Special = 1,
    }
}
