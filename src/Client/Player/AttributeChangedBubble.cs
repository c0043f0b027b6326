using Client.Features.Store.Exchange;

namespace Client.Player;

/// <summary>
/// Floats short notices over the screen and rolls the roster's power gain. Notices (exchange results) queue and leave one every 0.2 s, newest first, as floating texts; none is taken in the first
/// seconds after start, a login or a hide. A power gain rolls from the shown total and stays 2 s after the last
/// one; a gain from a stage-up or growth-level change is held back 8 s, or shown when the held notices are cancelled.
/// Losses and gains under 1 show nothing.
/// </summary>
[TemplateComponent]
[BindError("AttributeChangedBubble component not bind")]
public sealed partial class AttributeChangedBubble : Component
{
    public const float TIME_INTERVAL = 0.2f;

    // the texts of a global buff's gains: hp, attack, defence, stamina, critical
    public const int HpGainTextId = 3106;
    public const int AtkGainTextId = 3107;
    public const int DefGainTextId = 3108;
    public const int StaGainTextId = 3109;
    public const int CritGainTextId = 3110;

    [TemplateValue] public float increaseSpeed = 1f;
    [TemplateValue] public float initDelay = 4f;
    [TemplateValue] public float showFightAbilityTime = 2f;
    [TemplateValue] public float showStageUpFightAbilityDelay = 8f;

    /// <summary>Whether this bubble takes the exchange results (the hub's main panel floats them with its own bubble).</summary>
    [TemplateValue] public bool exchangeNotices = true;

    [Bound] public UnifiedHudText? defaultHudText;
    [Bound] public UnifiedHudText? goldMultiHudText;
    [Bound] public FightAbilityTextRoll? fightAbilityTextRoll;

    public List<UiEventDelegate> onFightAbilityChange = new();
    public List<UiEventDelegate> onFightAbilityChangeOver = new();

    private readonly List<BubbleInfo> _showingList = new();
    private readonly List<BubbleInfo> _cacheList = new();
    private double _initDelay;
    private float _showFightAbilityTime;
    private int _preFightAbility;
    private int _fightAbilityDelta;
    private TimerEvent? _tickTimer;
    private TimerEvent? _holdTimer;
    private MainPlayer? _player;
    private GlobalBuffManager? _buffs;
    private readonly CharacterAttributesMin _gain = new();

    public enum BubbleType
    {
        Common = 0,
        Exchange = 1,
    }

    /// <summary>Where the bubble finds the managers and timers.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>Unscaled seconds since start-up.</summary>
    public Func<double> Now { get; set; } = static () => EngineContext.Current.Time.RealtimeSinceStartup;

    /// <summary>The roster's whole power and its last change; the player's unless a test gives its own.</summary>
    public Func<(float Total, float Delta)>? Power { get; set; }

    /// <summary>The notices waiting, oldest first.</summary>
    public IReadOnlyList<BubbleInfo> ShowingList => _showingList;

    /// <summary>The power total the roll shows; 0 while it is hidden.</summary>
    public int PreFightAbility => _preFightAbility;

    public bool IsHoldingBack => _holdTimer is not null;

    /// <summary>Queues a notice; dropped while silent or when empty.</summary>
    public void ShowBubbleText(string? text, BubbleType type)
    {
        if (Now() < _initDelay || string.IsNullOrEmpty(text))
        {
            return;
        }

        BubbleInfo info;
        if (_cacheList.Count > 0)
        {
            info = _cacheList[^1];
            _cacheList.RemoveAt(_cacheList.Count - 1);
        }
        else
        {
            info = new BubbleInfo();
        }

        info.Type = type;
        info.Content = text;
        _showingList.Add(info);
    }

    /// <summary>Drops the waiting notices and starts the silence again.</summary>
    public void Clear()
    {
        _initDelay = Now() + initDelay;
        foreach (var info in _showingList)
        {
            _cacheList.Add(info);
        }

        _showingList.Clear();
    }

