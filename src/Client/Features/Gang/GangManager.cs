/*
 * Keeps a client-side copy of the player's guild and announces its changes through events. Init
 * subscribes the message handlers, loads the remembered notice and starts the sub-managers and the
 * support timer; OnLogin(true) empties the copy and OnStart(true) checks anew whether the system
 * is open. ResGangDetail then replaces the whole guild, and the own member record, worship list
 * and stationing are derived from it again. Later pushes find a record with FindMember and edit it
 * in place, and those that can affect rank pass through SortMembers. LeaveGang takes everything
 * down when the player's own exit arrives.
 */
using Client.Features.Guidance;
using Client.Features.Store.Vip;

namespace Client.Features.Gang;

/// <summary>
/// Mirrors the player's guild: the guild detail the server pushes (109102) with the member list in rank order and
/// its job numbers (1 the captain, then position + 1), the player's own member record and daily state, members
/// joining (109111), leaving (109112) and changing (109123, 109158, 109159, 109129), the activity points (109108)
/// and attributes (109157), the level caps from the guild level, the notice cache ("Cache/GangNoticeCache") and the
/// system-open rule by player level. It sends the membership requests (leave, remove, settings, rename) and turns
/// the server's operation results (109106) into result events. Its joining sub-manager (<see cref="GangJoinMgr"/>),
/// guild log (<see cref="GangLogMgr"/>) and gift bags (<see cref="GangBagMgr"/>) follow it. Main thread only.
/// </summary>
public partial class GangManager : GameSystem
{
    /// <summary>The neutral worship reward factor, in parts per ten thousand.</summary>
    public const int BASE_WORSHIP_REWARD_FACTOR = 10000;

    /// <summary>The captain's job number.</summary>
    public const int CAPTAION_JOB = 1;

    /// <summary>The job a discharged captain holds until the next sort.</summary>
    public const int DISCHARGED_JOB = 255;

    /// <summary>
    /// Save writes and Init reads the notice under this key, so changing it forgets the last notice
    /// seen.
    /// </summary>
    public const string GANG_NOTICE_CACHE = "Cache/GangNoticeCache";

    private readonly Protocol? _protocol;
    private readonly Action<Message> _send;
    /// <summary>
    /// Taken once at construction, unlike the lookups below. If it is null then, OwnId and the
    /// player level read as 0 for this manager's whole life.
    /// </summary>
    private readonly MainPlayer? _player;
    /// <summary>
    /// This and the next three are called at each use, so an object that appears or is replaced
    /// after construction is picked up. Each may return null, and callers have to cope with that.
    /// </summary>
    private readonly Func<ConfigManager?> _config;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<GangLevelMgr?> _levels;
    private readonly Func<ItemManager?> _items;
    private readonly ClientServices _services;
    private readonly EventSubscriptions _subscriptions = new();
    /// <summary>
    /// Kept in a field because the handler is a lambda: removing it from the event needs the same
    /// delegate that was added.
    /// </summary>
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback _onLevel;
    /// <summary>
    /// Holds the same records as the list below, here for lookup by owner and there for order. Both
    /// must be changed together.
    /// </summary>
    private readonly Dictionary<long, GangSupportCharacterInfo> _supportCharacterDic = new();
    private readonly List<GangSupportCharacterInfo> _supportCharaterList = new();
    /// <summary>
    /// The part of the own worship list whose players are in the guild now, without duplicates. It
    /// must follow both members coming and going and changes to the own daily record.
    /// </summary>
    private readonly List<long> _curWorshipedList = new();
    private GangDetailInfo? _gangDetail;
    /// <summary>
    /// Points at the player's record inside the member list rather than at a copy, so jobs
    /// renumbered by SortMembers show here at once. Null without a guild, or when the detail does
    /// not list the player.
    /// </summary>
    private GangMemberInfo? _selfMemberInfo;
    private GangMemberSelfInfo? _selfAcitivityInfo;
    private bool _hasGang;
    private bool _hasBeWorshipReward;
    private bool _hasNewNotice;
    private int _maxGangActive;
    private int _maxGangMemberActive;
    private int _maxGangMemberNum;
    /// <summary>
    /// The notice text last received, empty without a guild. A different text arriving is what sets
    /// HasNewNotice.
    /// </summary>
    private string _localNoticeCache = string.Empty;
    /// <summary>
    /// Once set it stays set until OnStart(true), so the opening is announced once.
    /// </summary>
    private bool _isSystemOpen;
    private bool _initialised;

    public GangManager()
        : this(
            UmbraNetWork.RawInstance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            GameManager.RawInstance?.MainPlayer,
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => GameManager.RawInstance?.GangLevelMgr,
            static () => ClientServices.Live.FindGame()?.ItemMgr,
            services: ClientServices.Live)
    {
    }

