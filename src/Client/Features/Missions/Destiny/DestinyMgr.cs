using Client.Features.Characters.Assist;
using Client.Features.Store.Vip;

namespace Client.Features.Missions.Destiny;

/// <summary>
/// The destiny ladders: one per character the server lists (107101 in full, 107103 one at a time), each with
/// difficulties from 1 up to the settings' maximum; the selection of one character and difficulty, the start check
/// and start (107202 out, 107102 in) that opens the battle at the row's level, the join of the battle's finish with
/// the shared reward result of system 1 (205101), the sweep (107205 out, 107105 in), the refresh bought with Soul
/// (107204, its count 107104) and the countdown to the server's own refresh, and the opening by player level.
/// It keeps no local file.
/// </summary>
public class DestinyMgr : BattleModeMgr
{
    /// <summary>The reward result's system type of destiny.</summary>
    public const int RewardSystemType = (int)SystemType.Destiny;

    private readonly Callback<Character, CharacterChangedType> _onCharacter;
    private readonly Callback _onTick;

    private readonly List<DestinyInfo> _destinyInfos = new();
    private readonly List<ItemInfo> _rewardItems = new();
    private readonly ModeSweep _sweep = new("mop destiny failed result:{0}");
    private int _characterId;
    private int _fightDifficult = 1;
    private int _maxRefreshTimes;
    private int _usedRefreshTimes = -1;
    private int _curRefreshCost;
    private float _nextRefreshTime;
    private float _refreshLeftTime;
    private TimerEvent? _timerEvent;
    private int _rewardMulitply = 1;
    private bool _isMopEnabled;
    private readonly VipFollower _vipFollower;
    private readonly Client.Features.Campaign.FightRewardMultiplier _campaigns;

    public DestinyMgr()
        : this(ModeServices.Live)
    {
        FollowVip(Services.Manager<VipMgr>());
        FollowCampaigns(Services.Manager<Client.Features.Campaign.CampMgr>());
    }

    /// <summary>A manager over its own collaborators (tests).</summary>
    internal DestinyMgr(ModeServices services)
        : base(services, typeof(ReqDestinyFightMessage), SystemType.Destiny)
    {
        _onCharacter = OnCharacterInfoChanged;
        _onTick = OnTick;
        _vipFollower = new VipFollower(vip => SetVipPrivileges(
            vip.GetVipInfo(PrivilegeID.DetinyRefreshTimes).GetFunctionValue(), vip.GetVipInfo(PrivilegeID.MopDestiny).IsFunctionOpen()));
        _campaigns = new Client.Features.Campaign.FightRewardMultiplier(BattleSystemType.Destiny, v => RewardMulitply = v);
        Subscriptions
            .On<ResDestinyInfoMessage>(Protocol, ResDestinyInfo)
            .On<ResDestinyFightMessage>(Protocol, ResDestinyFight)
            .On<ResSingleDestinyInfoMessage>(Protocol, ResSingleDestinyInfo)
            .On<ResDestinyUsedCountMessage>(Protocol, ResDestinyUsedCount)
            .On<ResMopDestinyMessage>(Protocol, ResMopDestiny)
            .On<ResRewardResultMessage>(Protocol, ResRewardResult);
        if (Player is { } player)
        {
            Subscriptions.Add(() => player.OnCharacterInfoChangedEvent += _onCharacter, () => player.OnCharacterInfoChangedEvent -= _onCharacter);
        }
    }

    public event Callback? DestinyInfoChangedEvent;

    /// <summary>A destiny fight ended and its result is confirmed: true when won.</summary>
    public event Callback<bool>? DestinyFinishedEvent;

    public event Callback<int>? OnFightCharacterChangeEvent;

    public event Callback? OnRefreshTimesChangedEvent;

    public event Callback? OnDestinyTickEvent;

    public event Callback? OnRewardMultiplyChangeEvent;

    public event Callback? MopFinishedEvent;

    public event Callback? MopEnabledChangedEvent;

    /// <summary>The listed records: unlocked characters first, then by character id.</summary>
    public IReadOnlyList<DestinyInfo> DestinyInfos => _destinyInfos;

    /// <summary>The selected character; only listed characters are taken.</summary>
    public int CharacterId
    {
        get => _characterId;
        set
        {
            if (value == _characterId || FindDestinyInfo(value) is null)
            {
                return;
            }

            _characterId = value;
            OnFightCharacterChangeEvent?.Invoke(value);
        }
    }

