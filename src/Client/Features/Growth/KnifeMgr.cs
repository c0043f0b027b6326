using System.Globalization;
using System.Text.Json;
using Client.Content;
using Client.Core;
using Client.Features.Guidance;
using Client.Net;
using Client.Player;
using Wire;
using Wire.Messages;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Growth;

/// <summary>
/// Runs the knife growth track: mirrors the server's knife level (816100), checks the next step, sends the upgrade
/// (816101) and advances itself one row when the answer (816102) accepts it. It publishes the level's attributes
/// to every character, the red-dot flag, and the composite knife id (skin x 10000 + stage) the hub and the battle
/// show. It owns the knife skins too (816103 to 816106, and the preview knife of the panels). Any info message
/// opens the track; a 1 s unscaled tick, restarted by each info message, counts the timed skins down. The stage
/// the panel last showed is kept per player id in "Cache/KnifeCache". Main thread only.
/// </summary>
public partial class KnifeMgr : GameSystem, IGrowthTrack
{
    public const string CACHE_FILE = "Cache/KnifeCache";

    private readonly CharacterAttributesMin _attributes = new();
    private readonly List<int> _relationItemList = new();
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<Protocol?> _protocol;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<int, int> _itemCount;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Func<float> _clock;
    private readonly Func<string> _loadCache;
    private readonly Func<string, bool> _saveCache;
    private Dictionary<long, int>? _cachedShowKnifeStageDict;
    private Protocol? _followedProtocol;
    private MainPlayer? _followedPlayer;
    private ItemManager? _followedItems;
    private TimerEvent? _timer;
    private bool _isSystemOpen;
    private int _curKnifeId;
    private bool _canUpgrade;
    private int _showStage;

    public KnifeMgr()
        : this(
            static () => GameManager.RawInstance?.MainPlayer,
            static () => GameManager.RawInstance?.ItemMgr,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => ConfigManager.Instance,
            ItemUtil.GetItemCount,
            static () => TimerEventMgr.Instance,
            static () => TimeManager.Instance?.SystemTime ?? 0f,
            static () => ResourceManager.LoadTextFile(CACHE_FILE),
            static text => ResourceManager.SaveTextFile(CACHE_FILE, text))
    {
    }

    /// <summary>A manager over its own player, bag, unlocks, registry, sender, tables, item counter, timers, clock and cache file (tests and tools).</summary>
    internal KnifeMgr(
        Func<MainPlayer?> player, Func<ItemManager?> items, Func<SystemUnlockMgr?> unlocks, Func<Protocol?> protocol, Action<Message> send,
        Func<ConfigManager?> config, Func<int, int> itemCount, Func<TimerEventMgr?> timers, Func<float> clock, Func<string> loadCache, Func<string, bool> saveCache)
    {
        _player = player;
        _items = items;
        _unlocks = unlocks;
        _protocol = protocol;
        _send = send;
        _config = config;
        _itemCount = itemCount;
        _timers = timers;
        _clock = clock;
        _loadCache = loadCache;
        _saveCache = saveCache;
    }

    /// <summary>Raised after <see cref="Attributes"/> was refilled (info message, accepted upgrade).</summary>
    public event Callback? AttributesChangedEvent;

    /// <summary>Raised after an accepted upgrade, with what it changed.</summary>
    public event Callback<KnifeChangeType>? OnKnifeChangeEvent;

    /// <summary>Raised when <see cref="CanUpgrade"/> flips.</summary>
    public event Callback? CanKnifeUpgradeStateChangedEvent;

    /// <summary>Raised last on every info message.</summary>
    public event Callback? InitEvent;

    /// <summary>Raised on every info message: the skins and the stage may have changed.</summary>
    public event Callback? KnifeSkinStagechangeEvent;

    /// <summary>Raised every second while the track is open.</summary>
    public event Callback? TickEvent;

    /// <summary>For the end of a skin; the manager itself never raises it.</summary>
    public event Callback? KnifeSkinOver;

