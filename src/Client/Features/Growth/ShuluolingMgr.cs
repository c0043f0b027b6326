using System.Globalization;
using Client.Core;
using Engine.Core;
using Client.Features.Guidance;
using Client.Net;
using Client.Player;
using Wire;
using Wire.Messages;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Growth;

/// <summary>
/// Runs the shuluoling growth track: mirrors the current level row from the info message (830104), which alone
/// opens the track, checks an upgrade locally and sends it (830100), advances itself by one row on a successful
/// answer (830101), puts the current row's attributes into every character and keeps the upgrade red dot. It also
/// runs the track's search (830102, 830103, 830105: searches left, the cool-down and the rewards) and shows a
/// stage's ribbon and disc on the panel's preview. The show stage per player is kept in "Cache/ShuluolingCache".
/// Main thread only.
/// </summary>
public partial class ShuluolingMgr : GameSystem, IGrowthTrack
{
    /// <summary>The per-player show-stage cache, beside the other tracks' files.</summary>
    public const string SHULUOLING_CACHE = "Cache/ShuluolingCache";

    private readonly CharacterAttributesMin _attributes = new();
    private readonly List<int> _relationItemList = new();
    private readonly Func<Protocol?> _protocol;
    private readonly Action<Message> _send;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Func<int, int> _itemCount;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly MessageDelegate _onInfo;
    private readonly MessageDelegate _onSearch;
    private readonly MessageDelegate _onUp;
    private readonly MessageDelegate _onNum;
    private Protocol? _subscribedProtocol;
    private MainPlayer? _followedPlayer;
    private ItemManager? _followedItems;
    private Dictionary<long, int> _cachedShowStageDict = new();
    private bool _isSystemOpen;
    private int _curSoulPressId;
    private bool _canUpgrade;
    private int _showStage;

    public ShuluolingMgr()
        : this(
            static () => UmbraNetWork.RawInstance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => GameManager.RawInstance?.ItemMgr,
            ItemUtil.GetItemCount,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => TimeManager.RawInstance?.SystemTime ?? 0f,
            static () => TimerEventMgr.Instance,
            null)
    {
    }

    /// <summary>A manager over its own registry, sender, tables, player, bag, item counter, unlocks, clock, timers and preview effects (tests).</summary>
    internal ShuluolingMgr(
        Func<Protocol?> protocol, Action<Message> send, Func<ConfigManager?> config, Func<MainPlayer?> player, Func<ItemManager?> items,
        Func<int, int> itemCount, Func<SystemUnlockMgr?> unlocks, Func<float> systemTime, Func<TimerEventMgr?> timers, IPreviewEffects? effects)
    {
        _protocol = protocol;
        _send = send;
        _config = config;
        _player = player;
        _items = items;
        _itemCount = itemCount;
        _unlocks = unlocks;
        _systemTime = systemTime;
        _timers = timers;
        _effects = effects ?? new PooledPreviewEffects();
        _onInfo = m => OnInfo((ResSoulCollateralsInfoMessage)m);
        _onSearch = m => OnSearch((ResSoulCollateralsSearchMessage)m);
        _onUp = m => OnUp((ResSoulCollateralsUpMessage)m);
        _onNum = m => OnNum((ResSoulCollaterNumMessage)m);
    }

    /// <summary>Raised after every refill of <see cref="Attributes"/>.</summary>
    public event Callback? AttributesChangedEvent;

    /// <summary>Raised last after an info message has been applied.</summary>
    public event Callback? InitEvent;

    /// <summary>Raised last after a successful upgrade, with the kind of step.</summary>
    public event Callback<ShuluolingChangeType>? OnShuluolingChangeEvent;

    /// <summary>Raised when <see cref="CanUpgrade"/> flips.</summary>
    public event Callback? CanUpgradeShuLuoStateChangedEvent;

    /// <summary>The attributes of the track's current level, the same for every character; empty while closed.</summary>
    public CharacterAttributesMin Attributes => _attributes;

    /// <summary>The current row id; while the server has sent none, the table's first id (with a debug warning).</summary>
    public int CurSoulPressId
    {
        get
        {
            if (_curSoulPressId == 0)
            {
                DebugLog.Warning("_curSoulPressId not init");
                return Table?.FirstId ?? 0;
            }

            return _curSoulPressId;
        }
    }

    public int CurStage => GetSoulPressStage(CurSoulPressId);

    public int CurStar => GetSoulPressStar(CurSoulPressId);

    /// <summary>The star count of the current stage: the star of the last id that exists going up from the current one.</summary>
    public int CurStageMaxStar
    {
        get
        {
            var id = CurSoulPressId;
            while (FindSoulSuppressConfig(id + 1) is not null)
            {
                id++;
            }

            return GetSoulPressStar(id);
        }
    }

    public bool IsCurMaxStar => FindSoulSuppressConfig(CurSoulPressId + 1) is null;

