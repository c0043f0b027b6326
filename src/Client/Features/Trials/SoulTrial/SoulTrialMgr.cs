using Client.Features.Campaign;
using Client.Features.Characters.Picker;
using Client.Features.Store.Vip;

namespace Client.Features.Trials.SoulTrial;

/// <summary>
/// The soul trial: a run of stages, each fought against another player's stored character, with every own
/// character's hit points carried from stage to stage. Mirrors the server's progress record (204101), opponent
/// (204104) and hit points (204300 whole, 204105 partial); decides the stage at hand and what may be done with it;
/// sends the opponent request (204206), the start (204201, answered 204103, then the battle), the stage reward
/// (204204, answered by the shared reward result 205101 of system 2), the reset (204205), the extra attempt (204203)
/// and the sweep (204207, answered 204106). A stage ends only once both the battle has finished it and a progress
/// record has confirmed it. The fighter chosen last is kept per player in "Cache/SoulTrialCache".
/// </summary>
public class SoulTrialMgr : BattleModeMgr
{
    /// <summary>The reward result's system type of the soul trial.</summary>
    public const int RewardSystemType = (int)SystemType.Soultrial;

    public const int SOUL_TRIAL_BASE_ID = 20000;

    /// <summary>Hit points of a fresh character, in parts per ten thousand.</summary>
    public const int FullHp = 10000;

    private readonly VipFollower _vipFollower;
    private readonly FightRewardMultiplier _campaigns;
    private readonly Callback<Character, CharacterChangedType> _onCharacterInfo;
    private readonly Callback _onPlayerSpawn;

    private readonly List<SoulTrialHp> _soulTrialHpList = new();
    private readonly List<CharacterExtra> _soulTrialCharacters = new();
    private readonly List<ItemInfo> _rewardItems = new();
    private readonly ModeSweep _sweep = new("mopSoulTrial failed:{0}");
    private Dictionary<long, int> _cachedSoulTrialCharacterDict = new();
    private SoulTrialInfo? _soulTrialInfo;
    private SoulTrialOppenentInfo? _soulTrialOppenentInfo;
    private int _curSoulTrialId;
    private SoulTrialState _curSoulTrialState = SoulTrialState.Prepare;
    private SoulTrialGlobalState _soulTrialGlobalState = SoulTrialGlobalState.Invalid;
    private int _curSoulTrialCharacterId;
    private int _rewardMulitply = 1;
    private int _maxResetTimes;
    private int _usedResetTimes;
    private int _maxMopLevel;
    private bool _canMop;

    public SoulTrialMgr()
        : this(ModeServices.Live)
    {
        FollowVip(Services.Manager<VipMgr>());
        FollowCampaigns(Services.Manager<CampMgr>());
    }

    /// <summary>A manager over its own protocol (tests): nothing is sent, no battle runs.</summary>
    internal SoulTrialMgr(Protocol? protocol)
        : this(new ModeServices { FindProtocol = () => protocol })
    {
    }

    /// <summary>A manager over its own collaborators (tests).</summary>
    internal SoulTrialMgr(ModeServices services)
        : base(services, typeof(ReqStartSoulTrialMessage), SystemType.Soultrial)
    {
        _onCharacterInfo = OnCharacterInfoChanged;
        _onPlayerSpawn = OnPlayerSpawn;
        _vipFollower = new VipFollower(vip =>
        {
            MaxResetTimes = vip.GetVipInfo(PrivilegeID.SoulTrialResetTimes).GetFunctionValue() + 1;
            MaxMopLevel = vip.GetVipInfo(PrivilegeID.MaxMopSoulTrialLevel).GetFunctionValue();
        });
        _campaigns = new FightRewardMultiplier(BattleSystemType.SoulTrial, v => RewardMulitply = v);
        Subscriptions
            .On<ResSoulTrialInfoMessage>(Protocol, m => SoulTrialInfo = m.SoulTrialInfo)
            .On<ResStartSoulTrialMessage>(Protocol, ResStartSoulTrial)
            .On<ResSoulTrialHpMessage>(Protocol, ResSoulTrialHp)
            .On<ResRewardResultMessage>(Protocol, ResRewardResult)
            .On<ResSoulTrialOppenentMessage>(Protocol, m => SoulTrialOppenentInfo = m.SoulTrialOppenent)
            .On<ResUpdateSoulTrialHpMessage>(Protocol, ResUpdateSoulTrialHp)
            .On<ResMopSoulTrialMessage>(Protocol, ResMopSoulTrial);
        if (Player is { } player)
        {
            Subscriptions.Add(() => player.OnCharacterInfoChangedEvent += _onCharacterInfo, () => player.OnCharacterInfoChangedEvent -= _onCharacterInfo);
        }

        if (Battle is { } battle)
        {
            Subscriptions.Add(() => battle.OnPlayerSpawnEvent += _onPlayerSpawn, () => battle.OnPlayerSpawnEvent -= _onPlayerSpawn);
        }
    }