    /// <summary>A guild mirror over its own collaborators (tests).</summary>
    internal GangManager(Protocol? protocol, Action<Message> send, MainPlayer? player, Func<ConfigManager?> config,
        Func<SystemUnlockMgr?> unlocks, Func<GangLevelMgr?> levels, Func<ItemManager?>? items = null, Func<float>? unscaledTime = null,
        ClientServices? services = null)
    {
        _protocol = protocol;
        _send = send;
        _player = player;
        _config = config;
        _unlocks = unlocks;
        _levels = levels;
        // Without an item lookup the rename item counts as absent, and ChangeGangName answers
        // NoChangeItem.
        _items = items ?? (static () => null);
        _onAttribute = (type, _) =>
        {
            if (type == PlayerAttributeType.Level)
            {
                CheckSystemOpen();
            }
        };
        _onLevel = OnGangLevelChanged;
        _onSupportTick = SupportTick;
        // The default copies the live services but points protocol, sending and config at the
        // collaborators given here, so that code using _services reaches the same ones.
        _services = services ?? ClientServices.Live with { FindProtocol = () => protocol, Send = send, FindConfig = config };
        // The sub-managers receive this object before its constructor has finished, so they are
        // created last, when the fields above are set.
        GangJoinMgr = new GangJoinMgr(this, protocol, send, player, config, unscaledTime, levels);
        GangApplyerMgr = new GangApplyerMgr(this, protocol, send, config, unscaledTime);
        GangLogMgr = new GangLogMgr(this, protocol, config);
        GangBagMgr = new GangBagMgr(this, _services, player);
    }

    /// <summary>
    /// The number is the guild id from the result's details for a refusal, and 0 for an acceptance.
    /// </summary>
    public event Callback<GangOperationResult, long>? OnDealApplyResultEvent;
    public event Callback<GangOperation, GangOperationResult>? OnJoinGangResultEvent;
    /// <summary>
    /// The server's answer to a leave request. OnQuitGangEvent is the one raised after the guild
    /// data has been cleared, and it also covers being removed.
    /// </summary>
    public event Callback<GangOperationResult, long>? OnQuitGangResultEvent;
    public event Callback<GangOperationResult>? OnKickPlayerResultEvent;
    public event Callback<GangOperationResult>? OnStartSupportResultEvent;
    public event Callback<GangOperationResult>? OnStopSupportResultEvent;
    public event Callback<GangOperationResult>? OnWorshipResultEvent;
    public event Callback<GangOperationResult>? OnChangeGangSettingResultEvent;
    public event Callback<GangOperationResult>? OnOpenActivityResultEvent;
    public event Callback<GangOperationResult>? OnStartActivityResultEvent;
    public event Callback? OnGangDetailChangeEvent;
    public event Callback? OnSelfInfoChangedEvent;
    public event Callback? OnGangActivePointsChangeEvent;
    public event Callback? OnHasBeWorshipRewardEvent;
    /// <summary>
    /// Raised when the list gains or loses a member, or when a change of power or captain has it
    /// sorted again. Other changes to a record raise only OnSingleGangMemberInfoChangeEvent.
    /// </summary>
    public event Callback<long, GangMenberChangeType>? OnGangMemberInfoChangeEvent;
    public event Callback<GangMemberInfo>? OnSingleGangMemberInfoChangeEvent;
    public event Callback<long>? OnGangMemberCharactersInfoChangedEvent;
    public event Callback? OnSelfJobChangedEvent;
    public event Callback? OnGangSettingChangeEvent;
    public event Callback<long>? OnQuitGangEvent;
    public event Callback? OnHasGangStateChangedEvent;
    public event Callback<bool>? OnCanSupportStateChangedEvent;
    public event Callback<ChangeGangNameResult>? OnGangNameChangeEvent;
    public event Callback? OnMaxGangActiveChangeEvent;
    public event Callback? OnMaxGangMemberActiveChangeEvent;
    public event Callback? OnMaxGangMemberNumChangeEvent;
    public event Callback<GangAttribute>? OnGangAttributeChangeEvent;
    public event Callback? OnGangNoticeChangeEvent;
    public event Callback? OnSystemOpenEvent;

    public GangJoinMgr GangJoinMgr { get; }

    public GangApplyerMgr GangApplyerMgr { get; }

    /// <summary>An applicant as the player card shows it, or null (asking the server) while its detail is not fresh.</summary>
    public PlayerSyncInfo? FindApplyerCard(long playerId) => GangApplyerMgr.GetApplyerPlayerInfo(playerId);