    public void OnNewPopNotice(string notice) => ShowBubbleText(notice, BubbleType.Common);

    /// <summary>An exchange's result: gold with its multiplier (2316 from x2 on, else 2315), or power (2314).</summary>
    public void OnExchangeResNotice(ExchangeType type, int count, int ratio)
    {
        var text = type != ExchangeType.ExchangeGold ? StringBuilderExtension.Format(2314, count)
            : ratio >= 2 ? StringBuilderExtension.Format(2316, count, ratio)
            : StringBuilderExtension.Format(2315, count);
        ShowBubbleText(text, BubbleType.Exchange);
    }

    /// <summary>A change of the roster's power: a gain of at least 1 is shown, a stage-up's or growth level's after the hold-back.</summary>
    public void OnFightAbilityChange(int type)
    {
        var power = Power?.Invoke() ?? (_player is null ? (0f, 0f) : (_player.FightAbility, _player.FightAbilityDelta));
        if (power.Total == power.Delta)
        {
            return;
        }

        var delta = (int)Math.Round(power.Delta, MidpointRounding.AwayFromZero);
        if (delta < 1)
        {
            return;
        }

        _fightAbilityDelta = delta;
        var held = (int)(Character.AttributeChangeType.StageUp | Character.AttributeChangeType.CharacterGrowthLevel);
        if ((type & held) != 0)
        {
            _holdTimer?.Cancel();
            _holdTimer = Services.FindTimers()?.Add(showStageUpFightAbilityDelay, ShowHeldBack, TimeType.Unscaled);
            return;
        }

        ShowFightAbilityChange(delta);
    }

    /// <summary>
    /// Queues what the last global-buff change added: the buff at its level and enhance less, when it had a level
    /// before, the buff at its old level and enhance; attack, defence, critical, hp and stamina in that order.
    /// </summary>
    public void ShowBuffUpgrade()
    {
        if (_buffs?.LastBuffUpdateState is not { buff: { } buff } state)
        {
            return;
        }

        _gain.Set(_buffs.GetBuffAttributes(buff.Id, buff.Level, buff.Enhance * 0.0001f));
        if (state.oldLevel > 0)
        {
            _gain.Sub(_buffs.GetBuffAttributes(buff.Id, state.oldLevel, state.oldEnhance * 0.0001f));
        }

        foreach (var (textId, value) in BuffGains(_gain))
        {
            ShowBubbleText(StringBuilderExtension.Format(textId, value), BubbleType.Common);
        }
    }

    /// <summary>The gains a bubble names, in order: attack, defence, critical (its fraction), hp, stamina; whole values of at least 1, rounded half away from zero.</summary>
    public static IEnumerable<(int TextId, object Value)> BuffGains(AbsoluteAttributes gain)
    {
        ArgumentNullException.ThrowIfNull(gain);
        static int Whole(float v) => (int)Math.Round(v, MidpointRounding.AwayFromZero);

        if (gain.atk >= 1f)
        {
            yield return (AtkGainTextId, Whole(gain.atk));
        }

        if (gain.def >= 1f)
        {
            yield return (DefGainTextId, Whole(gain.def));
        }

        if (gain.crit > 0f)
        {
            yield return (CritGainTextId, gain.crit);
        }

        if (gain.hp >= 1f)
        {
            yield return (HpGainTextId, Whole(gain.hp));
        }

        if (gain.sta >= 1f)
        {
            yield return (StaGainTextId, Whole(gain.sta));
        }
    }

    // an account-wide buff that rose a level or took a new enhance names its gains
    private void OnGlobalBuffChanged(GlobalBuffUpdateType type, bool isTimeLimited)
    {
        if (!isTimeLimited && type is GlobalBuffUpdateType.LevelUp or GlobalBuffUpdateType.Enhence)
        {
            ShowBuffUpgrade();
        }
    }

    public void OnCancelDelayShowPop()
    {
        if (_holdTimer is not null)
        {
            _holdTimer.Cancel();
            ShowHeldBack();
        }
    }

