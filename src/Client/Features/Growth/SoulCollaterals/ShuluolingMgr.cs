using Client.Features.Guidance;

namespace Client.Features.Growth.SoulCollaterals;

/// <summary>
/// Runs the shuluoling growth track: mirrors the current level row from the info message (830104), which alone
/// opens the track, checks an upgrade locally (open, not the last row, a row, the items) and sends it (830100),
/// advances itself by one row on a successful answer (830101), puts the current row's attributes into every
/// character and keeps the upgrade red dot. It also runs the track's search (830102, 830103, 830105: searches
/// left, the cool-down and the rewards) and shows a stage's ribbon and disc on the panel's preview. The show stage
/// per player is kept in "Cache/ShuluolingCache". Main thread only.
/// </summary>
public partial class ShuluolingMgr : GrowthTrackMgr<SpiritCollateralsConfig, ShuluolingUpResult>
{
    /// <summary>The per-player show-stage cache, beside the other tracks' files (".txt").</summary>
    public const string CacheFile = "Cache/ShuluolingCache";

    private readonly Func<Protocol?> _protocol;
    private readonly Func<ConfigManager?> _config;
    private readonly ShowStageCache? _cache;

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
            null,
            new ShowStageCache(CacheFile))
    {
    }

    /// <summary>A track over its own registry, sender, tables, player, bag, item counter, unlocks, clock, timers, preview effects and cache (tests).</summary>
    internal ShuluolingMgr(
        Func<Protocol?> protocol, Action<Message> send, Func<ConfigManager?> config, Func<MainPlayer?> player, Func<ItemManager?> items,
        Func<int, int> itemCount, Func<SystemUnlockMgr?> unlocks, Func<float> systemTime, Func<TimerEventMgr?> timers, IPreviewEffects? effects,
        ShowStageCache? cache)
        : base(() => config()?.SpiritCollateralsConfig, player, items, unlocks, send, cache, itemCount)
    {
        _protocol = protocol;
        _config = config;
        _systemTime = systemTime;
        _timers = timers;
        _cache = cache;
        _effects = effects ?? new PooledPreviewEffects();
    }

    /// <summary>Raised after every refill of <see cref="GrowthTrackMgr{TRow,TResult}.Attributes"/>.</summary>
    public event Callback? AttributesChangedEvent;

    /// <summary>Raised last after an info message has been applied.</summary>
    public event Callback? InitEvent;

    /// <summary>Raised last after a successful upgrade, with the kind of step.</summary>
    public event Callback<ShuluolingChangeType>? OnShuluolingChangeEvent;

    /// <summary>Raised when <see cref="GrowthTrackMgr{TRow,TResult}.CanUpgrade"/> flips.</summary>
    public event Callback? CanUpgradeShuLuoStateChangedEvent
    {
        add => CanUpgradeStateChangedEvent += value;
        remove => CanUpgradeStateChangedEvent -= value;
    }

    public int CurSoulPressId => CurLevelId;

    /// <summary>The current stage while the track is open, else 0.</summary>
    public int EffectStage => IsSystemUnlock ? CurStage : 0;

    /// <summary>The item ids of the current row's needs, in order.</summary>
    public IReadOnlyList<int> RelationItemList => FindConfig(StoredLevelId)?.NeedItem.Select(static n => n.id).ToList() ?? [];

    /// <summary>The cached show stage per player id (the cache file's content).</summary>
    public IReadOnlyDictionary<long, int> CachedShowStages => _cache?.Stages ?? new Dictionary<long, int>();

    /// <summary>The highest stage of the table: its last row's stage; needs no manager.</summary>
    public static int MaxStage => ConfigManager.Instance?.SpiritCollateralsConfig?.MaxStage ?? 0;

    protected override int? NeedLevel => null;

    protected override SystemType TrackSystem => SystemType.ShuLuoLing;

    protected override string UnsetIdWarning => "_curSoulPressId not init";

    protected override string ServerIdZeroWarning => "server init tesselId is 0";

    protected override string UpgradeFailedWarning => "ResSoulCollateralsUpMessage faild{0}";

    /// <summary>The table's first row, whose buff ids the battle reads; needs no manager.</summary>
    public static SpiritCollateralsConfig? ReturnBuffIdConfig()
        => ConfigManager.Instance?.SpiritCollateralsConfig is { } table ? table.FindConfigById(table.FirstId) : null;

    /// <summary>The power value of an attribute record with the global setting's factors.</summary>
    public float GetSoulPressFightPower(CharacterAttributesMin attributes) => GrowthPower.Of(attributes, _config());

    public SpiritCollateralsConfig? GetSoulSuppressConfig(int id) => GetConfig(id);

    public SpiritCollateralsConfig? FindSoulSuppressConfig(int id) => FindConfig(id);

    /// <summary>The upgrade check, first failing test deciding: not open, last row, no row, items short.</summary>
    public ShuluolingUpResult CanUpgradeSoulPress() => CheckUpgrade();

    /// <summary>Runs the check and, only on success, sends the upgrade request; nothing changes until the answer.</summary>
    public ShuluolingUpResult UpgradeSoulPress() => RequestUpgrade();

    /// <summary>Sends the upgrade request without any check.</summary>
    public void ReqUpgradeSoulPress() => Send(new ReqSoulCollateralsLevelUpMessage());

    public override void Init()
    {
        base.Init();
        if (_protocol() is { } protocol)
        {
            Subscribe<ResSoulCollateralsInfoMessage>(protocol.OnResSoulCollateralsInfoMessage, OnInfo);
            Subscribe<ResSoulCollateralsSearchMessage>(protocol.OnResSoulCollateralsSearchMessage, OnSearch);
            Subscribe(protocol.OnResSoulCollateralsUpMessage, m => ApplyUpgradeAnswer(((ResSoulCollateralsUpMessage)m).Result));
            Subscribe<ResSoulCollaterNumMessage>(protocol.OnResSoulCollaterNumMessage, OnNum);
        }
    }

    /// <summary>A full login also clears the search red dot and counts, the last rewards and the show stage.</summary>
    public override void OnLogin(bool isInit)
    {
        base.OnLogin(isInit);
        if (!isInit)
        {
            return;
        }

        _isCanSerach = false;
        _rewardsList.Clear();
        ResetShowStage();
        LeftTimes = 0;
        TotalTimes = 0;
    }

    public override void Destroy()
    {
        base.Destroy();

        // the search ticks would otherwise keep calling a manager that is gone
        CancelSearchTimers();
    }

    protected override Message CreateUpgradeRequest() => new ReqSoulCollateralsLevelUpMessage();

    protected override GrowthResultCodes<ShuluolingUpResult> ResultCodes { get; } = new(ShuluolingUpResult.Success, ShuluolingUpResult.NotOpen, ShuluolingUpResult.MaxLevel, ShuluolingUpResult.InvalidSoulPress, ShuluolingUpResult.ItemNotEnough);

    protected override void OnContributionRefilled(bool isLose, bool stageChanged) => AttributesChangedEvent?.Invoke();

    protected override void OnAdvanced(bool stageChanged)
        => OnShuluolingChangeEvent?.Invoke(stageChanged ? ShuluolingChangeType.Breach : ShuluolingChangeType.Upgrade);

    private void OnInfo(ResSoulCollateralsInfoMessage message)
    {
        ApplyServerId(message.CollateralsId);
        UnlockUpdate();
        StartSearchTimers(message.CdTime);
        UpdateUpgradeNotice();
        RefillContribution(true);
        RestoreShowStage();
        InitEvent?.Invoke();
    }
}