    /// <summary>The attributes of the track's current level, the same for every character.</summary>
    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>The attributes of the next row (the current one's at the last level).</summary>
    public CharacterAttributesMin NextAttributes
    {
        get
        {
            var next = new CharacterAttributesMin();
            GetNextLevelSoulPressConfig(CurKnifeId)?.Attributes.CopyTo(next);
            return next;
        }
    }

    public bool IsSystemUnlock => _isSystemOpen;

    /// <summary>The current row id; while none was mirrored, the first row of the table.</summary>
    public int CurKnifeId
    {
        get => _curKnifeId != 0 ? _curKnifeId : Table?.FirstId ?? 0;
        set
        {
            if (value == _curKnifeId)
            {
                return;
            }

            _curKnifeId = value;
            _relationItemList.Clear();
            foreach (var need in FindSoulSuppressConfig(value)?.NeedItem ?? [])
            {
                _relationItemList.Add(need.id);
            }
        }
    }

    public int CurStage => CurKnifeId / 100;

    public int CurStar => CurKnifeId % 100;

    public bool IsMaxLevel => Table?.IsLast(CurKnifeId) == true;

    public bool IsCurMaxStar => Row(CurKnifeId + 1) is null;

    /// <summary>The star count of the current stage: the star of the last row that follows the current one without a gap.</summary>
    public int CurStageMaxStar
    {
        get
        {
            var id = CurKnifeId;
            while (Row(id + 1) is not null)
            {
                id++;
            }

            return id % 100;
        }
    }

    /// <summary>The last row's stage.</summary>
    public static int MaxStage => ConfigManager.Instance?.KnifeConfig?.MaxStage ?? 0;

    /// <summary>The item ids of the current row's cost, whose bag changes recompute the red dot.</summary>
    public IReadOnlyList<int> RelationItemList => _relationItemList;

    /// <summary>The red-dot flag: the upgrade check passes.</summary>
    public bool CanUpgrade
    {
        get => _canUpgrade;
        set
        {
            if (value == _canUpgrade)
            {
                return;
            }

            _canUpgrade = value;
            CanKnifeUpgradeStateChangedEvent?.Invoke();
        }
    }

    /// <summary>The player's knife: skin in use x 10000 + current stage; 0 while the track is closed.</summary>
    public int KnifeId => _isSystemOpen ? (_curKnifeSkinId * 10000) + CurStage : 0;

    /// <summary>
    /// The stage the panel last showed. A write is taken only above 0, when it differs and is not above the current
    /// stage; a taken write is kept under the player's id for the cache file.
    /// </summary>
    public int ShowStage
    {
        get => _showStage;
        set
        {
            if (value <= 0 || value == _showStage || value > CurStage)
            {
                return;
            }

            _showStage = value;
            if (_player()?.PlayerInfo is { PlayerId: var id and not 0 })
            {
                (_cachedShowKnifeStageDict ??= new())[id] = value;
            }
        }
    }

    private KnifeConfigs? Table => _config()?.KnifeConfig;

    /// <summary>Whether 1 &lt;= stage &lt;= the current stage.</summary>
    public bool IsValidStage(int stage) => stage >= 1 && stage <= CurStage;

    /// <summary>The knife level row of an id (stage x 100 + star); none when the table lacks it.</summary>
    public static KnifeConfig? GetknifeConfig(int id) => ConfigManager.Instance?.KnifeConfig?.GetConfigById(id);

    /// <summary>The knife level row of an id, without a warning (the table misses silently either way).</summary>
    public static KnifeConfig? FindSoulSuppressConfig(int id) => ConfigManager.Instance?.KnifeConfig?.FindConfigById(id);

    /// <summary>The knife skin row of an id; none when the table lacks it.</summary>
    public static KnifeSkinConfig? GetKnifeSkinConfig(int skinId) => ConfigManager.Instance?.KnifeSkinConfig?.GetConfigById(skinId);

    public static int GetSoulPressStage(int id) => id / 100;

    public static int GetSoulPressStar(int id) => id % 100;

    public static int GetSoulPressId(int stage, int star) => (stage * 100) + star;

    /// <summary>The power of an attribute record: 0.02 x (sta F.sta + hp F.hp + atk F.atk (F.crit crit + 1) + def F.def), factors of global setting row 1.</summary>
    public static float GetSoulPressFightPower(CharacterAttributesMin attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        var f = ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.FightAbilityFactor ?? default;
        var a = attributes;
        return ((f.sta * a.sta) + (f.hp * a.hp) + (f.atk * a.atk * ((f.crit * a.crit) + 1f)) + (f.def * a.def)) * 0.02f;
    }

    /// <summary>The next row of <paramref name="id"/>: id + 1 (itself at the last row); without it, the first row of the current stage's next stage.</summary>
    public KnifeConfig? GetNextLevelSoulPressConfig(int id) => Row(GetNextLevelId(id));

    /// <summary>The id <see cref="GetNextLevelSoulPressConfig"/> chooses.</summary>
    public int GetNextLevelId(int id)
    {
        var candidate = Table?.IsLast(id) == true ? id : id + 1;
        return Row(candidate) is not null ? candidate : (CurStage + 1) * 100;
    }

    /// <summary>The upgrade check, in order: not open, last level, no row, items short (counted by the item counter), else success.</summary>
    public KnifeUpResult CanUpgradeKnife()
    {
        if (!_isSystemOpen)
        {
            return KnifeUpResult.NotOpen;
        }

        if (IsMaxLevel)
        {
            return KnifeUpResult.MaxLevel;
        }

        if (Row(CurKnifeId) is not { } row)
        {
            return KnifeUpResult.InvalidConfig;
        }

        foreach (var need in row.NeedItem)
        {
            if (_itemCount(need.id) < need.count)
            {
                return KnifeUpResult.ItemNotEnough;
            }
        }

        return KnifeUpResult.Success;
    }

    /// <summary>Runs the check and, when it passes, sends the upgrade request; nothing changes until the answer.</summary>
    public KnifeUpResult UpgradeKnife()
    {
        var result = CanUpgradeKnife();
        if (result == KnifeUpResult.Success)
        {
            ReqUpgradeKnife();
        }

        return result;
    }

    public void ReqUpgradeKnife() => _send(new ReqKnifeUpgradeMessage());

    public override void Init()
    {
        _followedProtocol = _protocol();
        if (_followedProtocol is not null)
        {
            _followedProtocol.OnResKnifeInfoMessage += OnKnifeInfo;
            _followedProtocol.OnResKnifeUpgradeMessage += OnKnifeUpgrade;
            _followedProtocol.OnResKnifeSkinMessage += OnKnifeSkin;
            _followedProtocol.OnResKnifeSkinConfigMessage += OnKnifeSkinConfig;
        }

        _followedPlayer = _player();
        if (_followedPlayer is not null)
        {
            _followedPlayer.OnCharacterInfoChangedEvent += OnCharacterInfoChanged;
        }

        _followedItems = _items();
        if (_followedItems is not null)
        {
            _followedItems.OnItemInfoChangedEvent += OnItemInfoChanged;
        }

        _cachedShowKnifeStageDict = ParseCache(_loadCache());
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemOpen = false;
        _canUpgrade = false;
        _curKnifeId = 0;
        _attributes.Clear();
    }

    public override void Save()
    {
        if (_cachedShowKnifeStageDict is { } stages)
        {
            _saveCache(JsonSerializer.Serialize(stages.ToDictionary(static p => p.Key.ToString(CultureInfo.InvariantCulture), static p => p.Value)));
        }
    }

    public override void Destroy()
    {
        if (_followedProtocol is not null)
        {
            _followedProtocol.OnResKnifeInfoMessage -= OnKnifeInfo;
            _followedProtocol.OnResKnifeUpgradeMessage -= OnKnifeUpgrade;
            _followedProtocol.OnResKnifeSkinMessage -= OnKnifeSkin;
            _followedProtocol.OnResKnifeSkinConfigMessage -= OnKnifeSkinConfig;
            _followedProtocol = null;
        }

        if (_followedPlayer is not null)
        {
            _followedPlayer.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged;
            _followedPlayer = null;
        }

        if (_followedItems is not null)
        {
            _followedItems.OnItemInfoChangedEvent -= OnItemInfoChanged;
            _followedItems = null;
        }

        _skinList.Clear();
        _knifeSkinConfigList.Clear();
        _timer?.Cancel();
        _timer = null;
        _knifePrew = null;
        _knifeEffectPrew = null;
    }

    /// <summary>Raises <see cref="KnifeSkinStagechangeEvent"/>.</summary>
    public void UpdateKnifeSkinStage() => KnifeSkinStagechangeEvent?.Invoke();

    /// <summary>Raises <see cref="KnifeSkinOver"/> for its subscribers.</summary>
    public void RaiseKnifeSkinOver() => KnifeSkinOver?.Invoke();

    // a cache text: one JSON object from player id to stage; empty or unreadable gives an empty dictionary
    internal static Dictionary<long, int> ParseCache(string text)
    {
        var stages = new Dictionary<long, int>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return stages;
        }

        try
        {
            foreach (var (key, value) in JsonSerializer.Deserialize<Dictionary<string, int>>(text) ?? [])
            {
                if (long.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                {
                    stages[id] = value;
                }
            }
        }
        catch (JsonException e)
        {
            DebugLog.Warning("Knife cache unreadable: " + e.Message);
            stages.Clear();
        }

        return stages;
    }

    private KnifeConfig? Row(int id) => Table?.FindConfigById(id);

    private void UpdateUpgradeNotice() => CanUpgrade = CanUpgradeKnife() == KnifeUpResult.Success;

    private void UpdateSystemOpen()
    {
        _isSystemOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.Knife, true, 0);
        UpdateUpgradeNotice();
    }

