using Client.Features.Guidance;

namespace Client.Features.Enhancement.DeathPower;

/// <summary>
/// The death power ladder: steps bought one after another with stars (player value 6), each adding its system buff
/// to the account's global buffs at level 1 or raising it one level. The server tells the next step to buy
/// (309102); the manager rebuilds the buff levels from it, each buff set once to the number of steps that name it,
/// so a second info changes nothing. Normal purchases (309201, answer 309101) advance one step, fast ones (309202,
/// answer 309203, privilege card) to the server's next step. Opens (system 28) once the last cleared Elite level
/// reaches the settings' level. Main thread only.
/// </summary>
public class DeathPowerMgr : GameSystem
{
    /// <summary>The story difficulty whose progress opens the ladder (Elite).</summary>
    public const int EliteDifficulty = 1;

    private readonly ClientServices _services;
    private readonly CharacterAttributesMin _totalAttributes = new();
    private readonly CharacterAttributesMin _curUpAttributes = new();
    private readonly Dictionary<int, int> _replayLevels = new();
    private readonly List<int> _replayOrder = new();
    private int _curDeathPowerId = -1;
    private bool _canUpgradeDeathPower = true;

    public DeathPowerMgr(ClientServices services)
    {
        _services = services;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResDeathpowerInfoMessage>(protocol.OnResDeathpowerInfoMessage, OnInfo);
            Subscribe<ResStrengthenDeathpowerMessage>(protocol.OnResStrengthenDeathpowerMessage, OnUpgrade);
            Subscribe<ResFastStrengthenDeathpowerMessage>(protocol.OnResFastStrengthenDeathpowerMessage, OnFastUpgrade);
        }
    }

    public event Callback? OnDeathPowerChangedEvent;

    public event Callback? OnDeathPowerCanUpgradeStateChangedEvent;

    public event Callback? OnUpgradeDeathPowerEvent;

    public event Callback? FastUpgradeDeathPowerEvent;

    /// <summary>The last step bought: 0 before the first, -1 before the first info.</summary>
    public int CurDeathPowerId
    {
        get => _curDeathPowerId;
        set => Apply(value);
    }

    public int NextDeathPowerId => _curDeathPowerId + 1;

    /// <summary>The red-dot and purchase flag: the stars cover the next step and the ladder is open. Every change raises its event.</summary>
    public bool CanUpgradeDeathPower
    {
        get => _canUpgradeDeathPower;
        set => FieldChange.Raise(ref _canUpgradeDeathPower, value, OnDeathPowerCanUpgradeStateChangedEvent);
    }

    public bool CanFastUpgrade => _services.FindAccount()?.HasPrivilegeCard ?? false;

    /// <summary>Every step bought, each at its buff's level-1 values, for display.</summary>
    public CharacterAttributesMin TotalAttributes => _totalAttributes;

    /// <summary>What the steps applied since the last fast purchase added (that purchase's gain right after it).</summary>
    public CharacterAttributesMin CurUpAttributes => _curUpAttributes;

    public int CurCostStar { get; private set; }

    public bool IsSystemUnlock { get; private set; }

    public DeathPowerSetting? Setting => _services.FindConfig()?.DeathPowerSetting?.GetConfigById(1);

    private DeathPowerConfigs? Steps => _services.FindConfig()?.DeathPowerConfig;

    private GlobalBuffManager? GlobalBuffs => _services.Manager<GlobalBuffManager>();

    /// <summary>The last step of the table, in list order; 0 for an empty table.</summary>
    public int MaxPowerId => Steps?.ConfigList is { Count: > 0 } list ? list[^1].PowerID : 0;

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        if (_services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
        }

        _services.FindAccount()?.FollowLevelRecords(this, CheckDeathPowerOpen);
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            IsSystemUnlock = false;
            CheckDeathPowerOpen();
        }
    }

    /// <summary>Recomputes the flag from the stars and the next step's cost.</summary>
    public void CheckCanUpgradeDeathPower()
    {
        if (Steps?.FindConfigById(NextDeathPowerId) is { } next)
        {
            CanUpgradeDeathPower = IsSystemUnlock && (_services.Manager<MainPlayer>()?.PlayerInfo.Star ?? 0) >= next.ConsumptionInPower;
            return;
        }

        CanUpgradeDeathPower = false;
    }

    /// <summary>Opens the ladder once the last cleared Elite level reaches the settings' level.</summary>
    public void CheckDeathPowerOpen()
    {
        if (IsSystemUnlock || Setting is not { } setting)
        {
            return;
        }

        if ((_services.FindAccount()?.LastLevelDifficultId(EliteDifficulty) ?? 0) >= setting.NeedFinishLevel)
        {
            IsSystemUnlock = true;
            _services.Manager<SystemUnlockMgr>()?.UpdateSystemUnlockState(SystemType.DeathPower, true, 0);
            CheckCanUpgradeDeathPower();
        }
    }

    /// <summary>
    /// Rebuilds the state up to step <paramref name="curDeathPower"/>: the display sums of every step, and each
    /// step's buff set once to the number of steps naming it (added when absent, levelled when its level differs).
    /// </summary>
    public void InitDeathPower(int curDeathPower)
    {
        _curDeathPowerId = -1;
        _totalAttributes.Clear();
        _replayLevels.Clear();
        _replayOrder.Clear();
        var steps = Steps;
        // no step lies past the table's last one, whatever the server says
        curDeathPower = Math.Min(curDeathPower, MaxPowerId);
        for (var id = 1; id <= curDeathPower; id++)
        {
            if (steps?.GetConfigById(id) is not { } row)
            {
                continue;
            }

            if (_replayLevels.TryGetValue(row.BuffId, out var count))
            {
                _replayLevels[row.BuffId] = count + 1;
            }
            else
            {
                _replayLevels[row.BuffId] = 1;
                _replayOrder.Add(row.BuffId);
            }

            AddDisplay(row.BuffId);
        }

        var buffs = GlobalBuffs;
        foreach (var buffId in _replayOrder)
        {
            var level = _replayLevels[buffId];
            if (buffs?.GetGlobalBuffById(buffId) is not null)
            {
                buffs.BuffLevelUp(buffId, level);
            }
            else
            {
                buffs?.AddBuff(buffId, level, 0f, 0);
            }
        }

        _curDeathPowerId = curDeathPower < 0 ? -1 : curDeathPower;
        CheckCanUpgradeDeathPower();
        OnDeathPowerChangedEvent?.Invoke();
    }

    /// <summary>Sends the purchase of the next step while the flag is set.</summary>
    public void RequstUpgradeDeathPower()
    {
        if (_canUpgradeDeathPower)
        {
            _services.Send(new ReqStrengthenDeathpowerMessage { PowerId = NextDeathPowerId });
        }
    }

    /// <summary>Sends the fast purchase while the flag is set and the privilege card is held.</summary>
    public void ReqFastUpgradeDeathPower()
    {
        if (_canUpgradeDeathPower && CanFastUpgrade)
        {
            _services.Send(new ReqFastStrengthenDeathpowerMessage());
        }
    }

    // one step: its buff added at level 1 or raised one level, its level-1 values into both display sums
    private void Apply(int value)
    {
        if (value == _curDeathPowerId)
        {
            return;
        }

        _curDeathPowerId = value;
        if (value > 0 && Steps?.GetConfigById(value) is { } row)
        {
            var buffs = GlobalBuffs;
            if (buffs?.GetGlobalBuffById(row.BuffId) is { } held)
            {
                buffs.BuffLevelUp(row.BuffId, held.Level + 1);
            }
            else
            {
                buffs?.AddBuff(row.BuffId, 1, 0f, 0);
            }

            AddDisplay(row.BuffId);
        }

        CheckCanUpgradeDeathPower();
        OnDeathPowerChangedEvent?.Invoke();
    }

    private void AddDisplay(int buffId)
    {
        foreach (var entry in _services.FindConfig()?.SystemBuff?.GetConfigById(buffId)?.Attributes ?? [])
        {
            _totalAttributes.Add(entry, 1, 1f);
            _curUpAttributes.Add(entry, 1, 1f);
        }
    }

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Star)
        {
            CheckCanUpgradeDeathPower();
        }
    }

    private void OnInfo(ResDeathpowerInfoMessage? message)
    {
        if (message is not null)
        {
            InitDeathPower(message.CurPowerId <= 0 ? -1 : message.CurPowerId - 1);
        }
    }

    private void OnUpgrade(ResStrengthenDeathpowerMessage message)
    {
        if (message.Msg != 0)
        {
            DebugLog.Warning("DeathPower Upgrade Failed!");
            return;
        }

        if (_curDeathPowerId < MaxPowerId)
        {
            CurDeathPowerId = _curDeathPowerId + 1;
        }

        OnUpgradeDeathPowerEvent?.Invoke();
    }

    private void OnFastUpgrade(ResFastStrengthenDeathpowerMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "FastStrengthenDeathpower:{0}", message.Result));
            return;
        }

        _curUpAttributes.Clear();
        CurCostStar = 0;
        var target = Math.Min((long)message.CurPowerId - 1, MaxPowerId);
        while (_curDeathPowerId < target)
        {
            CurDeathPowerId = _curDeathPowerId + 1;
            CurCostStar += Steps?.FindConfigById(_curDeathPowerId)?.ConsumptionInPower ?? 0;
        }

        FastUpgradeDeathPowerEvent?.Invoke();
    }
}
