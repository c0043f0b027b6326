/*
 * Shows the next step and the running totals, and turns a button or key press into a purchase
 * request. Upgrade only sends the request; the manager's upgrade events come back to OnUpgraded,
 * which starts a chain of timers from PlayStar through the upgrade effect to ShowResult.
 * IsUpgrading is set for the length of that chain and holds back both input and label refreshes.
 * The labels catch up when the result panel has finished closing, since that event also calls
 * UpdatePanel.
 */
namespace Client.Features.Enhancement.DeathPower;

/// <summary>
/// The death power panel: the next step's name, star cost and gain, the six totals of the steps bought, and the
/// normal and fast purchases. After a purchase the buttons lock while one star plays per star of the step
/// (<see cref="starAddTime"/> apart), then the upgrade effect, then the result panel. Without the purchase flag a
/// tap offers the first story level below three stars (5807) or says that none is left (5818). Keys: Space buys, F
/// buys fast, Esc closes.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class DeathPowerPanel : Component
{
    /// <summary>
    /// The six attribute formats, TextHp to TextCrit, are also used by DeathPowerUpgradeResultPanel
    /// for a single gain, so a change here shows in both panels.
    /// </summary>
    public const int TextHp = 5801;
    public const int TextAttack = 5802;
    public const int TextMp = 5803;
    public const int TextStamina = 5804;
    public const int TextDefence = 5805;
    public const int TextCrit = 5806;
    public const int TextGoToLevel = 5807;
    public const int TextCost = 5808;
    public const int TextCritGain = 5809;
    public const int TextNoLevel = 5818;
    public const int TextClaimFreeCard = 129394;
    public const int TextNeedCard = 129377;

    /// <summary>
    /// Members bound without Optional are used with ! once Awake has seen TryBind succeed; the
    /// optional ones may stay null and need a null check at each use.
    /// </summary>
    [Bound] public UiButton? upgradeBtn;
    [Bound] public UiButton? btnFastUpgrade;
    [Bound(Optional = true)] public UiButton? homeBtn;
    [Bound] public UiLabel? curUpgradeTypeLabel;
    [Bound] public UiLabel? costStarLabel;
    [Bound] public UiLabel? attributeIncraseLabel;
    [Bound] public UiLabel? totalHpLabel;
    [Bound] public UiLabel? totalAttackLabel;
    [Bound] public UiLabel? totalMpLabel;
    [Bound] public UiLabel? totalSpLabel;
    [Bound] public UiLabel? totalDefenceLabel;
    [Bound] public UiLabel? totalCriticalLabel;
    [Bound] public OpenClosePanel? upgradeCompletePanel;
    [Bound(Optional = true)] public OneTimeEffect? lastEffect;
    [Bound(Optional = true)] public OneTimeEffect? upgradeEffect;
    [Bound(Optional = true)] public OneTimeEffect? starFlyEffect;

    /// <summary>
    /// Waits of the animation in order: between stars, from the last star to the upgrade effect,
    /// from that effect to the result. With these defaults a step of 3 stars plays them at 0, 0.15
    /// and 0.3, the effect at 0.6 and the result at 1.0.
    /// </summary>
    public float starAddTime = 0.15f;
    public float upgradingDelayTime = 0.3f;
    public float upgradeCompleteDelayTime = 0.4f;

    private OpenClosePanel? _openClose;
    private DeathPowerMgr? _mgr;
    /// <summary>
    /// The latest timer of the chain. Each stage stores its own here, so one Cancel stops whichever
    /// stage is pending.
    /// </summary>
    private TimerEvent? _timer;
    private bool _isUpgrading;
    private bool _bound;

    /// <summary>The mode of a purchase.</summary>
    public enum UpgradeMode
    {
        Normal = 0,
        Fast = 1,
    }

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>Star effects still to play in the running animation.</summary>
    public int StarCost { get; private set; }

    /// <summary>Star effects played in the last animation.</summary>
    public int StarsPlayed { get; private set; }

    /// <summary>
    /// Set on each call of Upgrade, even one that sends nothing, and read again when ShowResult
    /// opens the result panel.
    /// </summary>
    public UpgradeMode Mode { get; private set; }

    /// <summary>The level offered when no purchase is possible.</summary>
    public int FirstNotReachThreeStarLevel { get; private set; }

    /// <summary>The purchase animation runs: the three buttons are off.</summary>
    public bool IsUpgrading
    {
        get => _isUpgrading;
        set
        {
            // An unchanged value returns early, so the buttons are written only on a real switch
            // between locked and unlocked.
            if (_isUpgrading == value)
            {
                return;
            }

            _isUpgrading = value;
            foreach (var button in new[] { upgradeBtn, homeBtn, btnFastUpgrade })
            {
                if (button is not null)
                {
                    button.IsEnabled = !value;
                }
            }
        }
    }

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        _bound = TryBind();
        _openClose = GetComponent<OpenClosePanel>();
        _mgr = Services.Manager<DeathPowerMgr>();
        // Without the bindings, the open/close component or the manager, nothing is subscribed and
        // the buttons get no handlers.
        if (!_bound || _openClose is null || _mgr is null)
        {
            return;
        }

        var mgr = _mgr;
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        Subscribe(upgradeCompletePanel!, s => s.OnCloseFinishedEvent += UpdatePanel, s => s.OnCloseFinishedEvent -= UpdatePanel);
        Subscribe(mgr, m => m.OnUpgradeDeathPowerEvent += OnUpgraded, m => m.OnUpgradeDeathPowerEvent -= OnUpgraded);
        Subscribe(mgr, m => m.FastUpgradeDeathPowerEvent += OnUpgraded, m => m.FastUpgradeDeathPowerEvent -= OnUpgraded);
        Subscribe(mgr, m => m.OnDeathPowerChangedEvent += UpdatePanel, m => m.OnDeathPowerChangedEvent -= UpdatePanel);
        upgradeBtn!.Clicked += _ => Upgrade(UpgradeMode.Normal);
        btnFastUpgrade!.Clicked += _ => OnFastUpgrade();
        if (homeBtn is not null)
        {
            homeBtn.Clicked += _ => Services.FindUi()?.ClosePanel(PanelType.DeathPowerPanel);
        }

        // The panel may already be open by now, in which case its open event came before the
        // subscription; the handler is run by hand to fill the labels.
        if (IsOpen)
        {
            OnOpenStart(null);
        }
    }

    protected override void Update()
    {
        // The keys follow the same lock as the buttons, and also rest while the result panel or an
        // alert is open, so a key press cannot buy behind them.
        if (!IsOpen || IsUpgrading || upgradeCompletePanel?.IsOpened == true || Services.FindUi()?.GetPanel(PanelType.AlertMessage) is { IsOpened: true })
        {
            return;
        }

        var input = Node.Context.Input;
        if (input.WentDown(Engine.Input.Key.Space))
        {
            Upgrade(UpgradeMode.Normal);
        }
        else if (input.WentDown(Engine.Input.Key.F))
        {
            OnFastUpgrade();
        }
    }

    /// <summary>
    /// Keeps a pending stage from running on a destroyed component.
    /// </summary>
    protected override void OnDestroy() => _timer?.Cancel();

    private void OnOpenStart(object? param)
    {
        lastEffect?.PlayEffect();
        // Must come before UpdatePanel, which returns at once while the flag is set.
        IsUpgrading = false;
        UpdatePanel();
    }

    private void OnCloseStart() => lastEffect?.StopEffect();

    /// <summary>The next step and the totals; nothing while closed or animating.</summary>
    public void UpdatePanel()
    {
        if (!IsOpen || IsUpgrading || _mgr is not { } mgr)
        {
            return;
        }

        var config = Services.FindConfig();
        // The step on offer is the one after the current id: at id 4 the labels describe row 5.
        // Without such a row they keep their earlier text, while the totals below are still
        // refreshed.
        if (config?.DeathPowerConfig?.GetConfigById(mgr.CurDeathPowerId + 1) is { } next)
        {
            // Only the first attribute of the buff is shown; a missing buff or an empty list falls
            // back to the default entry.
            var entry = config.SystemBuff?.GetConfigById(next.BuffId)?.Attributes is { Length: > 0 } entries ? entries[0] : default;
            attributeIncraseLabel!.Text = entry.type == (int)AttributeType.Crit
                ? StringBuilderExtension.Format(TextCritGain, entry.value)
                : entry.value.ToString(CultureInfo.InvariantCulture);
            costStarLabel!.Text = StringBuilderExtension.Format(TextCost, next.ConsumptionInPower);
            curUpgradeTypeLabel!.Text = UiText.Get(next.PowerName);
        }

        var total = mgr.TotalAttributes;
        // Totals are rounded up to whole numbers, so 12.1 shows as 13; crit alone is passed on
        // unrounded.
        totalAttackLabel!.Text = StringBuilderExtension.Format(TextAttack, (int)MathF.Ceiling(total.atk));
        totalDefenceLabel!.Text = StringBuilderExtension.Format(TextDefence, (int)MathF.Ceiling(total.def));
        totalCriticalLabel!.Text = StringBuilderExtension.Format(TextCrit, total.crit);
        totalHpLabel!.Text = StringBuilderExtension.Format(TextHp, (int)MathF.Ceiling(total.hp));
        totalMpLabel!.Text = StringBuilderExtension.Format(TextMp, (int)MathF.Ceiling(total.mp));
        totalSpLabel!.Text = StringBuilderExtension.Format(TextStamina, (int)MathF.Ceiling(total.sta));
    }

    /// <summary>One purchase attempt; without the flag, the way to more stars.</summary>
    public void Upgrade(UpgradeMode mode)
    {
        Mode = mode;
        if (_mgr is not { } mgr)
        {
            return;
        }

        if (!mgr.CanUpgradeDeathPower)
        {
            var alerts = Services.FindAlerts();
            // 0 stands for no level left, and a missing account gives the same result.
            FirstNotReachThreeStarLevel = Services.FindAccount()?.FirstNotThreeStarLevel ?? 0;
            if (FirstNotReachThreeStarLevel == 0)
            {
                alerts?.OpenSimpleTips(UiText.Get(TextNoLevel));
                return;
            }

            // A local copy, so that the answer opens the level that was offered even if a later
            // attempt has changed the property.
            var level = FirstNotReachThreeStarLevel;
            alerts?.OpenYesOrNoPanel(UiText.Get(TextGoToLevel), yes =>
            {
                if (yes)
                {
                    Services.FindAccount()?.OpenLevels(level);
                }
            });
            return;
        }

        // Nothing on the panel changes here; the labels and the animation wait for the manager's
        // events.
        if (mode == UpgradeMode.Fast)
        {
            mgr.ReqFastUpgradeDeathPower();
        }
        else
        {
            mgr.RequstUpgradeDeathPower();
        }
    }

    private void OnFastUpgrade()
    {
        var account = Services.FindAccount();
        if (account is null || _mgr is not { } mgr)
        {
            return;
        }

        // An unused free card is claimed first and the press ends there; buying takes another
        // press.
        if (!account.IsUsedFreePrivilegeCard)
        {
            Services.FindAlerts()?.OpenSimpleTips(UiText.Get(TextClaimFreeCard));
            account.ClaimFreePrivilegeCard();
            return;
        }

        // Upgrade still makes its own check of CanUpgradeDeathPower, so this path can also end in
        // the offer of a level.
        if (mgr.CanFastUpgrade)
        {
            Upgrade(UpgradeMode.Fast);
            return;
        }

        Services.FindAlerts()?.OpenYesOrNoPanel(UiText.Get(TextNeedCard), yes =>
        {
            if (yes)
            {
                account.OpenPrivilegeCardRecharge();
            }
        });
    }

    // the stars of the step bought, one per starAddTime, then the upgrade effect, then the result panel
    private void OnUpgraded()
    {
        if (!IsOpen || _mgr is not { } mgr)
        {
            return;
        }

        IsUpgrading = true;
        // The current id is taken as the step just bought, hence no + 1 as in UpdatePanel. The
        // minimum of 1 matters because the result panel is reached only through PlayStar: a cost
        // of 0 or a missing row still plays one star.
        StarCost = Math.Max(1, Services.FindConfig()?.DeathPowerConfig?.FindConfigById(mgr.CurDeathPowerId)?.ConsumptionInPower ?? 1);
        StarsPlayed = 0;
        // A second answer during the animation restarts it; two chains would otherwise count down
        // the same StarCost.
        _timer?.Cancel();
        // Unscaled time keeps the animation running at its own pace when the game's time scale
        // changes.
        _timer = Services.FindTimers()?.Add(0f, PlayStar, StarCost, starAddTime, TimeType.Unscaled);
    }

    private void PlayStar()
    {
        // One counter falls as the other rises, so a cost of 3 ends at StarCost 0 and StarsPlayed
        // 3.
        StarCost--;
        StarsPlayed++;
        starFlyEffect?.ForcePlayEffect();
        if (StarCost > 0)
        {
            return;
        }

        // Reached only by the last star, whose timer is replaced by the wait for the upgrade
        // effect.
        _timer = Services.FindTimers()?.Add(upgradingDelayTime, () =>
        {
            // The standing effect gives way to the upgrade effect, and ShowResult starts it again.
            lastEffect?.StopEffect();
            upgradeEffect?.PlayEffect();
            _timer = Services.FindTimers()?.Add(upgradeCompleteDelayTime, ShowResult, TimeType.Unscaled);
        }, TimeType.Unscaled);
    }

    private void ShowResult()
    {
        // Opened before the lock is lifted, so Update goes from one guard to the other. The mode
        // decides which of its two layouts the result panel shows.
        upgradeCompletePanel?.Open(false, Mode, null);
        IsUpgrading = false;
        lastEffect?.PlayEffect();
    }
}