    public GangLogMgr GangLogMgr { get; }

    public GangBagMgr GangBagMgr { get; }

    /// <summary>The own guild; null while the player has no guild.</summary>
    public GangDetailInfo? GangDetail => _gangDetail;

    /// <summary>The player's own entry of the member list.</summary>
    public GangMemberInfo? SelfMemberInfo => _selfMemberInfo;

    /// <summary>The player's own daily guild state.</summary>
    public GangMemberSelfInfo? SelfActivityInfo => _selfAcitivityInfo;

    /// <summary>The stationed support characters by owner.</summary>
    public IReadOnlyDictionary<long, GangSupportCharacterInfo> SupportCharacterDic => _supportCharacterDic;

    public IReadOnlyList<GangSupportCharacterInfo> SupportCharacterList => _supportCharaterList;

    /// <summary>The members worshipped today who are still in the guild.</summary>
    public IReadOnlyList<long> CurWorshipedList => _curWorshipedList;

    /// <summary>Whether the guild system is open to the player.</summary>
    public bool IsSystemOpen => _isSystemOpen;

    public bool HasGang
    {
        get => _hasGang;
        private set
        {
            if (FieldChange.Set(ref _hasGang, value))
            {
                // The shop state and CanSupport are settled before the event, so listeners to it
                // read values that match the new guild state.
                UpdateGangShopState();
                // Relies on IsSupporting being up to date, which is why ResGangDetail rebuilds the
                // stationing before it sets HasGang.
                CanSupport = value && !IsSupporting;
                OnHasGangStateChangedEvent?.Invoke();
            }
        }
    }

    public bool CanSupport
    {
        get;
        private set
        {
            if (FieldChange.Set(ref field, value))
            {
                OnCanSupportStateChangedEvent?.Invoke(value);
            }
        }
    }

    public bool HasNewNotice
    {
        get => _hasNewNotice;
        // Clearing this from outside does not touch the cached text, so the same notice arriving
        // again does not raise the flag.
        set => FieldChange.Raise(ref _hasNewNotice, value, OnGangNoticeChangeEvent);
    }

    public bool HasBeWorshipedReward
    {
        get => _hasBeWorshipReward;
        private set => FieldChange.Raise(ref _hasBeWorshipReward, value, OnHasBeWorshipRewardEvent);
    }

    public int MaxGangActive
    {
        get => _maxGangActive;
        private set => FieldChange.Raise(ref _maxGangActive, value, OnMaxGangActiveChangeEvent);
    }

    public int MaxGangMemberActive
    {
        get => _maxGangMemberActive;
        private set => FieldChange.Raise(ref _maxGangMemberActive, value, OnMaxGangMemberActiveChangeEvent);
    }

    public int MaxGangMemberNum
    {
        get => _maxGangMemberNum;
        private set => FieldChange.Raise(ref _maxGangMemberNum, value, OnMaxGangMemberNumChangeEvent);
    }

    /// <summary>The factor on worship rewards, in parts per ten thousand.</summary>
    public int WorshipRewardFactor { get; private set; } = BASE_WORSHIP_REWARD_FACTOR;

    /// <summary>
    /// Null while the config is missing. Users fall back to 0 or refuse, so limits then read as 0
    /// and the system does not open.
    /// </summary>
    private GangSetting? Setting => _config()?.GangSetting;

    private long OwnId => _player?.PlayerInfo.PlayerId ?? 0;

