using Client.Features.Leisure.Cooking;
using Client.Features.Leisure.HotSpring;
using Client.Features.Missions;

namespace Client.Features.Leisure.Companions;

/// <summary>
/// Runs the dating companions. It keeps the system's unlock, the met companions with their records and what their
/// fashions add, and sends the meet (108205) and fashion activation (108208) requests. The unlock is closed at each
/// full start and opens once the last cleared normal story level reaches <see cref="GirlSetting.NeedLevel"/> of
/// setting row 1, reporting <see cref="SystemType.Girls"/> unlocked. The server's companion list (108101, once per
/// initial login) appends the met companions; one companion's record (108103) either meets her or updates her,
/// announcing a newly activated fashion. Dates (108202, answered by 108102 and the rewards of 205101 for system
/// 14), fast dating (108209, 108210), the day's refresh (108106), the one-second cooldown tick and the login streak
/// (100104) keep who can be dated now. The assist skills follow these events.
/// </summary>
public partial class GirlMgr : GameSystem
{
    private readonly Func<GameManager?> _game;
    private readonly Protocol? _protocol;
    private readonly Action<Message> _send;
    private readonly Func<int, int> _itemCount;
    private readonly Func<LevelDifficulty, int> _lastCleared;
    private readonly MessageDelegate _onInfo;
    private readonly MessageDelegate _onSingle;
    private readonly MessageDelegate _onFastDate;
    private readonly MessageDelegate _onDate;
    private readonly MessageDelegate _onDayRefresh;
    private readonly MessageDelegate _onLoginStreak;
    private readonly MessageDelegate _onReward;
    private readonly Func<int> _gold;
    private readonly Func<bool> _hasPrivilegeCard;
    private readonly Func<double> _now;
    private readonly List<MopReward> _fastDatingRewardList = new();
    private readonly List<int> _fastHasDatingRewardGirlIdList = new();
    private readonly List<GirlEntity> _metGirlList = new();
    private readonly List<int> _metGirlIdList = new();
    private readonly Func<int, bool>? _ownsCharacter;
    private bool _isSystemUnlock;
    private MissionMgr? _followed;
    private Client.Player.ItemManager? _items;
    private Client.Player.MainPlayer? _player;
    private HotSpringMgr? _spring;
    private CookMgr? _cook;
    private Client.Features.Arena.ArenaMgr? _arena;
    private readonly IAccountLink? _account;

    public GirlMgr()
        : this(static () => GameManager.RawInstance, UmbraNetWork.RawInstance?.Protocol, static m => UmbraNetWork.Instance?.SendMessage(m, false))
    {
    }