    /// <summary>A stage battle was finished by the battle and confirmed by the server: won or not.</summary>
    public event Callback<bool>? OnSoulTrialFinishedEvent;

    /// <summary>True when the stage reward arrived; false when its request timed out.</summary>
    public event Callback<bool>? OnSoulTrialRewardEvent;

    public event Callback? OnSoulTrialStateChangedEvent;

    public event Callback? OnUpdateSoulTrialCountEvent;

    public event Callback? OnSoulTrialGlobalStateChangedEvent;

    public event Callback? OnSoulTrialIdChangedEvent;

    public event Callback? OnRewardMultiplyChangeEvent;

    /// <summary>The battle preparation has been set up for the stage at hand.</summary>
    public event Callback? OnPrepareSoulTrialEvent;

    /// <summary>A sweep succeeded and <see cref="MopRewardList"/> holds its result.</summary>
    public event Callback? MopFinishedEvent;

    public event Callback? MaxMopLevelChangedEvent;

    public event Callback? CanMopStateChangedEvent;

    /// <summary>The last progress record; null before the first.</summary>
    public SoulTrialInfo? SoulTrialInfo
    {
        get => _soulTrialInfo;
        set
        {
            if (value is null)
            {
                Engine.Core.Log.Error("Soul trial progress without its record");
                return;
            }

            ApplyInfo(value);
        }
    }

    /// <summary>The opponent of the stage at hand; null before one arrived.</summary>
    public SoulTrialOppenentInfo? SoulTrialOppenentInfo
    {
        get => _soulTrialOppenentInfo;
        set
        {
            if (value is null)
            {
                Engine.Core.Log.Error("Soul trial opponent without its record");
                return;
            }

            _soulTrialOppenentInfo = value;
            CurSoulTrialState = SoulTrialState.Ready;
            if (_soulTrialGlobalState == SoulTrialGlobalState.Initial)
            {
                SoulTrialGlobalState = SoulTrialGlobalState.InTrial;
            }
        }
    }

    /// <summary>The fighters derived from the hit points, by character id; the battle writes into this same list.</summary>
    public List<CharacterExtra> SoulTrialCharacters => _soulTrialCharacters;

    public IReadOnlyList<SoulTrialHp> SoulTrialHpList => _soulTrialHpList;

    /// <summary>The stage at hand.</summary>
    public int CurSoulTrialId
    {
        get => _curSoulTrialId;
        private set => FieldChange.Raise(ref _curSoulTrialId, value, OnSoulTrialIdChangedEvent);
    }

    public SoulTrialState CurSoulTrialState
    {
        get => _curSoulTrialState;
        private set => FieldChange.Raise(ref _curSoulTrialState, value, OnSoulTrialStateChangedEvent);
    }

    public SoulTrialGlobalState SoulTrialGlobalState
    {
        get => _soulTrialGlobalState;
        private set => FieldChange.Raise(ref _soulTrialGlobalState, value, OnSoulTrialGlobalStateChangedEvent);
    }

    /// <summary>The last stage reward, by item id.</summary>
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;