    public override void Init()
    {
        // Init may run again: the subscriptions are made the first time only, while the notice is
        // reloaded, the sub-managers initialised and the timer restarted on each call.
        if (!_initialised)
        {
            _initialised = true;
            _subscriptions
                .On<ResGangDetailMessage>(_protocol, ResGangDetail)
                .On<ResGangOptMessage>(_protocol, ResGangOpt)
                .On<ResGangActivityMessage>(_protocol, ResGangActivity)
                .On<ResGangMemberExitMessage>(_protocol, ResGangMemberExit)
                .On<ResGangMemberMessage>(_protocol, ResGangMember)
                .On<ResGangSetMessage>(_protocol, ResGangSet)
                .On<ResGangSelfUpdateMessage>(_protocol, ResGangSelfUpdate)
                .On<ResGangMemberBaseInfoUpdateMessage>(_protocol, ResGangMemberBaseInfoUpdate)
                .On<ResGangMemberDetailInfoUpdateMessage>(_protocol, ResGangMemberDetailInfoUpdate)
                .On<ResGangMemberChangeNameMessage>(_protocol, ResGangMemberChangeName)
                .On<ResGangMemberCharactersInfoMessage>(_protocol, ResGangMemberCharactersInfo)
                .On<ResChangeGangNameMessage>(_protocol, ResChangeGangName)
                .On<ResGangAttributeMessage>(_protocol, ResGangAttribute)
                .On<ResGangSupportCharacterInfoUpdateMessage>(_protocol, ResGangSupportCharacterInfoUpdate)
                .On<ResEndGangSupportRewardMessage>(_protocol, ResEndGangSupportReward);
            SubscribeWorship(_subscriptions);
            if (_player is { } player)
            {
                _subscriptions.Add(() => player.OnPlayerAttributeChangedEvent += _onAttribute, () => player.OnPlayerAttributeChangedEvent -= _onAttribute);
            }

            // The level manager must exist at the first Init, because this is where the caps get
            // tied to guild level changes and the block does not run again.
            if (_levels() is { } levels)
            {
                _subscriptions.Add(() => levels.OnGangLevelChangeEvent += _onLevel, () => levels.OnGangLevelChangeEvent -= _onLevel);
            }

            // Comes after the last registration so that the whole set is switched on together;
            // Destroy switches it off the same way.
            _subscriptions.Set(true);
        }

        // With nothing saved the cache is empty, so the first guild notice that has text counts as
        // new.
        _localNoticeCache = JsonUtility.Load<string>(GANG_NOTICE_CACHE) ?? string.Empty;
        GangJoinMgr.Init();
        GangApplyerMgr.Init();
        GangLogMgr.Init();
        GangBagMgr.Init();
        // The timer runs without a guild too, as SupportTick returns at once while nothing is
        // stationed. Starting cancels the previous timer, so a repeated Init does not tick twice.
        StartSupportTimer();
    }