    /// <summary>
    /// The manager over its collaborators: the game manager (none in small fixtures), the protocol, the request
    /// sender, the bag's count of an item and the last cleared level-difficulty id of a difficulty (both read
    /// from the game manager unless given).
    /// </summary>
    internal GirlMgr(Func<GameManager?> game, Protocol? protocol = null, Action<Message>? send = null, Func<int, int>? itemCount = null, Func<LevelDifficulty, int>? lastCleared = null, Func<int, bool>? ownsCharacter = null,
        Func<int>? gold = null, Func<bool>? hasPrivilegeCard = null, Func<double>? now = null, TimerEventMgr? timers = null, IAccountLink? account = null)
    {
        _account = account ?? Seams.Account;
        _ownsCharacter = ownsCharacter;
        _now = now ?? (static () => TimeManager.RawInstance?.SystemTime ?? 0f);
        _onDate = m => ResGirlDate((ResGirlDateMessage)m);
        _onDayRefresh = m => ResGirlDayRefresh((ResGirlDayRefreshMessage)m);
        _onLoginStreak = m => ResContinuousLogin((ResContinuousLoginMessage)m);
        _onReward = m => ResRewardResult((ResRewardResultMessage)m);
        _game = game;
        _gold = gold ?? (() => game()?.MainPlayer?.PlayerInfo?.Gold ?? 0);
        _hasPrivilegeCard = hasPrivilegeCard ?? (() => game()?.MonthCardMgr?.HasPrivilegeCard == true);
        _protocol = protocol;
        _send = send ?? (static _ => { });
        _itemCount = itemCount ?? (id => _game()?.ItemMgr.GetItemCount(id) ?? 0);
        _lastCleared = lastCleared ?? (d => _game()?.Mission.GetLastLevelDifficultId(d) ?? 0);
        _onInfo = m => ResGirlInfo((ResGirlInfoMessage)m);
        _onSingle = m => ResGirlSingleInfo((ResGirlSingleInfoMessage)m);
        _onFastDate = m => ResFastDateGirl((ResFastDateGirlMessage)m);
        if (_protocol is not null)
        {
            Subscribe(_protocol.OnResGirlInfoMessage, _onInfo);
            Subscribe(_protocol.OnResGirlDayRefreshMessage, _onDayRefresh);
            Subscribe(_protocol.OnResGirlDateMessage, _onDate);
            Subscribe(_protocol.OnResGirlSingleInfoMessage, _onSingle);
            Subscribe(_protocol.OnResContinuousLoginMessage, _onLoginStreak);
            Subscribe(_protocol.OnResRewardResultMessage, _onReward);
            Subscribe(_protocol.OnResFastDateGirlMessage, _onFastDate);
        }

        StartTimer(timers ?? (protocol is not null ? TimerEventMgr.RawInstance : null));

        if (_game() is { } g)
        {
            _followed = g.Mission;
            Subscribe(_followed, s => s.OnLevelRecordChangedEvent += UnlockCheck, s => s.OnLevelRecordChangedEvent -= UnlockCheck);
            _items = g.ItemMgr;
            Subscribe(_items, s => s.OnItemInfoChangedEvent += OnItemChanged, s => s.OnItemInfoChangedEvent -= OnItemChanged);
            _player = g.MainPlayer;
            Subscribe(_player, s => s.OnCharacterInfoChangedEvent += OnCharacterChanged, s => s.OnCharacterInfoChangedEvent -= OnCharacterChanged);
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, s => s.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
            _spring = g.HotSpringMgr;
            Subscribe(_spring, s => s.OnTotalTakeBathTimesChangedEvent += OnBathsChanged, s => s.OnTotalTakeBathTimesChangedEvent -= OnBathsChanged);
            _cook = g.CookMgr;
            Subscribe(_cook, s => s.OnEatFoodTotalTimesChangeEvent += OnDishesEatenChanged, s => s.OnEatFoodTotalTimesChangeEvent -= OnDishesEatenChanged);
            _arena = g.ArenaMgr;
            Subscribe(_arena, s => s.OnArenaInfoChangedEvent += OnArenaChanged, s => s.OnArenaInfoChangedEvent -= OnArenaChanged);
        }

        _account?.FollowShopping(this, times => UpdataMeetStatus(GirlMeetType.Shop, times));
    }

    /// <summary>How a companion's meet condition is counted.</summary>
    public enum GirlMeetType
    {
        All = 0,
        HotSpring = 1,
        Shop = 2,
        CharacterStage = 3,
        Cook = 4,
        ContinuousLogin = 5,
        ArenaRank = 6,
        Character = 7,
        Level = 8,
        MaxCount = 9,
    }

    /// <summary>A companion interaction.</summary>
    public enum InteractType
    {
        Meet = 0,
        Dating = 1,
    }

    /// <summary>Raised after the server's companion list has been applied.</summary>
    public event Callback? OnInitGirlInfoEvent;

    /// <summary>Raised when a companion has been met (or dated), with her id.</summary>
    public event Callback<InteractType, int>? OnInteractEvent;

    /// <summary>Raised when a record brings a fashion the companion lacked: companion id, fashion id.</summary>
    public event Callback<int, int>? OnActivateNewFashionEvent;

    /// <summary>Raised when a companion's shown fashion was confirmed or changed: companion id, fashion id.</summary>
    public event Callback<int, int>? OnFashionChangeEvent;

    /// <summary>Whether the companion system is open for the player.</summary>
    public bool IsSystemUnlock => _isSystemUnlock;

    /// <summary>The met companions, in arrival order.</summary>
    public IReadOnlyList<GirlEntity> MetGirlList => _metGirlList;

    /// <summary>The ids of the companions the player has met, parallel to <see cref="MetGirlList"/>.</summary>
    public IReadOnlyList<int> MetGirlIdList => _metGirlIdList;

    public static GirlConfig? GetGirlConfig(int girlId) => ConfigManager.RawInstance?.GirlConfig?.FindConfigById(girlId);

    private static GirlFashionConfig? FindFashion(int fashionId) => ConfigManager.RawInstance?.GirlFashionConfig?.FindConfigById(fashionId);

    public bool IsMetGirl(int id) => _metGirlIdList.Contains(id);

    /// <summary>Raised after a fast dating's result has been applied.</summary>
    public event Callback? FastDatingEvent;