    /// <summary>One tick: the roll's remaining time runs down and hides it at 0; the newest waiting notice floats up.</summary>
    internal void Tick()
    {
        if (_showFightAbilityTime > 0f)
        {
            _showFightAbilityTime -= TIME_INTERVAL;
            if (_showFightAbilityTime <= 0f)
            {
                fightAbilityTextRoll?.Hide();
                _preFightAbility = 0;
                UiEventDelegate.Execute(onFightAbilityChangeOver);
            }
        }

        if (_showingList.Count == 0)
        {
            return;
        }

        var info = _showingList[^1];
        _showingList.RemoveAt(_showingList.Count - 1);
        var hud = info.Type == BubbleType.Exchange ? goldMultiHudText ?? defaultHudText : defaultHudText;
        if (hud is not null && defaultHudText is not null)
        {
            hud.Add(info.Content, defaultHudText.defaultColor, defaultHudText.defaultFontScale, defaultHudText.defaultDuration, Transform.Position);
        }

        _cacheList.Add(info);
    }

    protected override void Start()
    {
        if (!TryBind())
        {
            ReportBindError();
        }

        _player = Services.Manager<MainPlayer>();
        if (_player is not null)
        {
            Callback<int> change = OnFightAbilityChange;
            Subscribe(_player, s => s.OnFightAbilityChangedEvent += change, s => s.OnFightAbilityChangedEvent -= change);
        }

        _buffs = Services.Manager<GlobalBuffManager>();
        if (_buffs is not null)
        {
            Callback<GlobalBuffUpdateType, bool> buffChanged = OnGlobalBuffChanged;
            Subscribe(_buffs, s => s.OnGlobalBuffChangedEvent += buffChanged, s => s.OnGlobalBuffChangedEvent -= buffChanged);
        }

        if (exchangeNotices && Services.Manager<ExchangeMgr>() is { } exchange)
        {
            Callback<ExchangeType, int, int> notice = OnExchangeResNotice;
            Subscribe(exchange, s => s.OnExchangeResNoticeEvent += notice, s => s.OnExchangeResNoticeEvent -= notice);
        }

        if (Services.FindUi() is { } ui)
        {
            Callback cancel = OnCancelDelayShowPop;
            Subscribe(ui, s => s.CancelDelayShowPopEvent += cancel, s => s.CancelDelayShowPopEvent -= cancel);
        }

        if (Services.FindGame() is { } game)
        {
            Callback<bool> login = OnGameLogin;
            Subscribe(game, s => s.GameLoginEvent += login, s => s.GameLoginEvent -= login);
        }

        _tickTimer = Services.FindTimers()?.Add(0f, Tick, 0, TIME_INTERVAL, TimeType.Unscaled);
        _initDelay = Now() + initDelay;
    }

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        _tickTimer?.Cancel();
        _tickTimer = null;
        _holdTimer?.Cancel();
        _holdTimer = null;
    }

    private void OnGameLogin(bool isInit)
    {
        if (isInit)
        {
            Clear();
        }
    }

    private void ShowHeldBack()
    {
        _holdTimer = null;
        ShowFightAbilityChange(_fightAbilityDelta);
    }

    private void ShowFightAbilityChange(int delta)
    {
        if (Now() < _initDelay)
        {
            return;
        }

        var from = _preFightAbility;
        _preFightAbility += delta;
        fightAbilityTextRoll?.UpdateTextRoll(_preFightAbility, increaseSpeed, from);
        if (_showFightAbilityTime <= 0f)
        {
            fightAbilityTextRoll?.Show();
        }

        _showFightAbilityTime = showFightAbilityTime;
        UiEventDelegate.Execute(onFightAbilityChange);
    }

    /// <summary>A waiting notice; pooled.</summary>
    public sealed class BubbleInfo
    {
        public BubbleType Type { get; set; }

        public string Content { get; set; } = string.Empty;
    }
}
