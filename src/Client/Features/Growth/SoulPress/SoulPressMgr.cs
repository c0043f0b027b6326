using Client.Features.Guidance;

namespace Client.Features.Growth.SoulPress;

/// <summary>
/// Runs the soul press growth track: mirrors the level and the stage-1 effect time from the info message (804100),
/// checks an upgrade (open, not the last row, a row, the roster's stage sum, the items), sends the upgrade
/// (804101) and advances itself on a successful answer (804102). Stage 1 counts only while its server-timed effect
/// runs, counted down each second on unscaled time; from stage 2 on the level counts for good. The current row's
/// attributes go to every character; the stage gives the player's actor its aura and the battle its skills. The
/// show stage of each player is cached in "Cache/SoulPressCache". Main thread only.
/// </summary>
public class SoulPressMgr : GrowthTrackMgr<SoulSuppressConfig, SoulPressUpResult>
{
    /// <summary>The show-stage cache file under the persistent data folder (".txt").</summary>
    public const string CacheFile = "Cache/SoulPressCache";

    private const int StageOneFirst = 100;
    private const int StageOneLast = 199;

    private readonly Func<ConfigManager?> _config;
    private readonly TimerEventMgr? _timers;
    private readonly Func<float> _clock;
    private float _effectLeftTime;
    private float _effectEndTime;
    private TimerEvent? _timer;

    public SoulPressMgr()
        : this(
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => GameManager.RawInstance?.ItemMgr,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            UmbraNetWork.Instance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            TimerEventMgr.Instance,
            static () => TimeManager.Instance?.SystemTime ?? 0f,
            new ShowStageCache(CacheFile))
    {
    }

    /// <summary>A track over its own tables, player, bag, unlocks, registry, sender, timers, clock and cache (tests and tools).</summary>
    internal SoulPressMgr(
        Func<ConfigManager?> config, Func<MainPlayer?> player, Func<ItemManager?> items, Func<SystemUnlockMgr?> unlocks,
        Protocol? protocol, Action<Message> send, TimerEventMgr? timers, Func<float> clock, ShowStageCache? cache)
        : base(() => config()?.SoulPressConfig, player, items, unlocks, send, cache)
    {
        _config = config;
        _timers = timers;
        _clock = clock;
        if (protocol is not null)
        {
            Subscribe(protocol.OnResSoulPressInfoMessage, OnInfo);
            Subscribe(protocol.OnResSoulPressUpgradeMessage, OnUpgradeAnswer);
        }
    }

    /// <summary>Raised after every refill of <see cref="GrowthTrackMgr{TRow,TResult}.Attributes"/>: whether it was left empty, and the kind of change.</summary>
    public event Callback<bool, SoulPressChangeType>? AttributesChangedEvent;

    /// <summary>Raised last after a successful upgrade answer.</summary>
    public event Callback<SoulPressChangeType>? OnSoulPressChangeEvent;

    /// <summary>Raised last after an info message has been applied.</summary>
    public event Callback? OnSoulPressInfoEvent;

    /// <summary>Raised at every tick of the stage-1 effect countdown while the track is open.</summary>
    public event Callback? OnSoulPressCDTimeEvent;

    public int CurSoulPressId => CurLevelId;

    /// <summary>Seconds left of the stage-1 effect.</summary>
    public float EffectLeftTime => _effectLeftTime;

    /// <summary>The track is closed, or the level is in stage 1 and its effect has run out.</summary>
    public override bool IsLoseEfficacy => !IsSystemUnlock || (IsStageOne(CurLevelId) && _effectLeftTime <= 0f);

    /// <summary>The stage that counts now (the actor's aura): 0 while <see cref="IsLoseEfficacy"/>, else the current stage.</summary>
    public int EffectStage => IsLoseEfficacy ? 0 : CurStage;

    /// <summary>The effect countdown runs.</summary>
    public bool IsCountingDown => _timer is not null;

    protected override int? NeedLevel => GetSoulSuppressSetting(_config())?.NeedLevel;

    protected override SystemType TrackSystem => SystemType.SoulPress;

    protected override string UnsetIdWarning => "_curSoulPressId not init";

    protected override string ServerIdZeroWarning => "server init soulPressId is 0";

    protected override string UpgradeFailedWarning => "upgrade soul press failed:{0}";