    /// <summary>The rewards of the last fast dating, one entry per dated companion.</summary>
    public IReadOnlyList<MopReward> FastDatingRewardList => _fastDatingRewardList;

    /// <summary>The companions that go with <see cref="FastDatingRewardList"/>'s entries, in the same order.</summary>
    public IReadOnlyList<int> FastHasDatingRewardGirlIdList => _fastHasDatingRewardGirlIdList;

    public bool HasFastDatingReward => _fastDatingRewardList.Count > 0;

    /// <summary>The met companion's entity, or none.</summary>
    public GirlEntity? FindGirlInfoById(int girlId)
    {
        var i = _metGirlIdList.IndexOf(girlId);
        return i >= 0 ? _metGirlList[i] : null;
    }

    /// <summary>The met companion's entity; none (with a debug warning) when she has not been met.</summary>
    public GirlEntity? GetGirlInfoById(int girlId)
    {
        var entity = FindGirlInfoById(girlId);
        if (entity is null && Global.DEBUG)
        {
            Log.Warning("Failed to get girl info: " + girlId.ToString(CultureInfo.InvariantCulture));
        }

        return entity;
    }

    /// <summary>
    /// Stores a meet counter; while the system is unlocked, re-tests the companions of that type and raises
    /// <see cref="OnMeetConditionChangeEvent"/> whether or not the list changed.
    /// </summary>
    public void UpdataMeetStatus(GirlMeetType type, int value)
    {
        if (type is not (>= GirlMeetType.All and < GirlMeetType.MaxCount))
        {
            return;
        }

        _ = GirlMeetStatusList;
        _girlMeetStatus[(int)type] = _girlMeetStatus[(int)type] with { value = value };
        if (!_isSystemUnlock)
        {
            return;
        }

        CheckMeetStatus(type);
        OnMeetConditionChangeEvent?.Invoke();
    }

    /// <summary>Whether the companion can be met now: not met yet, and her condition holds.</summary>
    public bool ValidataMeetGirl(int girlId)
    {
        if (GetGirlConfig(girlId) is not { } config || IsMetGirl(girlId))
        {
            return false;
        }

        var (type, count) = (config.Condition.type, config.Condition.count);
        var game = _game();
        var owns = _ownsCharacter;
        switch ((GirlMeetType)type)
        {
            case GirlMeetType.Level:
                var difficulty = (count % 10) switch
                {
                    1 => LevelDifficulty.Normal,
                    2 => LevelDifficulty.Elite,
                    3 => LevelDifficulty.Zenith,
                    _ => WarnDifficulty(count),
                };
                return _lastCleared(difficulty) >= count;
            case GirlMeetType.Character:
                return owns is not null ? owns(count) : game?.MainPlayer.IsCharacterUnlocked(count) == true;
            case GirlMeetType.ArenaRank:
                // a best rank of 0 is no rank yet (the arena's own info has not come), not the top rank
                return MeetValue(type) > 0 && MeetValue(type) <= count;
            case >= GirlMeetType.All and < GirlMeetType.MaxCount:
                return MeetValue(type) >= count;
            default:
                return false;
        }
    }

    /// <summary>Asks the server to meet the companion when her condition holds.</summary>
    public void MeetGirl(int girlId)
    {
        if (!ValidataMeetGirl(girlId))
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Girl {0} is not meet meet condition!", girlId));
            }