    /// <summary>The last sweep's rewards, one entry per swept stage in stage order, the last for <see cref="MaxMopLevel"/>.</summary>
    public IReadOnlyList<MopReward> MopRewardList => _sweep.Rewards;

    /// <summary>The limit of extra attempts.</summary>
    public int MaxSoulTrialCount { get; } = 1;

    /// <summary>The character chosen to fight; 0 for none. A change is cached for the player.</summary>
    public int CurSoulTrialCharacterId
    {
        get => _curSoulTrialCharacterId;
        set
        {
            if (!FieldChange.Set(ref _curSoulTrialCharacterId, value))
            {
                return;
            }

            if (Player?.PlayerInfo is { } info)
            {
                _cachedSoulTrialCharacterDict[info.PlayerId] = value;
            }
        }
    }

    public bool IsSoulTrialOpen
    {
        get => IsOpened;
        private set => IsOpened = value;
    }

    public int RewardMulitply
    {
        get => _rewardMulitply;
        private set => FieldChange.Raise(ref _rewardMulitply, value, OnRewardMultiplyChangeEvent);
    }

    public int MaxResetTimes
    {
        get => _maxResetTimes;
        private set => FieldChange.Raise(ref _maxResetTimes, value, OnUpdateSoulTrialCountEvent);
    }

    public int UsedResetTimes
    {
        get => _usedResetTimes;
        private set => FieldChange.Raise(ref _usedResetTimes, value, OnUpdateSoulTrialCountEvent);
    }

    public int LeftResetTimes => _maxResetTimes - _usedResetTimes;

    /// <summary>The highest stage number that may be swept; 0 = no sweep.</summary>
    public int MaxMopLevel
    {
        get => _maxMopLevel;
        set
        {
            if (FieldChange.Set(ref _maxMopLevel, value))
            {
                UpdateCanMop();
                MaxMopLevelChangedEvent?.Invoke();
            }
        }
    }

    /// <summary>A sweep is possible now.</summary>
    public bool CanMop
    {
        get => _canMop;
        private set => FieldChange.Raise(ref _canMop, value, CanMopStateChangedEvent);
    }

    /// <summary>The stage number of a stage id.</summary>
    public static int GetSoulTrialLevelId(int id) => id % 100;

    public static int GetSoulTrialRound(int id) => id % SOUL_TRIAL_BASE_ID;

    /// <summary>The stage row, or null.</summary>
    public static SoulTrialConfig? GetSoulTrialConfig(int id) => ConfigManager.Instance?.SoulTrial?.GetConfigById(id);

    /// <summary>Settings row 1, or null.</summary>
    public static SoulTrialSetting? GetSoultrialSetting() => ConfigManager.Instance?.SoulTrialSetting?.GetConfigById(1);

    /// <summary>The stage after the record's highest won stage: the first stage before any win, the final stage stays.</summary>
    public static int GetSoulTrialId(SoulTrialInfo info) => GetSoulTrialId(info, ConfigManager.Instance);

    public SoulTrialHp? GetSoulTrialHpByCharacterId(int characterId)
    {
        foreach (var hp in _soulTrialHpList)
        {
            if (hp.CharacterId == characterId)
            {
                return hp;
            }
        }

        return null;
    }

    /// <summary>Whether the first fighter of that id is used up; false when no fighter has it.</summary>
    public bool IsCharacterUsed(int characterId)
    {
        foreach (var fighter in _soulTrialCharacters)
        {
            if (fighter.charId == characterId)
            {
                return fighter.isUsed;
            }
        }

        return false;
    }

    /// <summary>The first fighter (by id) not used up; 0 when none is left.</summary>
    public int GetNewSoulTrialCharacter()
    {
        foreach (var fighter in _soulTrialCharacters)
        {
            if (!fighter.isUsed)
            {
                return fighter.charId;
            }
        }

        return 0;
    }