    /// <summary>The selected difficulty; only a difficulty valid for the selected character is taken.</summary>
    public int FightDifficult
    {
        get => _fightDifficult;
        set
        {
            if (!IsValidDifficult(_characterId, value))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "invalid difficulty:{0} characterId:{1}", value, _characterId));
                return;
            }

            _fightDifficult = value;
        }
    }

    public bool IsDestinyOpen => IsOpened;

    public int MaxRefreshTimes => _maxRefreshTimes;

    /// <summary>Refreshes used; −1 until the server reports them.</summary>
    public int UsedRefreshTimes => _usedRefreshTimes;

    public int CurRefreshCost => _curRefreshCost;

    public int RefreshTimesLeft => _maxRefreshTimes - _usedRefreshTimes;

    /// <summary>Seconds until the server's next refresh of the list.</summary>
    public float RefreshLeftTime => _refreshLeftTime;

    public bool IsBattleSuccess => IsSuccess;

    /// <summary>The rewards of the last won fight.</summary>
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;

    public int RewardMulitply
    {
        get => _rewardMulitply;
        set
        {
            var multiply = value == -1 ? 1 : value;
            if (multiply == _rewardMulitply)
            {
                return;
            }

            _rewardMulitply = multiply;
            OnRewardMultiplyChangeEvent?.Invoke();
        }
    }

    /// <summary>The runs of the last sweep.</summary>
    public IReadOnlyList<MopReward> MopRewardList => _sweep.Rewards;

    public bool IsMopEnabled => _isMopEnabled;

    /// <summary>The health the selected character's fight at the selected difficulty costs; 0 without its row.</summary>
    public int CurFightCost => Config?.DestinyFightConfigs?.FindConfigById(GetDestinyId(_characterId, _fightDifficult))?.Cost ?? 0;

    public static int GetDestinyId(int characterId, int difficult) => (characterId * 100) + difficult;

    public static DestinyFightConfig? GetDestinyFightConfig(int characterId, int difficult) => GetDestinyFightConfig(GetDestinyId(characterId, difficult));

    public static DestinyFightConfig? GetDestinyFightConfig(int id) => ConfigManager.Instance?.DestinyFightConfigs?.GetConfigById(id);

    public static DestinyFightSetting? GetDestinyFightSetting() => ConfigManager.Instance?.DestinyFightSettings?.GetConfigById(1);

    /// <summary>The highest difficulty <paramref name="info"/>'s character may fight: one past its best, capped at the maximum.</summary>
    public static int GetNewDifficulty(DestinyInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Math.Min(info.Difficult + 1, GetDestinyFightSetting()?.MaxDifficulty ?? 0);
    }

    /// <summary>The selected character's roster power plus the power of its destiny assist fighters.</summary>
    public float GetCharacterFightAbility(int charId)
        => (Player?.FindCharacterById(charId)?.FightAbility ?? 0f) + (Services.Manager<AssistCharacterMgr>()?.GetAssistFightCharacterPower(BattleSystemType.Destiny) ?? 0f);

    public DestinyInfo? FindDestinyInfo(int charId)
    {
        foreach (var info in _destinyInfos)
        {
            if (info.Character == charId)
            {
                return info;
            }
        }

        return null;
    }

    public DestinyInfo? GetDestinyInfo(int charId)
    {
        var info = FindDestinyInfo(charId);
        if (info is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "can't find destinyCharacter:{0}", charId));
        }

        return info;
    }

    public bool IsValidCharacter(int charId) => FindDestinyInfo(charId) is not null;

    /// <summary>A listed character, an existing row, no higher than the character may fight and the row's level reached.</summary>
    public bool IsValidDifficult(int characterId, int difficult)
    {
        if (FindDestinyInfo(characterId) is not { } info || Config?.DestinyFightConfigs?.FindConfigById(GetDestinyId(characterId, difficult)) is not { } row)
        {
            return false;
        }

        return difficult <= GetNewDifficulty(info) && (Player?.PlayerInfo.PlayerLevel ?? 0) >= row.LevelNeed;
    }

    /// <summary>The highest valid difficulty of <paramref name="info"/>'s character; 1 when none is.</summary>
    public int GetMaxValidDifficulty(DestinyInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        for (var difficult = GetNewDifficulty(info); difficult >= 1; difficult--)
        {
            if (IsValidDifficult(info.Character, difficult))
            {
                return difficult;
            }
        }

        return 1;
    }

    public void ReqDestinyInfo()
    {
        if (IsOpened && _destinyInfos.Count == 0)
        {
            Send(new ReqDestinyInfoMessage());
        }
    }

    public StartDestinyResult CanStartDestiny()
    {
        if (!IsOpened)
        {
            return StartDestinyResult.NotOpen;
        }

        if (IsBattleLocked)
        {
            return StartDestinyResult.InFighting;
        }

        // without the selected row the difficulty counts as locked
        if (Config?.DestinyFightConfigs?.FindConfigById(GetDestinyId(_characterId, _fightDifficult)) is not { } row)
        {
            return StartDestinyResult.DifficultyIsLocked;
        }

        if ((Player?.PlayerInfo.Health ?? 0) < row.Cost)
        {
            return StartDestinyResult.HealthNotEnough;
        }

        if ((Player?.PlayerInfo.PlayerLevel ?? 0) < row.LevelNeed)
        {
            return StartDestinyResult.LevelNotEnough;
        }

        if (Player is null || !Player.IsCharacterUnlocked(_characterId))
        {
            return StartDestinyResult.CharacterLock;
        }

        if (FindDestinyInfo(_characterId) is { LastDifficulty: >= 1 })
        {
            return StartDestinyResult.IsFinished;
        }

        return IsValidDifficult(_characterId, _fightDifficult) ? StartDestinyResult.Success : StartDestinyResult.DifficultyIsLocked;
    }

    public StartDestinyResult StartDestiny()
    {
        var result = CanStartDestiny();
        if (result != StartDestinyResult.Success)
        {
            return result;
        }

        var request = new ReqDestinyFightMessage { Index = GetDestinyId(_characterId, _fightDifficult), Character = _characterId };
        if (Services.Manager<AssistCharacterMgr>() is { } assists)
        {
            request.GetSupportCharacterId().AddRange(assists.GetSelfAssistFightCharacter());
            request.GetSupportPlayerId().AddRange(assists.GetGangAssistFightCharacter());
        }

        BeginBattle();

        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!Send(request))
        {
            IsInBattle = false;
            return StartDestinyResult.InFighting;
        }

        return StartDestinyResult.Success;
    }

    public StartDestinyResult CanMopDestiny()
    {
        if (!_isMopEnabled)
        {
            return StartDestinyResult.VipNotEnough;
        }

        var result = CanStartDestiny();
        if (result != StartDestinyResult.Success)
        {
            return result;
        }

        return (FindDestinyInfo(_characterId)?.Difficult ?? 0) < _fightDifficult ? StartDestinyResult.DifficultyNotPassed : StartDestinyResult.Success;
    }

    public StartDestinyResult MopDestiny()
    {
        var result = CanMopDestiny();
        if (result == StartDestinyResult.Success)
        {
            Send(new ReqMopDestinyMessage { Index = GetDestinyId(_characterId, _fightDifficult), Character = _characterId });
        }

        return result;
    }

    public RefreshDestinyResult ReqDestinyRefresh()
    {
        if (!IsOpened)
        {
            return RefreshDestinyResult.NotOpen;
        }

        if ((Player?.PlayerInfo.Soul ?? 0) < _curRefreshCost)
        {
            return RefreshDestinyResult.NotEnoughSoulRefresh;
        }

        if (_maxRefreshTimes == _usedRefreshTimes)
        {
            return RefreshDestinyResult.NotEnoughTimesRefresh;
        }

        Send(new ReqDestinyRefreshMessage());
        return RefreshDestinyResult.Success;
    }

    /// <summary>
    /// Takes the VIP privileges: <paramref name="refreshTimes"/> the refreshes allowed, <paramref name="mopOpen"/>
    /// the sweep switch; each change raises its event.
    /// </summary>
    public void SetVipPrivileges(int refreshTimes, bool mopOpen)
    {
        if (refreshTimes != _maxRefreshTimes)
        {
            _maxRefreshTimes = refreshTimes;
            OnRefreshTimesChangedEvent?.Invoke();
        }

        if (mopOpen != _isMopEnabled)
        {
            _isMopEnabled = mopOpen;
            MopEnabledChangedEvent?.Invoke();
        }
    }

    protected override void OnNewLogin()
    {
        _destinyInfos.Clear();
        _rewardItems.Clear();
    }

    /// <summary>Follows <paramref name="vip"/>'s privileges (the game's VIP manager unless tests give another).</summary>
    public void FollowVip(VipMgr? vip) => _vipFollower.Follow(vip);

    /// <summary>Follows <paramref name="camps"/>' fight-reward multiplier for this mode (the game's campaigns unless tests give others).</summary>
    public void FollowCampaigns(Client.Features.Campaign.CampMgr? camps) => _campaigns.Follow(camps);

    public override void Destroy()
    {
        _vipFollower.Follow(null);
        _campaigns.Unfollow();
        _timerEvent?.Cancel();
        _timerEvent = null;
        base.Destroy();
    }

    protected override int OpenLevel => Config?.DestinyFightSettings?.GetConfigById(1)?.NeedPlayerLevel ?? int.MaxValue;

    // a loss waits for no reward, and an end without the reward keeps the finish
    protected override bool LossNeedsNoVerdict => true;

    protected override bool EndClearsFinish => false;

    protected override void OnOpened()
    {
        base.OnOpened();
        ReqDestinyInfo();
    }

    protected override void OnModeFinished(bool success) => DestinyFinishedEvent?.Invoke(success);

    private void ResDestinyInfo(ResDestinyInfoMessage message)
    {
        _refreshLeftTime = message.NextRefreshTime;
        _nextRefreshTime = message.NextRefreshTime + Services.SystemTime();
        _timerEvent?.Cancel();
        _timerEvent = Services.FindTimers()?.Add(0f, _onTick, 0, 1f, TimeType.Unscaled);
        _destinyInfos.Clear();
        var seen = new HashSet<int>();
        var repeated = 0;
        foreach (var info in message.GetInfos())
        {
            // one destiny a character: a repeated one is dropped, so a hostile list costs no more than the roster
            if (seen.Add(info.Character))
            {
                _destinyInfos.Add(info);
            }
            else
            {
                repeated++;
            }
        }

        if (repeated > 0)
        {
            DebugLog.Warning("Destiny info: " + repeated.ToString(CultureInfo.InvariantCulture) + " repeated characters dropped");
        }

        SortList();

        // an empty list keeps the selection
        if (_destinyInfos.Count > 0)
        {
            CharacterId = _destinyInfos[0].Character;
            FightDifficult = GetMaxValidDifficulty(_destinyInfos[0]);
        }

        DestinyInfoChangedEvent?.Invoke();
    }

    private void ResDestinyFight(ResDestinyFightMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("Start destiny failed, error: " + message.Result.ToString(CultureInfo.InvariantCulture));
            IsInBattle = false;
            return;
        }

        var row = Config?.DestinyFightConfigs?.GetConfigById(message.Index);
        IsInBattle = row is not null && Battle is not null
            && Battle.StartBattle(BattleSystemType.Destiny, row.SceneID, _characterId, 0f, null, int.MaxValue);
    }

    private void ResSingleDestinyInfo(ResSingleDestinyInfoMessage message)
    {
        if (message.DestinyInfo is { } info)
        {
            for (var i = 0; i < _destinyInfos.Count; i++)
            {
                if (_destinyInfos[i].Character == info.Character)
                {
                    _destinyInfos[i] = info;
                    break;
                }
            }
        }

        DestinyInfoChangedEvent?.Invoke();
    }

    private void ResDestinyUsedCount(ResDestinyUsedCountMessage message)
    {
        if (message.UsedCount == _usedRefreshTimes)
        {
            return;
        }

        _usedRefreshTimes = message.UsedCount;
        var costs = GetDestinyFightSetting()?.RefreshCost ?? [];
        if (message.UsedCount >= 0 && message.UsedCount < costs.Length)
        {
            _curRefreshCost = costs[message.UsedCount];
        }
        else
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid refreshTime:{0} cross the refreshCostList border, refreshCostList length:{1}", message.UsedCount, costs.Length));
        }

        OnRefreshTimesChangedEvent?.Invoke();
    }

    private void ResMopDestiny(ResMopDestinyMessage message)
    {
        if (_sweep.Apply(message.Result, message.GetDestinyMopReward()))
        {
            MopFinishedEvent?.Invoke();
        }
    }

    private void ResRewardResult(ResRewardResultMessage message)
    {
        if (message.SystemType != RewardSystemType)
        {
            return;
        }

        _rewardItems.Clear();
        _rewardItems.AddRange(message.GetRewardInfo());
        ConfirmResult();
    }

    private void OnTick()
    {
        if (_refreshLeftTime > 0f)
        {
            _refreshLeftTime = _nextRefreshTime - Services.SystemTime();
            OnDestinyTickEvent?.Invoke();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (type == CharacterChangedType.Unlock && FindDestinyInfo(character.CharId) is not null)
        {
            SortList();
            DestinyInfoChangedEvent?.Invoke();
        }
    }

    // unlocked characters first, then by id; equal keys compare equal
    private void SortList()
    {
        var player = Player;
        _destinyInfos.Sort((a, b) =>
        {
            var lockedA = player is null || !player.IsCharacterUnlocked(a.Character);
            var lockedB = player is null || !player.IsCharacterUnlocked(b.Character);
            return lockedA != lockedB ? lockedA.CompareTo(lockedB) : a.Character.CompareTo(b.Character);
        });
    }
}

/// <summary>The outcome of the destiny start and sweep checks.</summary>
public enum StartDestinyResult
{
    Success = 0,
    NotOpen = 1,
    HealthNotEnough = 2,
    LevelNotEnough = 3,
    CharacterLock = 4,
    IsFinished = 5,
    InFighting = 6,
    DifficultyIsLocked = 7,
    DifficultyNotPassed = 8,
    VipNotEnough = 9,
}

/// <summary>The outcome of a destiny refresh request.</summary>
public enum RefreshDestinyResult
{
    Success = 0,
    NotOpen = 1,
    NotEnoughSoulRefresh = 2,
    NotEnoughTimesRefresh = 3,
}