    public override void OnLogin(bool isInit)
    {
        // A login that is not an initial one keeps the whole mirror as it is.
        if (!isInit)
        {
            return;
        }

        GangJoinMgr.OnLogin(true);
        GangApplyerMgr.OnLogin(true);
        GangLogMgr.OnLogin(true);
        GangBagMgr.OnLogin(true);
        _selfMemberInfo = null;
        _selfAcitivityInfo = null;
        _gangDetail = null;
        _supportCharacterDic.Clear();
        _supportCharaterList.Clear();
        ResetSupportState();
        // The backing fields are written here instead of the properties, so the reset raises no
        // change events. It also makes the next guild detail count as a change: _hasGang goes from
        // false to true and OnHasGangStateChangedEvent fires, even if there was a guild before the
        // login.
        _hasBeWorshipReward = false;
        _curWorshipedList.Clear();
        _hasGang = false;
        _maxGangActive = 0;
        _maxGangMemberActive = 0;
        _maxGangMemberNum = 0;
        WorshipRewardFactor = BASE_WORSHIP_REWARD_FACTOR;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            // The flag has to be cleared first, because CheckSystemOpen returns at once while it
            // is set.
            _isSystemOpen = false;
            CheckSystemOpen();
        }
    }

    public override void Save() => JsonUtility.Save(GANG_NOTICE_CACHE, _localNoticeCache);

    public override void Destroy()
    {
        // Incoming messages are cut off first, so no push reaches the sub-managers while they are
        // being destroyed.
        _subscriptions.Set(false);
        StopSupportTimer();
        GangJoinMgr.Destroy();
        GangApplyerMgr.Destroy();
        GangLogMgr.Destroy();
        GangBagMgr.RunDestroy();
    }

    private void CheckSystemOpen()
    {
        // With a required level of 20, level 19 returns here and level 20 opens the system.
        // Missing settings also return, and the check is then repeated at the next level change.
        if (_isSystemOpen || Setting is not { } setting || (_player?.PlayerInfo.PlayerLevel ?? 0) < setting.NeedPlayerLevel)
        {
            return;
        }

        // Set before UpdateGangShopState, which reads this flag to decide whether the shop is
        // unlocked.
        _isSystemOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.Gang, true, 0);
        UpdateGangShopState();
        OnSystemOpenEvent?.Invoke();
    }

    /// <summary>
    /// The shop needs both a guild and an open system, so both CheckSystemOpen and the HasGang
    /// setter call this when their half changes.
    /// </summary>
    private void UpdateGangShopState() => _unlocks()?.UpdateSystemUnlockState(SystemType.GangShop, HasGang && _isSystemOpen, 0);

    // the guild level's three caps
    private void OnGangLevelChanged()
    {
        if (_levels() is not { } levels)
        {
            return;
        }

        // The caps go through their properties so that listeners hear of new values; LeaveGang and
        // OnLogin zero the fields directly, without events.
        MaxGangActive = levels.GetGangLevelPrivilegeInfo(PrivilegeID.MaxGangActive).GetFunctionValue();
        MaxGangMemberActive = levels.GetGangLevelPrivilegeInfo(PrivilegeID.MaxGangMemberActive).GetFunctionValue();
        MaxGangMemberNum = levels.GetGangLevelPrivilegeInfo(PrivilegeID.MaxGangMemberNum).GetFunctionValue();
    }

    /// <summary>
    /// Logs a warning when there is no guild or no such member. FindMember does the same search
    /// silently, for callers to whom absence is normal.
    /// </summary>
    public GangMemberInfo? GetGangMemberInfoByPlayerID(long playerId)
    {
        if (_gangDetail is null)
        {
            DebugLog.Warning("GangDetail is invalid.");
            return null;
        }

        var member = FindMember(playerId);
        if (member is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Cant find GangMember for player: {0}!", playerId));
        }

        return member;
    }

    public int GetGangMemberInfoIndexByPlayerID(long playerId)
    {
        if (_gangDetail is null)
        {
            DebugLog.Warning("Cannot find gangDetail");
            return -1;
        }

        // The list is in rank order, so the index is one less than the job: job 3 is found at
        // index 2. An unknown player gives -1.
        return _gangDetail.GetMembers().FindIndex(m => m.PlayerId == playerId);
    }

    public bool IsGangMemberExist(long playerId)
    {
        if (_gangDetail is null)
        {
            DebugLog.Warning("GangDetail is invalid.");
            return false;
        }

        return FindMember(playerId) is not null;
    }

    public CharacterSyncInfo? GetMemeberCharacterInfo(long playerId, int characterId)
    {
        if (GetGangMemberInfoByPlayerID(playerId) is not { } member)
        {
            return null;
        }

        // Searches the character list held now and does not ask for a newer one;
        // IsNewestGangMemberCharacterInfos makes that request.
        var character = member.GetCharacters().Find(c => c.CharacterId == characterId);
        if (character is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Cant find GangMember {0} character {1}!", playerId, characterId));
        }

        return character;
    }

    /// <summary>
    /// An empty sequence gives 0. Sum adds in checked arithmetic, so a total beyond the int range
    /// throws instead of wrapping.
    /// </summary>
    public static int GetTotalCharacterFightPower(IEnumerable<CharacterSyncInfo> characters) => characters.Sum(static c => c.Fighting);

    /// <summary>Whether the member's character list matches its power (within one per character); otherwise asks for the list.</summary>
    public bool IsNewestGangMemberCharacterInfos(long playerId)
    {
        if (FindMember(playerId) is not { } member)
        {
            return false;
        }

        var characters = member.GetCharacters();
        // Characters of 1000, 2000 and 3001 add up to 6001, and three of them allow a difference
        // of 3: a member power of 6004 passes, 6005 does not. An empty list passes only for power
        // 0. The cast to long keeps the subtraction from overflowing.
        if (Math.Abs((long)member.FightPower - GetTotalCharacterFightPower(characters)) <= characters.Count)
        {
            return true;
        }

        // Every call that finds a mismatch sends another request. The answer replaces the list and
        // raises OnGangMemberCharactersInfoChangedEvent, which is the moment to ask again.
        ReqGangMemberCharactersInfo(playerId);
        return false;
    }

    public void ReqGangMemberCharactersInfo(long playerId) => _send(new ReqGangMemberCharactersInfoMessage { MemberId = playerId });

    public void GetGangMemberDetailInfo(long playerId)
    {
        if (FindMember(playerId) is not null)
        {
            ReqGangMemberDetailInfo(playerId);
        }
    }

    public void ReqGangMemberDetailInfo(long playerId) => _send(new ReqGangMemberDetailInfoUpdateMessage { MemberId = playerId });

    public bool SelfIsCaptain() => _selfMemberInfo?.Job == CAPTAION_JOB;

    /// <summary>
    /// Returns the live record, so a change made to it changes the guild. Null without a guild or
    /// for an unknown player, and nothing is logged.
    /// </summary>
    private GangMemberInfo? FindMember(long playerId) => _gangDetail?.GetMembers().Find(m => m.PlayerId == playerId);

    private void ResGangDetail(ResGangDetailMessage message)
    {
        // A detail without its Info record is dropped whole, and the guild held before stays in
        // place.
        if (message.Detail is not { } detail || detail.Info is null)
        {
            Log.Error("A guild detail without its guild record was dropped.");
            return;
        }

        _gangDetail = detail;
        // Has to follow the line above, since FindMember searches _gangDetail.
        _selfMemberInfo = FindMember(OwnId);
        // The rest still runs with a null own record: the guild is shown, but checks that need the
        // own job, such as SelfIsCaptain, fail.
        if (_selfMemberInfo is null)
        {
            Log.Error("The guild detail does not list the player " + OwnId.ToString(CultureInfo.InvariantCulture) + ".");
        }

        // An empty record stands in for a missing one, so the steps below can read the daily state
        // without a null check.
        _selfAcitivityInfo = message.SelfInfo ?? new GangMemberSelfInfo();
        // Sorting comes before the rebuild of the stationed characters, whose list takes over the
        // member order.
        SortMembers();
        RebuildWorshipedList();
        // Must come before HasGang is set, because that setter derives CanSupport from
        // IsSupporting. With the own character stationed CanSupport then ends up false, otherwise
        // true.
        RebuildSupportState();
        HasBeWorshipedReward = _selfAcitivityInfo.HasWorshipedReward == 1;
        HasGang = true;
        UpdateNoticeCache();
        // Raised last, so listeners find the jobs, lists and flags already matching the new
        // detail.
        OnGangDetailChangeEvent?.Invoke();
    }

    /// <summary>Sorts the members (captain first, then higher power, earlier join, smaller id) and renumbers the jobs from the second on.</summary>
    internal void SortMembers(byte? jobBefore = null)
    {
        if (_gangDetail is null)
        {
            return;
        }

        // a push that changed jobs itself passes the own job from before it, so the change is seen
        var before = jobBefore ?? _selfMemberInfo?.Job;
        var members = _gangDetail.GetMembers();
        members.Sort(CompareMembers);
        // Starts at the second member: the captain sorts to index 0 and keeps job 1. Without a
        // captain the first member keeps the job it had.
        for (var i = 1; i < members.Count; i++)
        {
            // The job is a byte, so the number is capped: index 1 gives 2 and index 254 gives 255,
            // while index 255 also gives 255 instead of wrapping to 0.
            members[i].Job = (byte)Math.Min(i + 1, byte.MaxValue);
        }

        if (_selfMemberInfo is not null && _selfMemberInfo.Job != before)
        {
            OnSelfJobChangedEvent?.Invoke();
        }
    }

    private static int CompareMembers(GangMemberInfo a, GangMemberInfo b)
    {
        // Must be tested first, because a sort may compare an element with itself, and the captain
        // would then come before itself.
        if (ReferenceEquals(a, b) || a.PlayerId == b.PlayerId)
        {
            return 0;
        }

        // Expects at most one captain in the list. With two, each would sort before the other and
        // the order would be undefined, so a change of captain has to discharge the old one before
        // sorting.
        if (a.Job == CAPTAION_JOB)
        {
            return -1;
        }

        if (b.Job == CAPTAION_JOB)
        {
            return 1;
        }

        // The operands are swapped for descending order: with 700 in a and 900 in b the result is
        // positive and a goes after b.
        var power = b.FightPower.CompareTo(a.FightPower);
        if (power != 0)
        {
            return power;
        }

        // On equal power the earlier join goes first, and the smaller id settles what is left. No
        // two players tie, so the order does not depend on how the list stood before.
        var joined = a.JoinTime.CompareTo(b.JoinTime);
        return joined != 0 ? joined : a.PlayerId.CompareTo(b.PlayerId);
    }

    private void RebuildSupportCharacters()
    {
        _supportCharacterDic.Clear();
        _supportCharaterList.Clear();
        foreach (var member in _gangDetail?.GetMembers() ?? [])
        {
            // A character id of 0 or a missing BaseInfo means that nothing is stationed.
            // ResGangSupportCharacterInfoUpdate goes by the same rule when it removes an entry.
            if (member.SupportCharacter is { BaseInfo.CharacterId: > 0 } support)
            {
                _supportCharacterDic[member.PlayerId] = support;
                _supportCharaterList.Add(support);
            }
        }
    }

    private void RebuildWorshipedList()
    {
        _curWorshipedList.Clear();
        foreach (var id in _selfAcitivityInfo?.GetWorshipPlayers() ?? [])
        {
            // The own worship list can name players who have left since; they are skipped here,
            // and ResGangMember adds them again if they come back.
            if (FindMember(id) is not null && !_curWorshipedList.Contains(id))
            {
                _curWorshipedList.Add(id);
            }
        }
    }

    private void UpdateNoticeCache()
    {
        // Forgetting the text when the guild is gone makes the notice of the next guild count as
        // new.
        if (_gangDetail?.Info is not { } info)
        {
            _localNoticeCache = string.Empty;
            HasNewNotice = false;
            return;
        }

        var notice = info.Notice ?? string.Empty;
        // With "A" cached, an arriving "B" is stored and flagged as new; a further update that
        // still carries "B" clears the flag again.
        if (notice != _localNoticeCache)
        {
            _localNoticeCache = notice;
            HasNewNotice = true;
        }
        else
        {
            HasNewNotice = false;
        }
    }

    private void ResGangMember(ResGangMemberMessage message)
    {
        if (_gangDetail is null || message.Member is not { } member)
        {
            return;
        }

        // A repeated join keeps the record already held, since a second one would give the player
        // two places in the ranking.
        if (FindMember(member.PlayerId) is not null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Gang member info is already exist {0}!", member.PlayerId));
            return;
        }

        _gangDetail.GetMembers().Add(member);
        // Covers a member who was worshipped today, left and has now returned.
        if (_selfAcitivityInfo?.GetWorshipPlayers().Contains(member.PlayerId) == true && !_curWorshipedList.Contains(member.PlayerId))
        {
            _curWorshipedList.Add(member.PlayerId);
        }

        // Gives the new member a job from its place in the order, which can move the player's own
        // job too. The events follow, so listeners read final ranks.
        SortMembers();
        OnSingleGangMemberInfoChangeEvent?.Invoke(member);
        OnGangMemberInfoChangeEvent?.Invoke(member.PlayerId, GangMenberChangeType.Add);
    }

    private void ResGangMemberExit(ResGangMemberExitMessage message)
    {
        if (_gangDetail is null)
        {
            return;
        }

        // The player's own exit ends the whole mirror, whether the player left or was removed.
        if (message.PlayerId == OwnId)
        {
            LeaveGang();
            return;
        }

        if (FindMember(message.PlayerId) is not { } member)
        {
            return;
        }

        // Checked here because RemoveSupportCharacter logs a message when there is nothing to
        // remove. It runs while the member is still listed, so listeners to its event can still
        // look the owner up.
        if (_supportCharacterDic.ContainsKey(member.PlayerId))
        {
            RemoveSupportCharacter(member.PlayerId);
        }

        _gangDetail.GetMembers().Remove(member);
        _curWorshipedList.Remove(member.PlayerId);
        // Closes the gap: with job 3 gone, the member that held 4 becomes 3.
        SortMembers();
        OnGangMemberInfoChangeEvent?.Invoke(member.PlayerId, GangMenberChangeType.Remove);
    }

    // the player left the guild, or was removed
    private void LeaveGang()
    {
        // Read before the detail is dropped, as the event at the end reports which guild was left.
        var gangId = _gangDetail?.Info?.GangId ?? 0;
        _selfMemberInfo = null;
        _selfAcitivityInfo = null;
        _gangDetail = null;
        _supportCharacterDic.Clear();
        _supportCharaterList.Clear();
        // Set through the property, which also puts IsSupportInCD back to true. From here
        // IsSupporting is false and SupportTick does nothing.
        SupportTime = -1f;
        _startSupportTime = 0f;
        TotalSupportIncome = 0f;
        CanSupport = false;
        _curWorshipedList.Clear();
        HasBeWorshipedReward = false;
        _maxGangActive = 0;
        _maxGangMemberActive = 0;
        _maxGangMemberNum = 0;
        WorshipRewardFactor = BASE_WORSHIP_REWARD_FACTOR;
        // Comes after the guild data is cleared, so listeners to the change already find no guild.
        // The setter also locks the guild shop.
        HasGang = false;
        // With the detail gone this empties the cached notice and clears HasNewNotice.
        UpdateNoticeCache();
        GangJoinMgr.RequestJoinableGangList();
        OnQuitGangEvent?.Invoke(gangId);
    }

    private void ResGangMemberBaseInfoUpdate(ResGangMemberBaseInfoUpdateMessage message)
    {
        if (FindMember(message.PlayerId) is not { } member)
        {
            return;
        }

        var resort = false;
        // Taken before the switch, which may change the own job itself. If the player rises from
        // job 3 to captain, SortMembers would otherwise compare 1 with 1 and raise no event.
        var jobBefore = _selfMemberInfo?.Job;
        switch ((GangMemberBaseInfoChangeType)message.Type)
        {
            case GangMemberBaseInfoChangeType.UseCharacterId:
                member.Character = message.Value;
                break;
            case GangMemberBaseInfoChangeType.PlayerLevel:
                member.Level = message.Value;
                break;
            case GangMemberBaseInfoChangeType.PlayerFightPower:
                member.FightPower = message.Value;
                resort = true;
                break;
            case GangMemberBaseInfoChangeType.CaptainJob:
                // The old captain is discharged before the new one is set, so the sort never sees
                // two. If the named member is already captain, it goes to 255 and straight back to
                // 1.
                if (_gangDetail!.GetMembers().Find(static m => m.Job == CAPTAION_JOB) is { } captain)
                {
                    // Lasts until SortMembers below, which gives the former captain a job by
                    // position.
                    captain.Job = DISCHARGED_JOB;
                }
                else
                {
                    DebugLog.Warning("Failed to find captain!");
                }

                member.Job = CAPTAION_JOB;
                resort = true;
                break;
            case GangMemberBaseInfoChangeType.UseCharacterStage:
                member.StageLevel = message.Value;
                break;
            case GangMemberBaseInfoChangeType.UseCharacterGrowthLevel:
                member.GrowthLevel = message.Value;
                break;
            case GangMemberBaseInfoChangeType.TodayActive:
                member.TodayActive = message.Value;
                break;
            case GangMemberBaseInfoChangeType.OnlineState:
                member.OfflineTime = message.Value;
                break;
        }

        // Raised before the sort, so listeners here may still see old jobs. Code that shows ranks
        // should use the Update event below, raised after the renumbering.
        OnSingleGangMemberInfoChangeEvent?.Invoke(member);
        if (resort)
        {
            SortMembers(jobBefore);
            OnGangMemberInfoChangeEvent?.Invoke(member.PlayerId, GangMenberChangeType.Update);
        }
    }

    private void ResGangMemberDetailInfoUpdate(ResGangMemberDetailInfoUpdateMessage message)
    {
        if (FindMember(message.MemberId) is not { } member)
        {
            return;
        }

        // None of these values takes part in the ranking, so no sort is needed.
        member.Vip = message.VipLevel;
        member.TotalActive = message.TotalActive;
        member.ActiviyTimes = message.ActivityTimes;
        member.GangExp = message.GangExp;
        member.GangBuildPoint = message.GangBuildPoint;
        OnSingleGangMemberInfoChangeEvent?.Invoke(member);
    }

    private void ResGangMemberChangeName(ResGangMemberChangeNameMessage message)
    {
        if (FindMember(message.MemberId) is not { } member)
        {
            return;
        }

        member.Name = message.MemberName;
        OnSingleGangMemberInfoChangeEvent?.Invoke(member);
    }

    private void ResGangMemberCharactersInfo(ResGangMemberCharactersInfoMessage message)
    {
        if (FindMember(message.PlayerId) is not { } member)
        {
            return;
        }

        // The member's own list is refilled rather than replaced, so code that holds it sees the
        // new characters.
        member.GetCharacters().Clear();
        member.GetCharacters().AddRange(message.GetCharacterInfo());
        OnGangMemberCharactersInfoChangedEvent?.Invoke(message.PlayerId);
    }

    private void ResGangSelfUpdate(ResGangSelfUpdateMessage message)
    {
        if (message.Info is not { } info)
        {
            return;
        }

        // Stored first, because the worship list and the stationing income below are both worked
        // out from it.
        _selfAcitivityInfo = info;
        RebuildWorshipedList();
        HasBeWorshipedReward = info.HasWorshipedReward == 1;
        // Restarts the running clock from the server's count while the own character is stationed:
        // a SupportTime of 120 goes on from 120 seconds.
        if (_supportCharacterDic.ContainsKey(OwnId))
        {
            InitSelfSupport(info.SupportTime);
        }

        OnSelfInfoChangedEvent?.Invoke();
    }

    private void ResGangActivity(ResGangActivityMessage message)
    {
        if (_gangDetail?.Info is not { } info)
        {
            DebugLog.Error("Gang detail info is invalid!");
            return;
        }

        info.Active = message.GangValue;
        // The own record can be missing although the guild exists, when the detail did not list
        // the player; the guild's points are stored regardless.
        if (_selfMemberInfo is not null)
        {
            _selfMemberInfo.TotalActive = message.Value;
        }

        OnGangActivePointsChangeEvent?.Invoke();
    }

    private void ResGangAttribute(ResGangAttributeMessage message)
    {
        if (_gangDetail is null)
        {
            return;
        }

        int old;
        switch ((GangAttribute)message.AttributeType)
        {
            case GangAttribute.GangBuildPoint:
                old = _gangDetail.GangBuildPoint;
                _gangDetail.GangBuildPoint = message.Value;
                break;
            case GangAttribute.GangExp:
                old = _gangDetail.GangExp;
                _gangDetail.GangExp = message.Value;
                break;
            default:
                // Leaves before the comparison below: an attribute without a case changes nothing
                // and raises no event.
                return;
        }

        // The old value is kept so that a push repeating the current number stays silent.
        if (old != message.Value)
        {
            OnGangAttributeChangeEvent?.Invoke((GangAttribute)message.AttributeType);
        }
    }
}