    /// <summary>The checks of the stage fight in order, then the start request for <paramref name="characterId"/>.</summary>
    public SoulTrialFailType StartSoulTrial(int characterId)
    {
        if (!IsSoulTrialOpen)
        {
            return SoulTrialFailType.Invalid;
        }

        if (_curSoulTrialState != SoulTrialState.Ready)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "SoulTrialType:{0} Can't StartSoulTrial", _curSoulTrialState));
            return SoulTrialFailType.InvalidSoulTrialType;
        }

        if (IsBattleLocked)
        {
            return SoulTrialFailType.InSoulTrial;
        }

        if (GetSoulTrialHpByCharacterId(characterId) is not { CharacterHp: >= 1 })
        {
            return SoulTrialFailType.HpNotEnough;
        }

        CurSoulTrialCharacterId = characterId;
        BeginBattle();

        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!Send(new ReqStartSoulTrialMessage { TrialId = _curSoulTrialId, CharacterId = _curSoulTrialCharacterId }))
        {
            IsInBattle = false;
            return SoulTrialFailType.InSoulTrial;
        }

        return SoulTrialFailType.Success;
    }

    /// <summary>Asks for an opponent, only while open and in <see cref="SoulTrialState.Prepare"/>.</summary>
    public void ReqGetSoulTrialOppenent()
    {
        if (IsSoulTrialOpen && _curSoulTrialState == SoulTrialState.Prepare)
        {
            Send(new ReqGetSoulTrialOppenentMessage());
        }
    }

    /// <summary>Asks for the stage reward; false, sending nothing, while locked or outside <see cref="SoulTrialState.Reward"/>.</summary>
    public bool ReqRewardSoulTrial()
    {
        if (!IsSoulTrialOpen)
        {
            DebugLog.Warning("ReqRewardSoulTrial SoulTrial is not Open!");
            return false;
        }

        if (_curSoulTrialState != SoulTrialState.Reward)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "ReqRewardSoulTrial SoulTrialType mismatch, current type: {0}", _curSoulTrialState));
            return false;
        }

        return Send(new ReqRewardSoulTrialMessage());
    }

    /// <summary>Asks for a reset while resets are left, never with a reward waiting.</summary>
    public void ReqRestartSoulTrial()
    {
        if (!IsSoulTrialOpen)
        {
            return;
        }

        if (_curSoulTrialState == SoulTrialState.Reward)
        {
            DebugLog.Warning("Invalid Soul trial state!");
            return;
        }

        if (_maxResetTimes != _usedResetTimes)
        {
            Send(new ReqRestartSoulTrialMessage());
        }
    }

    /// <summary>Buys an extra attempt; false, sending nothing, while locked, at the limit or short of Soul.</summary>
    public bool ReqAddSoulTrialCount()
    {
        if (!IsSoulTrialOpen || (_soulTrialInfo?.Count ?? 0) >= MaxSoulTrialCount)
        {
            return false;
        }

        var cost = Config?.SoulTrialSetting?.GetConfigById(1)?.AddCountCost ?? int.MaxValue;
        if ((Player?.PlayerInfo.Soul ?? 0) < cost)
        {
            return false;
        }

        return Send(new ReqAddSoulTrialCountMessage());
    }

    /// <summary>The sweep check.</summary>
    public MopSoulTrialResult CanMopSoulTrial()
    {
        if (_maxMopLevel == 0)
        {
            return MopSoulTrialResult.VipNotEnough;
        }

        if (_curSoulTrialState == SoulTrialState.Ready)
        {
            return MopSoulTrialResult.InReady;
        }

        if (_curSoulTrialState == SoulTrialState.Reward)
        {
            return MopSoulTrialResult.InReward;
        }

        if (GetSoulTrialLevelId(_curSoulTrialId) > _maxMopLevel || _soulTrialGlobalState == SoulTrialGlobalState.PassAll)
        {
            return MopSoulTrialResult.PassedMaxMopSoulTrialLevel;
        }

        if (_soulTrialInfo?.Moped == 1)
        {
            return MopSoulTrialResult.AlreadyMopInThisRound;
        }

        return MopSoulTrialResult.Success;
    }

    /// <summary>The sweep check and, when it passes, the sweep request.</summary>
    public MopSoulTrialResult MopSoulTrial()
    {
        var result = CanMopSoulTrial();
        if (result == MopSoulTrialResult.Success)
        {
            Send(new ReqMopSoulTrialMessage());
        }

        return result;
    }

    /// <summary>
    /// Sets up the battle preparation of the stage at hand against its opponent; without an opponent nothing is set
    /// up and no event is raised.
    /// </summary>
    public void PrepareSoulTrial()
    {
        if (_soulTrialOppenentInfo is not { } opponent)
        {
            DebugLog.Warning("PrepareSoulTrial without an opponent");
            return;
        }

        Services.Manager<BattlePrepareMgr>()?.ResetPrepareBattle(BattleSystemType.SoulTrial, _curSoulTrialCharacterId, opponent.CharacterId, opponent.StageLevel,
            opponent.GrowthLevel, opponent.Fighting, opponent.PlayerLevel, _soulTrialCharacters, false);
        OnPrepareSoulTrialEvent?.Invoke();
    }

    /// <summary>
    /// A stage's gold: GoldBase + (max(level, GoldLevelBase) × PlayerLevelRatio) × AddGoldRatio × 0.0001 in single
    /// precision, the first product in integers; 0 without the stage or settings row.
    /// </summary>
    public float GetGoldReward(int soulTrialId)
    {
        if (Config?.SoulTrial?.FindConfigById(soulTrialId) is not { } stage || Config?.SoulTrialSetting?.FindConfigById(1) is not { } setting)
        {
            return 0f;
        }

        var level = Player?.PlayerInfo.PlayerLevel ?? 0;
        var perLevel = Math.Max(level, setting.GoldLevelBase) * setting.PlayerLevelRatio;
        return setting.GoldBase + (perLevel * (stage.AddGoldRatio * 0.0001f));
    }

    public override void Init()
        => _cachedSoulTrialCharacterDict = JsonUtility.Load<Dictionary<long, int>>(Global.SOULTRIAL_CACHE) ?? new Dictionary<long, int>();

    protected override void OnNewLogin()
    {
        _soulTrialInfo = null;
        _curSoulTrialState = SoulTrialState.Prepare;
        _soulTrialGlobalState = SoulTrialGlobalState.Invalid;
        _canMop = false;
        _curSoulTrialId = 0;
        _usedResetTimes = 0;
        _soulTrialHpList.Clear();
        _rewardItems.Clear();
        _soulTrialCharacters.Clear();
        _sweep.Clear();
    }

    public override void OnStart(bool isInit)
    {
        base.OnStart(isInit);
        if (isInit && IsSoulTrialOpen)
        {
            InitSoulTrialCharacterId();
        }
    }

    public override void Save() => JsonUtility.Save(Global.SOULTRIAL_CACHE, _cachedSoulTrialCharacterDict);

    /// <summary>The cached fighter per player id (the cache file's content).</summary>
    public IReadOnlyDictionary<long, int> CachedCharacters => _cachedSoulTrialCharacterDict;

    /// <summary>Follows <paramref name="vip"/>'s reset and sweep privileges (the game's VIP manager unless tests give another).</summary>
    public void FollowVip(VipMgr? vip) => _vipFollower.Follow(vip);

    /// <summary>Follows <paramref name="camps"/>' fight-reward multiplier (the game's campaigns unless tests give others).</summary>
    public void FollowCampaigns(CampMgr? camps) => _campaigns.Follow(camps);

    public override void Destroy()
    {
        _vipFollower.Follow(null);
        _campaigns.Unfollow();
        base.Destroy();
    }

    protected override int OpenLevel => Config?.SoulTrialSetting?.FindConfigById(1)?.NeedPlayerLevel ?? int.MaxValue;

    protected override void OnOpened()
    {
        base.OnOpened();
        Unlocks?.UpdateSystemUnlockState(SystemType.SoulTrialShop, true, 0);
    }

    protected override void OnOtherLockTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == typeof(ReqRewardSoulTrialMessage))
        {
            OnSoulTrialRewardEvent?.Invoke(false);
        }
    }

    // a closed trial takes no finish, and an end without the server's word keeps the finish
    protected override bool AcceptsFinish => IsSoulTrialOpen;

    protected override bool EndClearsFinish => false;

    protected override void OnModeFinished(bool success) => OnSoulTrialFinishedEvent?.Invoke(success);

    internal static int GetSoulTrialId(SoulTrialInfo info, ConfigManager? config)
    {
        if (info.MaxId == 0)
        {
            return config?.SoulTrialSetting?.FindConfigById(1)?.FirstLevel ?? 0;
        }

        return info.MaxId == (config?.SoulTrial?.GetFinalSoulTrialConfig()?.ID ?? 0) ? info.MaxId : info.MaxId + 1;
    }

    private void ApplyInfo(SoulTrialInfo info)
    {
        _soulTrialInfo = info;
        UsedResetTimes = info.Count;
        var pendingReward = info.MaxId >= 1 && info.Reward == 0;
        if (pendingReward)
        {
            CurSoulTrialState = SoulTrialState.Reward;
        }
        else if (info.ClearEnemy == 1)
        {
            if (info.MaxId != 0 && _curSoulTrialState == SoulTrialState.Prepare)
            {
                DebugLog.Warning("SoulTrialType is disorder!");
            }

            CurSoulTrialState = SoulTrialState.Prepare;
        }

        CurSoulTrialId = pendingReward ? info.MaxId : GetSoulTrialId(info, Config);
        if (info.MaxId != 0)
        {
            var final = Config?.SoulTrial?.GetFinalSoulTrialConfig()?.ID ?? 0;
            SoulTrialGlobalState = info.MaxId == final && info.Reward == 1 ? SoulTrialGlobalState.PassAll : SoulTrialGlobalState.InTrial;
        }
        else if (_curSoulTrialState == SoulTrialState.Ready)
        {
            if (_soulTrialGlobalState != SoulTrialGlobalState.InTrial)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid soul trial state {0}, {1}!", _soulTrialGlobalState, _curSoulTrialState));
            }
        }
        else if (_curSoulTrialState == SoulTrialState.Prepare)
        {
            SoulTrialGlobalState = SoulTrialGlobalState.Initial;
        }

        UpdateCanMop();
        if (IsInBattle)
        {
            ConfirmResult();
        }
    }

    private void UpdateCanMop()
        => CanMop = _soulTrialInfo is { Moped: 0 } && GetSoulTrialLevelId(_curSoulTrialId) <= _maxMopLevel && _soulTrialGlobalState != SoulTrialGlobalState.PassAll;

    private void ResStartSoulTrial(ResStartSoulTrialMessage message)
    {
        if (message.Success != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Start soul trial refused: {0}", message.Success));
            IsInBattle = false;
            return;
        }

        IsInBattle = Battle is not null
            && Battle.StartBattle(BattleSystemType.SoulTrial, message.TrialId, _curSoulTrialCharacterId, 0f, _soulTrialCharacters, int.MaxValue);
    }

    private void ResSoulTrialHp(ResSoulTrialHpMessage message)
    {
        _soulTrialHpList.Clear();
        _soulTrialHpList.AddRange(message.GetSoulTrialHp().Where(static h => h is not null));
        UpdateSoulTrialCharacters();
        if (IsSoulTrialOpen)
        {
            InitSoulTrialCharacterId();
        }
    }

    private void ResUpdateSoulTrialHp(ResUpdateSoulTrialHpMessage message)
    {
        foreach (var update in message.GetSoulTrialHp())
        {
            if (update is null)
            {
                continue;
            }

            var index = _soulTrialHpList.FindIndex(h => h.CharacterId == update.CharacterId);
            if (index >= 0)
            {
                _soulTrialHpList[index] = update;
            }
        }

        UpdateSoulTrialCharacters();
        if (IsCharacterUsed(_curSoulTrialCharacterId))
        {
            CurSoulTrialCharacterId = GetNewSoulTrialCharacter();
        }
    }

    private void ResRewardResult(ResRewardResultMessage message)
    {
        if (message.SystemType != RewardSystemType)
        {
            return;
        }

        _rewardItems.Clear();
        _rewardItems.AddRange(message.GetRewardInfo().Where(static i => i is not null));
        _rewardItems.Sort(static (a, b) => a.ItemId.CompareTo(b.ItemId));
        OnSoulTrialRewardEvent?.Invoke(true);
    }

    private void ResMopSoulTrial(ResMopSoulTrialMessage message)
    {
        if (_sweep.Apply(message.Result, message.GetSoulTrialMopReward()))
        {
            MopFinishedEvent?.Invoke();
        }
    }

    // the fighters are the records of owned characters in list order, then sorted by id
    private void UpdateSoulTrialCharacters()
    {
        _soulTrialCharacters.Clear();
        foreach (var hp in _soulTrialHpList)
        {
            if (Player?.IsCharacterUnlocked(hp.CharacterId) == true)
            {
                _soulTrialCharacters.Add(new CharacterExtra(hp.CharacterId, hp.CharacterHp == 0, hp.CharacterHp * 0.0001f, CharacterExtraState.None));
            }
        }

        _soulTrialCharacters.Sort(static (a, b) => a.charId.CompareTo(b.charId));
    }

    private void InitSoulTrialCharacterId()
    {
        var cached = Player?.PlayerInfo is { } info ? _cachedSoulTrialCharacterDict.GetValueOrDefault(info.PlayerId) : 0;
        if (cached == 0)
        {
            cached = GetNewSoulTrialCharacter();
        }
        else if (IsCharacterUsed(cached))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Cached character {0} is invalid!", cached));
            cached = GetNewSoulTrialCharacter();
        }

        CurSoulTrialCharacterId = cached;
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (type != CharacterChangedType.Unlock || character is null)
        {
            return;
        }

        _soulTrialHpList.Add(new SoulTrialHp { CharacterId = character.CharId, CharacterHp = FullHp });
        UpdateSoulTrialCharacters();
        if (IsCharacterUsed(_curSoulTrialCharacterId))
        {
            CurSoulTrialCharacterId = character.CharId;
        }
    }

    private void OnPlayerSpawn()
    {
        if (!IsInBattle || Battle is null || Battle.CurFightCharacter == _curSoulTrialCharacterId || Battle.CurFightCharacter == 0)
        {
            return;
        }

        CurSoulTrialCharacterId = Battle.CurFightCharacter;
        PrepareSoulTrial();
    }

}