    public bool IsMaxLevel => Table?.IsLast(CurSoulPressId) == true;

    public bool IsSystemUnlock => _isSystemOpen;

    /// <summary>Whether the track counts nothing: it is closed.</summary>
    public bool IsLoseEfficacy => !_isSystemOpen;

    /// <summary>The current stage while the track is open, else 0.</summary>
    public int EffectStage => _isSystemOpen ? CurStage : 0;

    /// <summary>The attributes of the next row (the current row's at the last row); empty when there is none.</summary>
    public CharacterAttributesMin NextAttributes => GetNextLevelSoulPressConfig(CurSoulPressId)?.Attributes ?? s_empty;

    /// <summary>The upgrade red dot: the upgrade check passes now.</summary>
    public bool CanUpgrade => _canUpgrade;

    /// <summary>The item ids of the current row's needs, in order.</summary>
    public IReadOnlyList<int> RelationItemList => _relationItemList;

    /// <summary>
    /// The stage last shown in the panel's preview. A write is taken only when it is above 0, differs from the
    /// current value and is not above <see cref="CurStage"/>; a taken write is cached for the current player.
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
            if (_player()?.PlayerInfo is { PlayerId: not 0 } info)
            {
                _cachedShowStageDict[info.PlayerId] = value;
            }
        }
    }

    /// <summary>The cached show stage per player id (the cache file's content).</summary>
    public IReadOnlyDictionary<long, int> CachedShowStages => _cachedShowStageDict;

    /// <summary>The highest stage of the table; needs no manager.</summary>
    public static int MaxStage => ConfigManager.Instance?.SpiritCollateralsConfig?.MaxStage ?? 0;

    private static readonly CharacterAttributesMin s_empty = new();

    private SpiritCollateralsConfigs? Table => _config()?.SpiritCollateralsConfig;

    public static int GetSoulPressId(int stage, int id) => id + (stage * 100);

    public static int GetSoulPressStage(int soulPressId) => soulPressId / 100;

    public static int GetSoulPressStar(int soulPressId) => soulPressId % 100;

    /// <summary>The table's first row, whose buff ids the battle reads; needs no manager.</summary>
    public static SpiritCollateralsConfig? ReturnBuffIdConfig()
        => ConfigManager.Instance?.SpiritCollateralsConfig is { } table ? table.FindConfigById(table.FirstId) : null;

    /// <summary>The power value of an attribute record: 0.02 x (atk x F.atk x (1 + crit x F.crit) + def x F.def + hp x F.hp + sta x F.sta).</summary>
    public float GetSoulPressFightPower(CharacterAttributesMin attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        var f = _config()?.GlobalSetting?.FindConfigById(1)?.FightAbilityFactor ?? default;
        return 0.02f * ((attributes.atk * f.atk * (1f + (attributes.crit * f.crit))) + (attributes.def * f.def) + (attributes.hp * f.hp) + (attributes.sta * f.sta));
    }

    public bool IsValidStage(int stage) => stage >= 1 && stage <= CurStage;

    public SpiritCollateralsConfig? GetSoulSuppressConfig(int id) => Table?.GetConfigById(id);

    public SpiritCollateralsConfig? FindSoulSuppressConfig(int id) => Table?.FindConfigById(id);

    /// <summary>The next row: itself at the table's last row, else id + 1, else the next stage's first row; all silent.</summary>
    public SpiritCollateralsConfig? GetNextLevelSoulPressConfig(int soulPressId)
    {
        if (Table is not { } table)
        {
            return null;
        }

        if (table.IsLast(soulPressId))
        {
            return table.FindConfigById(soulPressId);
        }

        return table.FindConfigById(soulPressId + 1) ?? table.FindConfigById((CurStage + 1) * 100);
    }

    /// <summary>The upgrade check, first failing test deciding: not open, last row, no row, items short.</summary>
    public ShuluolingUpResult CanUpgradeSoulPress()
    {
        if (!_isSystemOpen)
        {
            return ShuluolingUpResult.NotOpen;
        }

        if (IsMaxLevel)
        {
            return ShuluolingUpResult.MaxLevel;
        }

        if (FindSoulSuppressConfig(CurSoulPressId) is not { } row)
        {
            return ShuluolingUpResult.InvalidSoulPress;
        }

        foreach (var need in row.NeedItem)
        {
            if (_itemCount(need.id) < need.count)
            {
                return ShuluolingUpResult.ItemNotEnough;
            }
        }

        return ShuluolingUpResult.Success;
    }

    /// <summary>Runs the check and, only on success, sends the upgrade request; nothing changes until the answer.</summary>
    public ShuluolingUpResult UpgradeSoulPress()
    {
        var result = CanUpgradeSoulPress();
        if (result == ShuluolingUpResult.Success)
        {
            ReqUpgradeSoulPress();
        }

        return result;
    }

    /// <summary>Sends the upgrade request without any check.</summary>
    public void ReqUpgradeSoulPress() => _send(new ReqSoulCollateralsLevelUpMessage());

    public override void Init()
    {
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

        _subscribedProtocol = _protocol();
        if (_subscribedProtocol is not null)
        {
            _subscribedProtocol.OnResSoulCollateralsInfoMessage += _onInfo;
            _subscribedProtocol.OnResSoulCollateralsSearchMessage += _onSearch;
            _subscribedProtocol.OnResSoulCollateralsUpMessage += _onUp;
            _subscribedProtocol.OnResSoulCollaterNumMessage += _onNum;
        }

        _cachedShowStageDict = LoadCache();
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemOpen = false;
        _canUpgrade = false;
        _isCanSerach = false;
        _curSoulPressId = 0;
        _attributes.Clear();
        _rewardsList.Clear();
        _showStage = 0;
        _leftTimes = 0;
        _totalTimes = 0;
    }

    public override void Save() => JsonUtility.Save(SHULUOLING_CACHE, _cachedShowStageDict);

    public override void Destroy()
    {
        if (_subscribedProtocol is not null)
        {
            _subscribedProtocol.OnResSoulCollateralsInfoMessage -= _onInfo;
            _subscribedProtocol.OnResSoulCollateralsSearchMessage -= _onSearch;
            _subscribedProtocol.OnResSoulCollateralsUpMessage -= _onUp;
            _subscribedProtocol.OnResSoulCollaterNumMessage -= _onNum;
            _subscribedProtocol = null;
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

        // the search ticks would otherwise keep calling a manager that is gone
        CancelSearchTimers();
    }

    private static Dictionary<long, int> LoadCache()
    {
        var loaded = JsonUtility.Load<Dictionary<long, int>>(SHULUOLING_CACHE);
        if (loaded is null)
        {
            return new Dictionary<long, int>();
        }

        // a stage is never negative; a tampered entry is dropped, the others stay
        var kept = new Dictionary<long, int>();
        foreach (var (playerId, stage) in loaded)
        {
            if (stage >= 0)
            {
                kept[playerId] = stage;
            }
            else
            {
                Log.Warning("Shuluoling cache entry dropped: " + playerId.ToString(CultureInfo.InvariantCulture));
            }
        }

        return kept;
    }

    private void OnInfo(ResSoulCollateralsInfoMessage message)
    {
        var id = message.CollateralsId;
        if (id == 0)
        {
            DebugLog.Warning("server init tesselId is 0");
            id = Table?.FirstId ?? 0;
        }

        SetCurId(id);
        UpdateUnlockState();
        StartSearchTimers(message.CdTime);
        UpdateUpgadeNotice();
        UpdateEffect();
        var cached = _player()?.PlayerInfo is { PlayerId: not 0 } info ? _cachedShowStageDict.GetValueOrDefault(info.PlayerId) : 0;
        ShowStage = cached == 0 ? CurStage : cached;
        InitEvent?.Invoke();
    }

    private void OnUp(ResSoulCollateralsUpMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("ResSoulCollateralsUpMessage faild" + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var oldId = CurSoulPressId;
        if (GetNextLevelSoulPressConfig(oldId) is { } next)
        {
            SetCurId(next.ID);
        }

        UpdateUpgadeNotice();
        UpdateEffect();
        OnShuluolingChangeEvent?.Invoke(oldId / 100 != CurSoulPressId / 100 ? ShuluolingChangeType.Breach : ShuluolingChangeType.Upgrade);
    }

    private void SetCurId(int id)
    {
        if (id == _curSoulPressId)
        {
            return;
        }

        _curSoulPressId = id;
        _relationItemList.Clear();
        if (FindSoulSuppressConfig(id) is { } row)
        {
            foreach (var need in row.NeedItem)
            {
                _relationItemList.Add(need.id);
            }
        }
    }

    private void UpdateUnlockState()
    {
        _isSystemOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.ShuLuoLing, true, 0);
        UpdateUpgadeNotice();
    }

    private void UpdateEffect()
    {
        _attributes.Clear();
        if (_isSystemOpen && FindSoulSuppressConfig(CurSoulPressId) is { } row)
        {
            _attributes.Set(row.Attributes);
        }

        AttributesChangedEvent?.Invoke();
    }

    private void UpdateUpgadeNotice()
    {
        var can = CanUpgradeSoulPress() == ShuluolingUpResult.Success;
        if (can != _canUpgrade)
        {
            _canUpgrade = can;
            CanUpgradeShuLuoStateChangedEvent?.Invoke();
        }
    }

    private void OnItemInfoChanged(WireItemInfo item, int change)
    {
        if (_relationItemList.Contains(item.ItemId))
        {
            UpdateUpgadeNotice();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (_isSystemOpen && type is CharacterChangedType.Unlock or CharacterChangedType.StageUp)
        {
            UpdateUpgadeNotice();
        }
    }
}
