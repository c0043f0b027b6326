using Client.Features.Guidance;

namespace Client.Features.Growth.Knife;

/// <summary>
/// Runs the knife growth track: mirrors the server's knife level (816100), checks the next step (open, not the last
/// row, a row, the items counted as the item counter counts them), sends the upgrade (816101) and advances itself one
/// row when the answer (816102) accepts it. It publishes the level's attributes to every character, the red-dot flag,
/// and the composite knife id (skin x 10000 + stage) the hub and the battle show. It owns the knife skins too (816103
/// to 816106, and the preview knife of the panels). Any info message opens the track; there is no level rule. A 1 s
/// unscaled tick, restarted by each info message, counts the timed skins down. The stage the panel last showed is
/// kept per player id in "Cache/KnifeCache". Main thread only.
/// </summary>
public partial class KnifeMgr : GrowthTrackMgr<KnifeConfig, KnifeUpResult>
{
    /// <summary>The show-stage cache file under the persistent data folder (".txt").</summary>
    public const string CACHE_FILE = "Cache/KnifeCache";

    private readonly Func<Protocol?> _protocol;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Func<float> _clock;
    private TimerEvent? _timer;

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
            new ShowStageCache(CACHE_FILE))
    {
    }

    /// <summary>A manager over its own player, bag, unlocks, registry, sender, tables, item counter, timers, clock and cache (tests and tools).</summary>
    internal KnifeMgr(
        Func<MainPlayer?> player, Func<ItemManager?> items, Func<SystemUnlockMgr?> unlocks, Func<Protocol?> protocol, Action<Message> send,
        Func<ConfigManager?> config, Func<int, int> itemCount, Func<TimerEventMgr?> timers, Func<float> clock, ShowStageCache? cache)
        : base(() => config()?.KnifeConfig, player, items, unlocks, send, cache, itemCount)
    {
        _protocol = protocol;
        _config = config;
        _timers = timers;
        _clock = clock;
    }

    /// <summary>Raised after <see cref="GrowthTrackMgr{TRow,TResult}.Attributes"/> was refilled (info message, accepted upgrade).</summary>
    public event Callback? AttributesChangedEvent;

    /// <summary>Raised after an accepted upgrade, with what it changed.</summary>
    public event Callback<KnifeChangeType>? OnKnifeChangeEvent;

    /// <summary>Raised when <see cref="GrowthTrackMgr{TRow,TResult}.CanUpgrade"/> flips.</summary>
    public event Callback? CanKnifeUpgradeStateChangedEvent
    {
        add => CanUpgradeStateChangedEvent += value;
        remove => CanUpgradeStateChangedEvent -= value;
    }

    /// <summary>Raised last on every info message.</summary>
    public event Callback? InitEvent;

    /// <summary>Raised on every info message: the skins and the stage may have changed.</summary>
    public event Callback? KnifeSkinStagechangeEvent;

    /// <summary>Raised every second while the track is open.</summary>
    public event Callback? TickEvent;

    /// <summary>For the end of a skin; the manager itself never raises it.</summary>
    public event Callback? KnifeSkinOver;

    /// <summary>The current row id; while none was mirrored, the first row of the table (without a warning).</summary>
    public int CurKnifeId => StoredLevelId != 0 ? StoredLevelId : FirstId;

    /// <summary>The last row's stage.</summary>
    public static int MaxStage => ConfigManager.Instance?.KnifeConfig?.MaxStage ?? 0;

    /// <summary>The player's knife: skin in use x 10000 + current stage; 0 while the track is closed.</summary>
    public int KnifeId => IsSystemUnlock ? (_curKnifeSkinId * 10000) + GrowthLevelId.Stage(CurKnifeId) : 0;

    protected override int? NeedLevel => null;

    protected override SystemType TrackSystem => SystemType.Knife;

    protected override string UnsetIdWarning => "_curKnifeId not init";

    protected override string ServerIdZeroWarning => "server init KnifeStageId is 0";

    protected override string UpgradeFailedWarning => "upgrade knife failed:{0}";

    /// <summary>The knife level row of an id (stage x 100 + star); none when the table lacks it.</summary>
    public static KnifeConfig? GetknifeConfig(int id) => ConfigManager.Instance?.KnifeConfig?.GetConfigById(id);

    /// <summary>The knife level row of an id, without a warning (the table misses silently either way).</summary>
    public static KnifeConfig? FindSoulSuppressConfig(int id) => ConfigManager.Instance?.KnifeConfig?.FindConfigById(id);

    /// <summary>The knife skin row of an id; none when the table lacks it.</summary>
    public static KnifeSkinConfig? GetKnifeSkinConfig(int skinId) => ConfigManager.Instance?.KnifeSkinConfig?.GetConfigById(skinId);

    /// <summary>The power value of an attribute record with the global setting's factors.</summary>
    public static float GetSoulPressFightPower(CharacterAttributesMin attributes) => GrowthPower.Of(attributes, ConfigManager.Instance);

    /// <summary>The id the next-row rule chooses for <paramref name="id"/>: itself at the last row, else id + 1 when it exists, else the next stage's first row.</summary>
    public int GetNextLevelId(int id) => IsLast(id) ? id : FindConfig(id + 1) is not null ? id + 1 : GrowthLevelId.NextStageFirst(id);

    /// <summary>The upgrade check, in order: not open, last level, no row, items short, else success.</summary>
    public KnifeUpResult CanUpgradeKnife() => CheckUpgrade();

    /// <summary>Runs the check and, when it passes, sends the upgrade request; nothing changes until the answer.</summary>
    public KnifeUpResult UpgradeKnife() => RequestUpgrade();

    public void ReqUpgradeKnife() => Send(new ReqKnifeUpgradeMessage());

    public override void Init()
    {
        base.Init();
        if (_protocol() is { } protocol)
        {
            Subscribe(protocol.OnResKnifeInfoMessage, OnKnifeInfo);
            Subscribe(protocol.OnResKnifeUpgradeMessage, OnKnifeUpgrade);
            Subscribe(protocol.OnResKnifeSkinMessage, OnKnifeSkin);
            Subscribe(protocol.OnResKnifeSkinConfigMessage, OnKnifeSkinConfig);
        }
    }

    public override void Destroy()
    {
        base.Destroy();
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

    protected override Message CreateUpgradeRequest() => new ReqKnifeUpgradeMessage();

    protected override GrowthResultCodes<KnifeUpResult> ResultCodes { get; } = new(KnifeUpResult.Success, KnifeUpResult.NotOpen, KnifeUpResult.MaxLevel, KnifeUpResult.InvalidConfig, KnifeUpResult.ItemNotEnough);

    protected override void OnContributionRefilled(bool isLose, bool stageChanged) => AttributesChangedEvent?.Invoke();

    protected override void OnAdvanced(bool stageChanged) => OnKnifeChangeEvent?.Invoke(stageChanged ? KnifeChangeType.Breach : KnifeChangeType.Upgrade);

    private void OnKnifeInfo(Message received)
    {
        if (received is not ResKnifeInfoMessage message)
        {
            return;
        }

        UnlockUpdate();
        ApplyServerId(message.KnifeStageId);
        ApplySkins(message.GetSkinList());
        _timer?.Cancel();
        _timer = _timers()?.Add(0f, OnTick, 0, 1f, TimeType.Unscaled);
        UpdateUpgradeNotice();
        RefillContribution(true);
        UpdateKnifeSkinStage();
        RestoreShowStage();
        InitEvent?.Invoke();
    }

    private void OnKnifeUpgrade(Message received)
    {
        if (received is not ResKnifeUpgradeMessage message)
        {
            return;
        }

        // without any next row (neither the next star nor the next stage's first) an accepted step changes nothing
        if (message.Result == 0 && GetNextLevelConfig(CurKnifeId) is null)
        {
            DebugLog.Warning("no knife row after " + CurKnifeId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        ApplyUpgradeAnswer(message.Result);
    }

    private void OnTick()
    {
        if (!IsSystemUnlock)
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
}