            return;
        }

        _send(new ReqGirlGetGirlMessage { GirlId = girlId });
    }

    /// <summary>Asks the server to activate a fashion when the bag holds its items; false (nothing sent) otherwise.</summary>
    public bool ReqActiveFashion(int girlId, int fashionId)
    {
        if (FindFashion(fashionId) is not { } row || _itemCount(fashionId) < row.NeedNumber)
        {
            return false;
        }

        _send(new ReqGirlEnableSuitMessage { GirlId = girlId, DressId = fashionId });
        return true;
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _metGirlList.Clear();
            _metGirlIdList.Clear();
            _canInteractGirlsList.Clear();
            _canActivateFashionGirlList.Clear();
            _ = GirlMeetStatusList;
            for (var i = 0; i < _girlMeetStatus.Count; i++)
            {
                _girlMeetStatus[i] = _girlMeetStatus[i] with { value = 0 };
            }

            _continuousLoginCount = 0;
            _fastDatingRewardList.Clear();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemUnlock = false;
        UnlockCheck();
    }

    public override void Destroy()
    {
        StopTimer();
        _followed = null;
        _items = null;
        _player = null;
        _spring = null;
        _cook = null;
        _arena = null;
    }

    private void OnDishesEatenChanged() => UpdataMeetStatus(GirlMeetType.Cook, _cook?.EatFoodTotalTimes ?? 0);

    /// <summary>Opens the system once the story has reached the setting's level (only while the game is started).</summary>
    public void UnlockCheck()
    {
        var game = _game();
        if (game is null || game.CurGameState != GameState.Start)
        {
            return;
        }

        UpdataMeetStatus(GirlMeetType.Level, 0);
        if (_isSystemUnlock)
        {
            return;
        }

        var need = ConfigManager.RawInstance?.GirlSetting?.FindConfigById(1)?.NeedLevel ?? int.MaxValue;
        if (game.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < need)
        {
            return;
        }

        Unlock();
        game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Girls, true, 0);
    }

    /// <summary>Opens the system and runs the meet, dating and fashion checks over everything stored meanwhile.</summary>
    internal void Unlock()
    {
        _isSystemUnlock = true;
        CheckMeetStatus(GirlMeetType.All);
        CheckDatingStatus();
        CheckFashionStatus();
    }

    private static LevelDifficulty WarnDifficulty(int count)
    {
        if (Global.DEBUG)
        {
            Log.Warning("Invalid level difficulty in " + count.ToString(CultureInfo.InvariantCulture));
        }

        return LevelDifficulty.Normal;
    }

    private GirlEntity NewEntity(GirlInfo info)
        => new(info, GetGirlConfig, FindFashion, static () => ConfigManager.RawInstance?.GirlSetting?.FindConfigById(1),
            static id => ConfigManager.RawInstance?.SystemBuff?.FindConfigById(id), _game()?.BuffMgr, _now);

    // each fast dating replaces the last one's rewards and companions whole
    private void ResFastDateGirl(ResFastDateGirlMessage message)
    {
        foreach (var info in message.GetGirlInfo())
        {
            UpdateGirlDatingInfo(info);
        }

        foreach (var reward in message.GetReward())
        {
            reward?.GetRewardInfo().Sort(static (a, b) => (a?.ItemId ?? 0).CompareTo(b?.ItemId ?? 0));
        }

        _fastDatingRewardList.Clear();
        _fastDatingRewardList.AddRange(message.GetReward());
        _fastHasDatingRewardGirlIdList.Clear();
        _fastHasDatingRewardGirlIdList.AddRange(message.GetGirlIdList());
        FastDatingEvent?.Invoke();
    }

    // the list comes once per initial login and adds to what the lists hold; a companion already listed is not
    // listed twice (a reconnect's game start may send the list again)
    private void ResGirlInfo(ResGirlInfoMessage message)
    {
        foreach (var info in message.GetInfos())
        {
            if (info is null)
            {
                Log.Error("Companion list with an empty record, skipped.");
                continue;
            }

            if (FindGirlInfoById(info.GirlId) is { } known)
            {
                known.UpdateInfo(info);
                continue;
            }

            _metGirlList.Add(NewEntity(info));
            _metGirlIdList.Add(info.GirlId);
        }

        CheckMeetStatus(GirlMeetType.All);
        CheckDatingStatus();
        CheckFashionStatus();
        OnInitGirlInfoEvent?.Invoke();
    }

    // one companion's record: she is met now, or her record is updated and a new fashion announced
    private void ResGirlSingleInfo(ResGirlSingleInfoMessage message)
    {
        if (message.Girl is not { } info || GetGirlConfig(info.GirlId) is null)
        {
            Log.Warning("Companion record without a known companion, ignored.");
            return;
        }

        var id = info.GirlId;
        if (FindGirlInfoById(id) is not { } entity)
        {
            var met = NewEntity(info);
            _metGirlList.Add(met);
            _metGirlIdList.Add(id);
            OnInteractEvent?.Invoke(InteractType.Meet, id);
            _canInteractGirlsList.Remove(id);
            OnCanInteractListChangedEvent?.Invoke(InteractType.Meet);
            CheckDatingStatus(met);
            CheckFashionStatus(met);
            return;
        }

        var before = entity.Info.GetDressIds().ToList();
        var after = info.GetDressIds();
        entity.UpdateInfo(info);
        if (before.Count != after.Count)
        {
            var added = after.FirstOrDefault(d => !before.Contains(d));
            if (added != 0)
            {
                OnActivateNewFashionEvent?.Invoke(id, added);
                CheckFashionStatus(entity);
                return;
            }
        }

        OnFashionChangeEvent?.Invoke(id, entity.CurFashion);
    }
}
