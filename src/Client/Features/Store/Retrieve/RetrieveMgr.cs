using Client.Features.Guidance;

namespace Client.Features.Store.Retrieve;

/// <summary>
/// Mirrors the resource retrieve: the missed days the server lists (813100, kept in reverse so index 0 is the last day)
/// and its rules (813103). The <see cref="SystemType.Retrieve"/> system unlocks once the rules are not both 0, the
/// player's level reaches theirs and the story's last Normal level reaches theirs, and stays so until the next fresh
/// login. It prices a day's energy buy-back as the exchange number purchases + 1 and its experience buy-back as
/// ceil(share x count x experience x 0.1), checks a buy-back in the order closed, no such day, nothing left, too little
/// to pay, and sends only a success (813101). Two flags tell whether some day's energy or experience can be bought back
/// now (the experience one compares the cheap mode's item with the cheap price); they are recomputed on the day list, on
/// a Soul change and on the unlock. Rules with fewer than two modes, a day whose date text is not two numbers and a
/// missing exchange row leave that buy-back out and are logged. Main thread only.
/// </summary>
public class RetrieveMgr : GameSystem
{
    public const int DateTextId = 129500;

    private static readonly HealthData DefaultHealthData = new() { Time = string.Empty };

    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly List<HealthData> _retrieveInfo = new();
    private readonly RetrieveSetting _reTrieveSetting = new();
    private bool _canRetrieveExp;
    private bool _canRetrieveHealth;
    private bool _isSystemOpen;

    public RetrieveMgr(ClientServices services)
        : this(services, () => services.FindGame()?.MainPlayer, () => services.Manager<ItemManager>(), () => services.FindGame()?.SystemUnLockMgr)
    {
    }