/// <summary>The stage at hand.</summary>
public enum SoulTrialState
{
    /// <summary>No opponent yet.</summary>
    Prepare = 0,

    /// <summary>Opponent known; the fight may start.</summary>
    Ready = 1,

    /// <summary>Stage won, its reward not yet taken.</summary>
    Reward = 2,
}

/// <summary>The run.</summary>
public enum SoulTrialGlobalState
{
    Invalid = 0,
    Initial = 1,
    InTrial = 2,
    PassAll = 3,
}

/// <summary>The answer of the stage fight's start.</summary>
public enum SoulTrialFailType
{
    Success = 0,

    /// <summary>The mode is locked.</summary>
    Invalid = 1,

    /// <summary>A battle is locked or this mode's battle is under way.</summary>
    InSoulTrial = 2,

    /// <summary>The character has no hit points left (or no record).</summary>
    HpNotEnough = 3,

    /// <summary>The stage is not ready to fight.</summary>
    InvalidSoulTrialType = 4,
}

/// <summary>The answer of the sweep check and the sweep.</summary>
public enum MopSoulTrialResult
{
    Success = 0,
    VipNotEnough = 1,
    InReady = 2,
    InReward = 3,
    PassedMaxMopSoulTrialLevel = 4,
    AlreadyMopInThisRound = 5,
}