    /// <summary>The attached-effect id of a stage's aura: 0 for stage 0, else the texture of the row stage x 100.</summary>
    public static int GetSkinId(int stage)
        => stage == 0 ? 0 : ConfigManager.Instance?.SoulPressConfig?.GetConfigById(GetSoulPressId(stage, 0))?.Texture ?? 0;

    /// <summary>Whether <paramref name="stage"/> reaches the stage of at least one granted battle skill.</summary>
    public static bool EnableSkill(int stage)
    {
        foreach (var skill in GetSoulSuppressSetting()?.SkillCondition ?? [])
        {
            if (stage >= skill.soulPressStage)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The track's constants: setting row 1, or null with the table's warning.</summary>
    public static SoulSuppressSetting? GetSoulSuppressSetting() => GetSoulSuppressSetting(ConfigManager.Instance);

    /// <summary>The power value of an attribute record with the global setting's factors.</summary>
    public static float GetSoulPressFightPower(CharacterAttributesMin attributes) => GrowthPower.Of(attributes, ConfigManager.Instance);

    public SoulSuppressConfig? GetSoulSuppressConfig(int id) => GetConfig(id);

    public SoulSuppressConfig? FindSoulSuppressConfig(int id) => FindConfig(id);

    public SoulPressUpResult CanUpgradeSoulPress() => CheckUpgrade();

    /// <summary>Runs the check; only on <see cref="SoulPressUpResult.Success"/> sends the upgrade request.</summary>
    public SoulPressUpResult UpgradeSoulPress() => RequestUpgrade();

    public override void Destroy()
    {
        base.Destroy();
        StopCountdown();
    }

    protected override Message CreateUpgradeRequest() => new ReqSoulPressUpgradeMessage();

    protected override GrowthResultCodes<SoulPressUpResult> ResultCodes { get; } = new(SoulPressUpResult.Success, SoulPressUpResult.NotOpen, SoulPressUpResult.MaxLevel, SoulPressUpResult.InvalidSoulPress, SoulPressUpResult.ItemNotEnough, SoulPressUpResult.StageNotEnough);

    protected override bool MeetsRowNeed(SoulSuppressConfig row) => (Player?.GetAllCharactersStage() ?? 0) >= row.UpLevelNum;

    protected override void OnLevelAdvanced(int oldId, int newId)
    {
        if (newId > StageOneLast)
        {
            StopCountdown();
        }
    }

    protected override void OnContributionRefilled(bool isLose, bool stageChanged)
        => AttributesChangedEvent?.Invoke(isLose, ChangeType(stageChanged));

    protected override void OnAdvanced(bool stageChanged) => OnSoulPressChangeEvent?.Invoke(ChangeType(stageChanged));

    private static SoulSuppressSetting? GetSoulSuppressSetting(ConfigManager? config) => config?.SoulPressSetting?.GetConfigById(1);

    private static SoulPressChangeType ChangeType(bool stageChanged) => stageChanged ? SoulPressChangeType.Breach : SoulPressChangeType.Upgrade;

    private static bool IsStageOne(int id) => id is >= StageOneFirst and <= StageOneLast;

    private void OnInfo(Message received)
    {
        if (received is not ResSoulPressInfoMessage message)
        {
            return;
        }

        UnlockUpdate();
        ApplyServerId(message.SoulPressId);
        StopCountdown();

        // a negative time from the server counts as none
        _effectLeftTime = Math.Max(0, message.EffectLeftTime);
        if (_effectLeftTime > 0f && IsStageOne(CurLevelId))
        {
            _effectEndTime = _effectLeftTime + _clock();
            _timer = _timers?.Add(0f, OnCountdownTick, 0, 1f, TimeType.Unscaled);
        }

        UpdateUpgradeNotice();
        RefillContribution(true);
        RestoreShowStage();
        UnlockUpdate();
        OnSoulPressInfoEvent?.Invoke();
    }

    private void OnUpgradeAnswer(Message received)
    {
        if (received is ResSoulPressUpgradeMessage message)
        {
            ApplyUpgradeAnswer(message.Result);
        }
    }

    private void OnCountdownTick()
    {
        if (!IsSystemUnlock)
        {
            return;
        }

        _effectLeftTime = Math.Max(0f, _effectEndTime - _clock());
        if (_effectLeftTime <= 0f)
        {
            StopCountdown();
            RefillContribution(true);
        }

        OnSoulPressCDTimeEvent?.Invoke();
    }

    private void StopCountdown()
    {
        _timers?.Cancel(_timer);
        _timer = null;
    }
}