    private void UpdateEffect()
    {
        _attributes.Clear();
        Row(CurKnifeId)?.Attributes.CopyTo(_attributes);
        AttributesChangedEvent?.Invoke();
    }

    private void OnKnifeInfo(Message received)
    {
        if (received is not ResKnifeInfoMessage message)
        {
            return;
        }

        var id = message.KnifeStageId;
        if (id == 0)
        {
            DebugLog.Warning("server init KnifeStageId is 0");
            id = Table?.FirstId ?? 0;
        }

        UpdateSystemOpen();
        CurKnifeId = id;
        ApplySkins(message.GetSkinList());
        _timer?.Cancel();
        _timer = _timers()?.Add(0f, OnTick, 0, 1f, TimeType.Unscaled);
        UpdateUpgradeNotice();
        UpdateEffect();
        UpdateKnifeSkinStage();
        var cached = _player()?.PlayerInfo is { PlayerId: var playerId } && _cachedShowKnifeStageDict?.TryGetValue(playerId, out var stage) == true ? stage : 0;
        ShowStage = cached != 0 ? cached : CurStage;
        InitEvent?.Invoke();
    }

    private void OnKnifeUpgrade(Message received)
    {
        if (received is not ResKnifeUpgradeMessage message)
        {
            return;
        }

        if (message.Result != 0)
        {
            DebugLog.Warning("upgrade knife failed:" + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var old = CurKnifeId;
        if (GetNextLevelSoulPressConfig(old) is not { } next)
        {
            return;
        }

        CurKnifeId = next.ID;
        UpdateUpgradeNotice();
        UpdateEffect();
        OnKnifeChangeEvent?.Invoke(old / 100 != next.ID / 100 ? KnifeChangeType.Breach : KnifeChangeType.Upgrade);
    }

    private void OnTick()
    {
        if (!_isSystemOpen)
        {
            return;
        }

        var now = _clock();
        foreach (var skin in _skinList)
        {
            if (skin.State != SkinState.DeActivated && skin.TimeMode != TimeMode.Permanent)
            {
                skin.OverTimeLeft = skin.OverTime - now;
            }
        }

        TickEvent?.Invoke();
    }

    private void OnItemInfoChanged(WireItemInfo item, int change)
    {
        if (_relationItemList.Contains(item.ItemId))
        {
            UpdateUpgradeNotice();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (_isSystemOpen && type is CharacterChangedType.Unlock or CharacterChangedType.StageUp)
        {
            UpdateUpgradeNotice();
        }
    }
}