    /// <summary>A manager over its own player, bag and unlock list (tests).</summary>
    internal RetrieveMgr(ClientServices services, Func<MainPlayer?> player, Func<ItemManager?> items, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _items = items;
        _unlocks = unlocks;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResRetrieveInfoMessage, m => ResRetrieveInfo((ResRetrieveInfoMessage)m));
            Subscribe(protocol.OnResourcebacksettingMessage, m => ResResourcebacksetting((ResResourcebacksettingMessage)m));
            Subscribe(protocol.OnResBuyHealthResultMessage, m => ResBuyHealthResult((ResBuyHealthResultMessage)m));
        }
    }

    /// <summary>The two flags were recomputed.</summary>
    public event Callback? CanRetrieveEvent;

    /// <summary>The day list or the rules arrived.</summary>
    public event Callback? InitRetrieveInfoEvent;

    /// <summary>The server confirmed a buy-back.</summary>
    public event Callback? BuyRetrieveResult;

    /// <summary>The missed days, the last one first.</summary>
    public IReadOnlyList<HealthData> RetrieveInfo => _retrieveInfo;

    public RetrieveSetting Setting => _reTrieveSetting;

    public bool CanRetrieveExpEx => _canRetrieveExp;

    public bool CanRetrieveHealthEx => _canRetrieveHealth;

    public bool CanRetrieveEx => _canRetrieveExp || _canRetrieveHealth;

    /// <summary>Whether the retrieve system is unlocked.</summary>
    public bool IsSystemOpen => _isSystemOpen;

    private ConfigManager? Config => _services.FindConfig();

    public override void Init()
    {
        if (_player() is { } player)
        {
            Callback<PlayerAttributeType, int> onAttribute = OnPlayerAttributeChanged;
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += onAttribute, p => p.OnPlayerAttributeChangedEvent -= onAttribute);
        }

        _services.FindAccount()?.FollowLevelRecords(this, OnLevelRecordChanged);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _canRetrieveExp = false;
        _canRetrieveHealth = false;
        _isSystemOpen = false;
        _retrieveInfo.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            SetUnlockState();
        }
    }

    /// <summary>The rules; the same as <see cref="Setting"/>.</summary>
    public RetrieveSetting GetResourcesBackSetting() => _reTrieveSetting;

    /// <summary>The day at the index; the all-zero day without a date outside the list.</summary>
    public HealthData GetRetrieveInfo(int index) => IsInvalidRetrieveIndex(index) ? DefaultHealthData : _retrieveInfo[index];

    /// <summary>Whether the index lies outside the day list (logged when the list is not empty).</summary>
    public bool IsInvalidRetrieveIndex(int index)
    {
        if (index >= 0 && index < _retrieveInfo.Count)
        {
            return false;
        }

        if (_retrieveInfo.Count > 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid RetrieveIndex:{0}", index));
        }

        return true;
    }

    /// <summary>The day's date as text 129500 of its first two numbers; empty for no date or one that is not two numbers (logged).</summary>
    public static string GetFormatDate(string? date)
    {
        if (string.IsNullOrEmpty(date))
        {
            return string.Empty;
        }

        if (!TryReadDate(date, out var first, out var second))
        {
            DebugLog.Error("Retrieve date is not two numbers: " + date);
            return string.Empty;
        }

        return StringBuilderExtension.Format(DateTextId, first, second);
    }

    /// <summary>The first two numbers of a date text whose parts are joined by "-"; false when it has not two such numbers.</summary>
    public static bool TryReadDate(string? date, out int first, out int second)
    {
        first = second = 0;
        var parts = (date ?? string.Empty).Split('-');
        return parts.Length >= 2
               && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out first)
               && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out second);
    }

    /// <summary>The mode's share of a day's experience (parts per ten thousand x 0.0001); 0 without the mode.</summary>
    public float GetExpPercentByIndex(RetrieveExpMode mode)
        => _reTrieveSetting.HasModes ? _reTrieveSetting.PercentExchange[(int)mode] * 0.0001f : 0f;

    /// <summary>The experience buy-back price of a day in a mode: ceil(share x (count x experience) x 0.1) in single precision; 0 outside the list or without the modes.</summary>
    public int GetExpPriceByIndex(int index, RetrieveExpMode mode)
    {
        if (IsInvalidRetrieveIndex(index) || !_reTrieveSetting.HasModes)
        {
            return 0;
        }

        var share = GetExpPercentByIndex(mode);
        var amount = (float)(_reTrieveSetting.NeedItem[(int)mode].ItemCount * _retrieveInfo[index].Exp);
        return (int)MathF.Ceiling(share * amount * 0.1f);
    }

    /// <summary>The experience a day's buy-back in a mode announces: the largest whole number not above share x experience.</summary>
    public int GetExpGain(int index, RetrieveExpMode mode) => (int)MathF.Floor(GetExpPercentByIndex(mode) * GetRetrieveInfo(index).Exp);

    /// <summary>The energy buy-back price of a day: the Soul of exchange number purchases + 1; none without that row (logged).</summary>
    public int? GetHealthPriceByIndex(int index)
    {
        var row = GetExchangConfig(GetRetrieveInfo(index).BuyTimes);
        if (row is null)
        {
            DebugLog.Error("No exchange row for energy buy-back number " + (GetRetrieveInfo(index).BuyTimes + 1).ToString(CultureInfo.InvariantCulture));
        }

        return row?.AddEnergyNeedSoul;
    }

    /// <summary>The energy one buy-back gives; 0 without the exchange settings.</summary>
    public int AddEnergy => GetExchangeSetting()?.AddEnergy ?? 0;

    public ExchangeSetting? GetExchangeSetting() => Config?.ExchangeSetting?.GetConfigById(1);

    public ExchangeConfig? GetExchangConfig(int buyTimes) => Config?.ExchangeConfig?.FindConfigById(buyTimes + 1);

    /// <summary>Whether some day has experience to buy back.</summary>
    public bool HasExpCanRetrieve() => _retrieveInfo.Exists(static d => d.Exp > 0);

    public RetrieveResult CanRetrieve(RetrieveType type, int index, RetrieveExpMode mode)
        => type == RetrieveType.Exp ? CanRetrieveExp(index, mode) : CanRetrieveHealth(index);

    /// <summary>The day's experience check: closed, no such day, no experience (or no modes), too little of the mode's item.</summary>
    public RetrieveResult CanRetrieveExp(int index, RetrieveExpMode mode)
    {
        if (!_isSystemOpen)
        {
            return RetrieveResult.NotOpen;
        }

        if (IsInvalidRetrieveIndex(index))
        {
            return RetrieveResult.InvalidRetrieveIndex;
        }

        if (_retrieveInfo[index].Exp < 1 || !_reTrieveSetting.HasModes)
        {
            return RetrieveResult.NoExpRetrieve;
        }

        return Holding(_reTrieveSetting.NeedItem[(int)mode].ItemId) < GetExpPriceByIndex(index, mode) ? RetrieveResult.NotEnoughItemToRetrieveExp : RetrieveResult.Success;
    }

    /// <summary>The day's energy check: closed, no such day, none left (or no price row), too little Soul.</summary>
    public RetrieveResult CanRetrieveHealth(int index)
    {
        if (!_isSystemOpen)
        {
            return RetrieveResult.NotOpen;
        }

        if (IsInvalidRetrieveIndex(index))
        {
            return RetrieveResult.InvalidRetrieveIndex;
        }

        if (_retrieveInfo[index].HealthTimes < 1 || GetHealthPriceByIndex(index) is not { } price)
        {
            return RetrieveResult.NoHealthRetrieve;
        }

        return Soul < price ? RetrieveResult.NotEnoughItemToRetrieveHealth : RetrieveResult.Success;
    }

    public RetrieveResult CanRetrieve(RetrieveType type) => type == RetrieveType.Exp ? CanRetrieveExp() : CanRetrieveHealth();

    /// <summary>The whole list's experience check: some day's cheap price within the holding of the cheap mode's item.</summary>
    public RetrieveResult CanRetrieveExp()
    {
        if (!_isSystemOpen)
        {
            return RetrieveResult.NotOpen;
        }

        if (!HasExpCanRetrieve() || !_reTrieveSetting.HasModes)
        {
            return RetrieveResult.NoExpRetrieve;
        }

        var held = Holding(_reTrieveSetting.NeedItem[(int)RetrieveExpMode.Cheap].ItemId);
        for (var i = 0; i < _retrieveInfo.Count; i++)
        {
            if (_retrieveInfo[i].Exp > 0 && GetExpPriceByIndex(i, RetrieveExpMode.Cheap) <= held)
            {
                return RetrieveResult.Success;
            }
        }

        return RetrieveResult.NotEnoughItemToRetrieveExp;
    }

    /// <summary>The whole list's energy check: some day with energy left whose price the Soul pays.</summary>
    public RetrieveResult CanRetrieveHealth()
    {
        if (!_isSystemOpen)
        {
            return RetrieveResult.NotOpen;
        }

        var any = false;
        for (var i = 0; i < _retrieveInfo.Count; i++)
        {
            if (_retrieveInfo[i].HealthTimes > 0)
            {
                any = true;
                if (GetExchangConfig(_retrieveInfo[i].BuyTimes) is { } row && row.AddEnergyNeedSoul <= Soul)
                {
                    return RetrieveResult.Success;
                }
            }
        }

        return any ? RetrieveResult.NotEnoughItemToRetrieveHealth : RetrieveResult.NoHealthRetrieve;
    }

    /// <summary>Checks a buy-back of the day at the index and sends it on success (the mode counts for experience only).</summary>
    public RetrieveResult ReqBuyHealth(RetrieveType type, int index, RetrieveExpMode mode)
    {
        var result = CanRetrieve(type, index, mode);
        if (result != RetrieveResult.Success)
        {
            return result;
        }

        var percent = type == RetrieveType.Exp ? _reTrieveSetting.PercentExchange[(int)mode] : 0;
        var date = _retrieveInfo[index].Time;
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ReqBuyHealthMessage type:{0} ExpPercent:{1} Date:{2}", (int)type, percent, date));
        }

        _services.Send(new ReqBuyHealthMessage { Type = (int)type, ExpPercent = percent, Date = date });
        return RetrieveResult.Success;
    }

    private int Soul => _player()?.PlayerInfo.Soul ?? 0;

    // bag items from 1000 up, player values below 10, the other currencies as the game counts them
    private int Holding(int itemId) => itemId switch
    {
        >= ItemManager.BASE_ITEM => _items()?.GetItemCount(itemId) ?? 0,
        >= 0 and <= 9 => _player()?.GetPlayerAttribute((PlayerAttributeType)itemId) ?? 0,
        _ => ItemUtil.GetItemCount(itemId),
    };

    private void UpdateCanRetrieveState()
    {
        _canRetrieveExp = CanRetrieveExp() == RetrieveResult.Success;
        _canRetrieveHealth = CanRetrieveHealth() == RetrieveResult.Success;
        CanRetrieveEvent?.Invoke();
    }

    private void SetUnlockState()
    {
        if (_isSystemOpen)
        {
            return;
        }

        var rules = _reTrieveSetting;
        var level = _player()?.PlayerInfo.PlayerLevel ?? 0;
        _isSystemOpen = (rules.ConditionLevelId != 0 || rules.ConditionPlayerLevel != 0)
                        && level >= rules.ConditionPlayerLevel
                        && _services.FindLastNormalLevel() >= rules.ConditionLevelId;
        if (_isSystemOpen)
        {
            _unlocks()?.UpdateSystemUnlockState(SystemType.Retrieve, true, 0);
            UpdateCanRetrieveState();
        }
    }

    private void ResRetrieveInfo(ResRetrieveInfoMessage message)
    {
        _retrieveInfo.Clear();
        _retrieveInfo.AddRange(message.GetRetrieveInfo());
        _retrieveInfo.Reverse();
        if (Global.LOG)
        {
            Log.Info("ResRetrieveInfoMessage _retrieveInfo:" + _retrieveInfo.Count.ToString(CultureInfo.InvariantCulture));
        }

        UpdateCanRetrieveState();
        InitRetrieveInfoEvent?.Invoke();
    }

    private void ResResourcebacksetting(ResResourcebacksettingMessage message)
    {
        _reTrieveSetting.ConditionLevelId = message.ConditionLevelId;
        _reTrieveSetting.ConditionPlayerLevel = message.ConditionPlayerLevel;
        _reTrieveSetting.MaxBackDays = message.MaxBackDays;
        _reTrieveSetting.NeedItem = message.GetNeedItem().ToList();
        _reTrieveSetting.PercentExchange = message.GetPercentExchange().ToList();
        if (!_reTrieveSetting.HasModes)
        {
            DebugLog.Error("The retrieve's rules describe fewer than two experience modes; experience cannot be retrieved.");
        }

        SetUnlockState();
        InitRetrieveInfoEvent?.Invoke();
    }

    private void ResBuyHealthResult(ResBuyHealthResultMessage message)
    {
        if (message.Result == 0)
        {
            BuyRetrieveResult?.Invoke();
        }
        else
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "ResBuyHealthResultMessage failed:{0}", message.Result));
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Soul)
        {
            UpdateCanRetrieveState();
        }
        else if (type == PlayerAttributeType.Level)
        {
            SetUnlockState();
        }
    }

    private void OnLevelRecordChanged() => SetUnlockState();
}
