using Client.Login;

namespace Client.Battle.Hud;

/// <summary>
/// The auto-battle switch of the battle HUD: shows whether auto battle is on (the switch's sprite and a notice),
/// is disabled while actors are paused, and toggles auto battle for a player allowed to use it (tip 6500 with the opening level otherwise).
/// Shown only for battle types whose <c>AutoAttack</c> switch is on.
/// </summary>
[TemplateComponent]
public sealed partial class AutoBattlePanel : Component, IBattleHudWidget
{
    public const int NotAllowedText = 6500;

    [Bound] public UiButton? autoSwitchButton;
    [Bound(Optional = true)] public UiLabel? autoBattleNotice;

    [TemplateValue] public string switchOnSprite = UiFlatAtlas.Circle;
    [TemplateValue] public string switchOffSprite = UiFlatAtlas.Round;

    private BattleConfigManager? _config;
    private LevelManager? _levels;
    private Callback<bool>? _onAutoBattle;
    private Callback<bool>? _onActorPause;
    private Action<UiButton>? _onClick;

    /// <summary>Whether the player holds the auto-battle privilege (VIP privilege 19); the game manager's VIP mirror unless set.</summary>
    public Func<bool> HasAutoBattlePrivilege { get; set; } = static () => BattleConfigManager.IsVipAutoBattleOpen(GameManager.RawInstance?.VipMgr);

    /// <summary>The player's level; the player's own unless set.</summary>
    public Func<int>? PlayerLevel { get; set; }

    /// <summary>Whether the player may switch auto battle: the privilege, or a level of at least <c>AutoFightLevel</c>.</summary>
    public bool IsEnableAutoFight
    {
        get
        {
            if (HasAutoBattlePrivilege())
            {
                return true;
            }

            var level = PlayerLevel?.Invoke() ?? GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
            return level >= NeedLevel;
        }
    }

    // the player level that opens auto battle (none in the table: never)
    private static int NeedLevel => ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.AutoFightLevel ?? int.MaxValue;

    /// <summary>The test-play run turns auto battle on.</summary>
    public static void AutoGame()
    {
        if (AutoGameManager.RawInstance?.IsAutoGame == true && BattleConfigManager.Instance is { } config)
        {
            config.IsAutoBattleEnabled = true;
        }
    }

    [UiOperation]
    public void OnSwitchAutoBattle()
    {
        if (!IsEnableAutoFight)
        {
            AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.SafeFormat(UiText.Get(NotAllowedText), NeedLevel));
            return;
        }

        if (_config is not null)
        {
            _config.IsAutoBattleEnabled = !_config.IsAutoBattleEnabled;
        }
    }

    void IBattleHudWidget.OnHudOpen(in BattleHudContext context) => Node.SetActive(context.ShowAutoBattle);

    void IBattleHudWidget.BindMainPlayer(ActorBasicState player, in BattleHudContext context)
    {
    }

    void IBattleHudWidget.UnbindMainPlayer()
    {
    }

    void IBattleHudWidget.OnHudClose()
    {
    }

    protected override void Awake() => BindTemplate();

    protected override void Start()
    {
        _config = BattleConfigManager.Instance;
        _levels = LevelManager.Instance;
        _onAutoBattle = _ => Redraw();
        _onActorPause = isPaused => SetSwitchEnabled(!isPaused);
        if (_config is not null)
        {
            Subscribe(_config, s => s.AutoBattleEnabledEvent += _onAutoBattle, s => s.AutoBattleEnabledEvent -= _onAutoBattle);
        }

        if (_levels is not null)
        {
            Subscribe(_levels, s => s.ActorPauseEvent += _onActorPause, s => s.ActorPauseEvent -= _onActorPause);
        }

        if (autoSwitchButton is not null)
        {
            _onClick = _ => OnSwitchAutoBattle();
            Subscribe(autoSwitchButton, s => s.Clicked += _onClick, s => s.Clicked -= _onClick);
        }

        Redraw();
    }

    protected override void OnEnable()
    {
        SetSwitchEnabled(LevelManager.RawInstance?.IsActorPaused != true);
        Redraw();
    }

    private void SetSwitchEnabled(bool enabled)
    {
        if (autoSwitchButton is not null)
        {
            autoSwitchButton.IsEnabled = enabled;
        }
    }

    private void Redraw()
    {
        var on = (_config ?? BattleConfigManager.RawInstance)?.IsAutoBattleEnabled == true;
        if (autoSwitchButton?.GetComponent<UiSprite>() is { } sprite)
        {
            sprite.SpriteName = on ? switchOnSprite : switchOffSprite;
        }

        autoBattleNotice?.Node.SetActive(on);
    }
}
