namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's HUD on its UI group's root. At the level's pre-start in the trial's group it opens the
/// HUD panel (162), whose pad shows only in manual control; when the main player spawns it binds the pad and the
/// stamina bar to it and starts the score at 0 in green, the time left in white and the hit points full. It shows
/// the score coloured by the server's grade, the time left (whole seconds, halves to even, red from the warning
/// time) and the hit points out of <see cref="MAX_HP"/>; at the game over the HUD closes and the result panel (163)
/// shows the score and the rewards, whose close leads back to the hub, which reopens the trial, and leaves the battle.
/// </summary>
[TemplateComponent]
[BindError("SorrelTrialHudManager not bind properly.")]
public sealed partial class SorrelTrialHudManager : MainPlayerHudManager<SorrelTrialHudManager>
{
    /// <summary>The hit points a game starts with.</summary>
    public const int MAX_HP = 15;

    [Bound] public UiLabel? scoreLabel;
    [Bound] public UiLabel? timeLabel;
    [Bound(Optional = true)] public SorrelTrialHpBarController? hpBar;

    [TemplateValue] public UiColor greenColor = UiColor.White;
    [TemplateValue] public UiColor blueColor = UiColor.White;
    [TemplateValue] public UiColor purpleColor = UiColor.White;
    [TemplateValue] public UiColor orangeColor = UiColor.White;

    /// <summary>The red of the time from the warning time on.</summary>
    public static readonly UiColor WarningRed = new(1f, 0.2f, 0.2f, 1f);

    private TrialMgr? _trial;
    private ActorBasicState? _actor;
    private Callback<float>? _onStamina;

    /// <summary>The trial followed; the game manager's unless set before the HUD wakes (tests).</summary>
    public TrialMgr? Trial { get; set; }

    /// <summary>The time left as the HUD shows it: whole seconds, halves to even, minutes and two-digit seconds.</summary>
    public static string FormatTime(float seconds) => StringBuilderExtension.TimeToString(seconds);

    /// <summary>The colour of a score grade; white for none or an unknown grade.</summary>
    public UiColor GetScoreColor(TrialMgr.TrialColor grade) => grade switch
    {
        TrialMgr.TrialColor.Green => greenColor,
        TrialMgr.TrialColor.Blue => blueColor,
        TrialMgr.TrialColor.Purple => purpleColor,
        TrialMgr.TrialColor.orange => orangeColor,
        _ => UiColor.White,
    };

    /// <summary>Starts a game's HUD: the score 0 in green, the time in white, the hit points full.</summary>
    public void Bind()
    {
        if (!HasBindings)
        {
            return;
        }

        scoreLabel.Text = "0";
        scoreLabel.Color = greenColor;
        timeLabel.Color = UiColor.White;
        timeLabel.Text = FormatTime(_trial?.OpenLeftTime ?? 0f);
        hpBar?.Init(MAX_HP, MAX_HP, _actor?.Stamina ?? 0f, _actor?.MaxStamina ?? 1f);
    }

    public void OnChangedScore()
    {
        if (HasBindings && _trial is { } trial)
        {
            scoreLabel.Text = trial.Score.ToString(CultureInfo.InvariantCulture);
            scoreLabel.Color = GetScoreColor(trial.ScoreColor);
        }
    }

    public void OnTick()
    {
        if (HasBindings && _trial is { } trial)
        {
            timeLabel.Color = trial.OpenLeftTime <= trial.WarningTime ? WarningRed : UiColor.White;
            timeLabel.Text = FormatTime(trial.OpenLeftTime);
        }
    }

    public void OnHpChanged()
    {
        if (hpBar is not null && _trial is { } trial)
        {
            hpBar.Hp = trial.PlayerHp;
        }
    }

    /// <summary>The game is over: the HUD closes and the result panel shows the score and the rewards.</summary>
    public void OnGameOver()
    {
        if (_trial is not { } trial || ClientServices.Live.FindUi() is not { } ui)
        {
            return;
        }

        UnBindActor();
        ui.ClosePanel(PanelType.SorrelTrialMainHudPanel);
        if (!ui.OpenPanel(PanelType.SorrelTrialSettlemenPanel))
        {
            return;
        }

        if (ui.GetPanel(PanelType.SorrelTrialSettlemenPanel)?.GetComponent<SorrelTrialSettlement>() is { } result)
        {
            result.Init(trial.RewardList, trial.Score);
            result.ClosedEvent -= OnReturnMainScene;
            result.ClosedEvent += OnReturnMainScene;
        }
    }

    /// <summary>Back to the hub, which reopens the trial; the battle is left.</summary>
    public void OnReturnMainScene()
    {
        Hub.MainSceneUIManager.SetCurSystem(BattleMgr.GetSystemType(BattleSystemType.SorrelTrial), 0, 0);
        ClientServices.Live.FindGame()?.Battle.CancelBattle(BattleMgr.BattleQuitType.ForceQuit);
    }

    protected override void Awake()
    {
        base.Awake();
        _trial = Trial ?? ClientServices.Live.Manager<TrialMgr>();
        if (!TryBind() || _trial is not { } trial)
        {
            return;
        }

        Callback score = OnChangedScore;
        Callback tick = OnTick;
        Callback hp = OnHpChanged;
        Callback over = OnGameOver;
        Callback<bool> finished = _ => UnBindActor();
        Subscribe(trial, t => t.OnRecieveScoreChangedEvent += score, t => t.OnRecieveScoreChangedEvent -= score);
        Subscribe(trial, t => t.TicketEvent += tick, t => t.TicketEvent -= tick);
        Subscribe(trial, t => t.OnRecieveHpChangedEvent += hp, t => t.OnRecieveHpChangedEvent -= hp);
        Subscribe(trial, t => t.OnRecieveGameOverEvnet += over, t => t.OnRecieveGameOverEvnet -= over);
        Subscribe(trial, t => t.BattleFinishedEvent += finished, t => t.BattleFinishedEvent -= finished);
    }

    protected override void OnLevelPreStart()
    {
        if (ClientServices.Live.FindUi() is not { } ui || ui.CurUiGroupType != UIGroupType.SorrelTrial)
        {
            return;
        }

        ui.OpenPanel(PanelType.SorrelTrialMainHudPanel);
        _found.Clear();
        if (ui.GetPanel(PanelType.SorrelTrialMainHudPanel) is { } hud)
        {
            FindMainPlayerWidgets(hud.Node);
        }

        var mode = ModeServices.Live.ControlMode();
        Context = new BattleHudContext(BattleSystemType.SorrelTrial, mode, BattleHudContext.Switches(BattleSystemType.SorrelTrial), MainPlayerLevel());
        OpenWidgets();
    }

    protected override void OnMainPlayerBound()
    {
        ReleaseActor();
        _actor = Levels?.MainPlayer;
        if (_actor is { } actor)
        {
            _onStamina ??= _ => OnStaminaChanged();
            actor.OnStaminaChangedEvent += _onStamina;
        }

        Bind();
    }

    protected override void OnLevelFinished()
    {
        if (Node.ActiveInHierarchy)
        {
            UnBindActor();
        }
    }

    protected override void OnDisable()
    {
        ReleaseActor();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ReleaseActor();
        base.OnDestroy();
    }

    private void OnStaminaChanged()
    {
        if (hpBar is not null && _actor is { } actor)
        {
            hpBar.Sp = actor.Stamina;
        }
    }

    private void ReleaseActor()
    {
        if (_actor is not null && _onStamina is not null)
        {
            _actor.OnStaminaChangedEvent -= _onStamina;
        }

        _actor = null;
    }
}
