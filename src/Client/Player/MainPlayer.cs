namespace Client.Player;

/// <summary>
/// The logged-in player: mirrors the base info record (100103) and its single-value changes (105101), the roster
/// (200300) with unlocks (200201), stage-ups (200202) and skill lists (208101), health recovery (105110, asking with
/// 105203), renames (105112, asking with 105207) and the creation day (501103). It keeps the roster in display order,
/// the can-unlock and can-stage-up lists, the unread bonds (cached in "Cache/FriendShipCache") and the roster's power,
/// summed every tick, and publishes every change as an event. Main thread only.
/// </summary>
public sealed partial class MainPlayer : GameSystem
{
    /// <summary>Rename items one rename costs.</summary>
    public const int CHANGE_NAME_COST_ITEM_COUNT = 1;

    private const string FriendShipCacheFile = "Cache/FriendShipCache";

    private readonly TimerEventMgr? _timers;
    private readonly ItemManager _items;
    private readonly Action<Message> _send;
    private readonly Func<MainPlayer, CharacterSources> _createSources;
    private readonly Func<ConfigManager?> _config;
    private readonly Callback<Character, int> _onCharacterAttributeChanged;
    private CharacterSources? _sources;

    private PlayerBaseInfo _playerInfo = new() { PlayerName = "Invalid" };
    private readonly List<Character> _characterList = new();
    private readonly Dictionary<int, Character> _characterDict = new();
    private readonly List<int> _canUnlockCharacterList = new();
    private readonly List<int> _canStageUpCharacterList = new();
    private Dictionary<long, List<int>>? _friendShipCache;
    private readonly List<int> _newFriendShipList = new();
    private List<int>? _friendShipCacheList;
    private readonly CharacterAttributesMin _playerAttributesDelta = new();
    private float _fightAbility;
    private float _fightAbilityDelta;
    private readonly CharacterAttributes _preStageUpAttributes = new();
    private TimerEvent? _timerEvent;
    private TimerEvent? _healthRecoverTimer;
    private int _healthRecoverTimerId;
    private int _curCharacter;

    public MainPlayer()
        : this(
            UmbraNetWork.Instance!.Protocol,
            TimerEventMgr.Instance,
            GameManager.Instance!.ItemMgr,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static p => CharacterSources.FromGame(GameManager.Instance!, ConfigManager.Instance!),
            static () => ConfigManager.Instance)
    {
    }

    /// <summary>A player over its own collaborators (tests and tools).</summary>
    internal MainPlayer(
        Protocol protocol,
        TimerEventMgr? timers,
        ItemManager items,
        Action<Message> send,
        Func<MainPlayer, CharacterSources> createSources,
        Func<ConfigManager?> config)
    {
        _timers = timers;
        _items = items;
        _send = send;
        _createSources = createSources;
        _config = config;
        _onCharacterAttributeChanged = OnCharacterAttributeChanged;

        Subscribe(protocol.OnResPlayerBaseInfoMessage, OnPlayerBaseInfo);
        Subscribe(protocol.OnResCharacterInfoMessage, OnCharacterInfo);
        Subscribe(protocol.OnResPlayerAttrChangeMessage, OnPlayerAttrChange);
        Subscribe(protocol.OnResUnLockCharacterMessage, OnUnLockCharacter);
        Subscribe(protocol.OnResCharacterStageUpMessage, OnCharacterStageUp);
        Subscribe(protocol.OnResCharacterSkillsMessage, OnCharacterSkills);
        Subscribe(protocol.OnResPlayerHealthRecoverMessage, OnPlayerHealthRecover);
        Subscribe(protocol.OnResChangePlayerNameMessage, OnChangePlayerName);
        Subscribe(protocol.OnResCreratePlayerDayMessage, OnCreratePlayerDay);
        Subscribe(items, i => i.OnItemInfoChangedEvent += OnItemInfoChanged, i => i.OnItemInfoChangedEvent -= OnItemInfoChanged);
        Subscribe(items, i => i.OnItemListReceivedEvent += OnItemListReceived, i => i.OnItemListReceivedEvent -= OnItemListReceived);
        _timerEvent = timers?.Add(0f, OnUpdate, 0, 0f, TimeType.Unscaled);
    }

    public event Callback? OnPlayerInfoReceivedEvent;

    public event Callback? OnCharacterListReceivedEvent;

    public event Callback<Character, CharacterChangedType>? OnCharacterInfoChangedEvent;

    public event Callback<Character, int>? OnCharacterAttributeChangedEvent;

    /// <summary>The rename succeeded (new name, old name).</summary>
    public event Callback<string, string>? OnCharacterNameChangedEvent;

    public event Callback<ChangeNameResult>? OnChangeNameResultEvent;

    /// <summary>A player value changed (type, new value minus old).</summary>
    public event Callback<PlayerAttributeType, int>? OnPlayerAttributeChangedEvent;

    public event Callback<List<int>>? OnCanUnlockCharactersChangedEvent;

    public event Callback<List<int>>? OnCanStageUpCharacterChangedEvent;

    public event Callback? OnNewFriendShipChangeEvent;

    /// <summary>The per-tick update found changed characters (the OR of their change bits).</summary>
    public event Callback<int>? OnFightAbilityChangedEvent;

    public event Callback<int>? OnCharacterPieceCountChangedEvent;

    public event Callback<int>? OnCurCharacterChangedEvent;

    public event Callback<int>? OnResCreratePlayerDayEvent;

    public PlayerBaseInfo PlayerInfo => _playerInfo;

    public List<Character> CharacterList => _characterList;

    /// <summary>The roster's power: the sum over unlocked characters, as of the last tick.</summary>
    public float FightAbility => _fightAbility;

    public float FightAbilityDelta => _fightAbilityDelta;

    public CharacterAttributesMin AttributesDelta => _playerAttributesDelta;

    public CharacterAttributes PreStageUpAttributes => _preStageUpAttributes;

    /// <summary>What the roster's characters read and follow; resolved on first use.</summary>
    internal CharacterSources Sources => _sources ??= _createSources(this);

    private ConfigManager? Config => _config();

    public override void Init() => LoadFriendShipCache();

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _canUnlockCharacterList.Clear();
        _canStageUpCharacterList.Clear();
        _newFriendShipList.Clear();
        _friendShipCacheList = null;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Character, true, 0);
        }
        else
        {
            AutoReqRefreshHealth();
        }
    }

    public override void Save()
    {
        if (_friendShipCache is not null)
        {
            ResourceManager.SaveTextFile(FriendShipCacheFile, JsonUtility.ToJson(_friendShipCache), Global.TEXT_SUFFIX);
        }
    }

    public override void Destroy()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
        CancelHealthTimer();
    }

    private void OnPlayerBaseInfo(Message message)
    {
        if (message is not ResPlayerBaseInfoMessage { BaseInfo: { } info })
        {
            return;
        }

        _playerInfo = info;
        OnPlayerInfoReceivedEvent?.Invoke();
    }

    private void OnCreratePlayerDay(Message message)
    {
        if (message is ResCreratePlayerDayMessage day)
        {
            OnResCreratePlayerDayEvent?.Invoke(day.Day);
        }
    }

    private void OnCharacterAttributeChanged(Character character, int mask) => OnCharacterAttributeChangedEvent?.Invoke(character, mask);

    private int BagCount(int itemId) => _items.GetItemCount(itemId);

    // The whole bag arrives after the roster at login: the lists are checked against it then, not only on the
    // next single change.
    private void OnItemListReceived()
    {
        UpdateCanUnlockCharacters();
        UpdateCanStageUpStatus();
    }
}
